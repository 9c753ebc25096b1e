namespace Heartkeeper.Engine.UI;

/// <summary>A picture by resource path (a PNG under the game's content) or a generated texture key.</summary>
public sealed record Sprite(string Path)
{
    public override string ToString() => Path;
}
