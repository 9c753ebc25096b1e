namespace Heartkeeper.Engine.UI.Controls;

/// <summary>The direction a <see cref="ScrollRect"/> moves its content in.</summary>
public enum ScrollAxis
{
    /// <summary>Content anchored at the top, scrolled downward.</summary>
    Vertical,

    /// <summary>Content anchored at the left, scrolled to the right.</summary>
    Horizontal,
}
