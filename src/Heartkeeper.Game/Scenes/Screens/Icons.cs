using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The icon pictures shipped under Content/Icons (Noto Emoji, Apache-2.0).</summary>
internal static class Icons
{
    public static Sprite Sprite(string name) => new("Icons/" + name + ".png");
}
