namespace Heartkeeper.Engine.UI;

/// <summary>A caption drawn in one of the game's fonts; it wraps inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    /// <summary>Font name known to the renderer ("Quicksand-Bold", ...); null = the default font.</summary>
    public string? Font { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>
    /// When above 0, the caption stays on one line: too wide for its box it shrinks, down to this size, and what
    /// still does not fit ends in an ellipsis (a title beside a button).
    /// </summary>
    public float MinFontSize { get; set; }

    public override string ToString() => Value;
}
