namespace Heartkeeper.Engine;

/// <summary>WCAG 2 contrast: relative luminance, the ratio of two colours, and a colour seen over another.</summary>
public static class Contrast
{
    /// <summary>Normal text needs this ratio against what is behind it (WCAG AA).</summary>
    public const double Text = 4.5;

    /// <summary>A control's shape against what is around it (WCAG AA, non-text contrast).</summary>
    public const double Control = 3;

    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>1 (the same) to 21 (black on white); the order of the two does not matter.</summary>
    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="top"/> drawn with its alpha over an opaque <paramref name="below"/>.</summary>
    public static Color Over(Color top, Color below) =>
        new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    /// <summary>High contrast's text: black for dark text, white for light, keeping its alpha.</summary>
    public static Color StrongText(Color c) =>
        Luminance(c) < 0.35 ? new Color(0, 0, 0, c.A) : new Color(1, 1, 1, c.A);

    /// <summary>High contrast's fills: coloured ones deeper (white text on them gains); light ones (cards, pages) and dark ones kept.</summary>
    public static Color StrongFill(Color c)
    {
        var l = Luminance(c);
        return l is > 0.04 and < 0.6 ? new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A) : c;
    }

    private static double Linear(float channel)
    {
        var c = Math.Clamp(channel, 0, 1);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
