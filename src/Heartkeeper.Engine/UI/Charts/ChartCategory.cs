namespace Heartkeeper.Engine.UI.Charts;

/// <summary>One named data series of a line chart with its styling.</summary>
public sealed class ChartCategory(string name)
{
    public string Name { get; } = name;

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
