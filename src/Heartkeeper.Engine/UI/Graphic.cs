using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>A drawable user-interface element with a colour; it can take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;
}
