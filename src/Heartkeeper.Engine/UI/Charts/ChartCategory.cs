namespace Heartkeeper.Engine.UI.Charts;

/// <summary>One named data series of a line chart with its styling.</summary>
public sealed class ChartCategory(string name)
{
    public string Name { get; } = name;

    /// <summary>The series' name as the player reads it (in a tapped point's caption); empty leaves it out.</summary>
    public string DisplayName { get; set; } = "";

    public List<ChartPoint> Points { get; } = [];

    public ChartMaterial? LineMaterial { get; set; }

    public float LineThickness { get; set; } = 2;

    public bool LineTiling { get; set; }

    public float LineTilingFactor { get; set; } = 1;

    public ChartMaterial? PointMaterial { get; set; }

    public float PointSize { get; set; } = 4;

    public ChartMaterial? FillMaterial { get; set; }

    /// <summary>The fill's colour runs from the line down to the chart's bottom rather than to the lowest value.</summary>
    public bool FillStretch { get; set; }
}

/// <summary>A dated value of a chart.</summary>
public readonly record struct ChartPoint(DateTime X, double Y);

/// <summary>
/// A range of values drawn as a tinted band behind the series (a healthy range), or a line where
/// <see cref="From"/> equals <see cref="To"/> (a limit), with a caption at its right end.
/// </summary>
public sealed record ChartBand(double From, double To, Color Color, string Caption = "");
