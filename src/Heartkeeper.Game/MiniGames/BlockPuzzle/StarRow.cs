using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>Three star pictures, children "Star 1" to "Star 3": as many lit as stars earned, the rest faint.</summary>
public sealed class StarRow : Component
{
    public const int Count = 3;
    public static readonly Color Lit = Color.White;
    public static readonly Color Faint = new(0.55f, 0.5f, 0.55f, 0.3f);

    /// <summary>The stars shown lit (0..3).</summary>
    public int Shown { get; private set; }

    // Found by name each time: a copy of a row made from a template holds its own pictures.
    public void Show(int stars)
    {
        Shown = Math.Clamp(stars, 0, Count);
        for (var i = 0; i < Count; i++)
            if (SceneObject.Find("Star " + (i + 1))?.GetComponent<Image>() is { } star)
                star.Color = i < Shown ? Lit : Faint;
    }
}
