namespace Heartkeeper.Engine.UI.Charts;

/// <summary>The time axis of a line chart.</summary>
public sealed class HorizontalAxis
{
    /// <summary>Number of main divisions between the first and the last time shown.</summary>
    public int MainDivisions { get; set; } = 3;

    /// <summary>Whether the date labels are drawn.</summary>
    public bool ShowLabels { get; set; } = true;

    /// <summary>Date format of the labels (invariant culture).</summary>
    public string LabelFormat { get; set; } = "d MMM";

    /// <summary>
    /// A fixed span to show (a week up to now, say) whatever the points cover; null fits the span to the points.
    /// </summary>
    public (DateTime First, DateTime Last)? Window { get; set; }

    /// <summary>Join only points on the same or the next calendar day: no line is drawn across days without points.</summary>
    public bool JoinAdjacentDaysOnly { get; set; }

    /// <summary>
    /// Where the time grid lines go (day or month starts, say), in place of <see cref="MainDivisions"/> even steps;
    /// null keeps the even steps. A label that would repeat the one before it is left out.
    /// </summary>
    public IReadOnlyList<DateTime>? Ticks { get; set; }

    /// <summary>Each label names the span from its grid line to the next, under the span's middle (a day's column).</summary>
    public bool LabelsBetweenTicks { get; set; }
}

/// <summary>The value axis of a line chart.</summary>
public sealed class VerticalAxis
{
    public int MainDivisions { get; set; } = 4;

    /// <summary>Appended to the main-division labels.</summary>
    public string MainDivisionSuffix { get; set; } = "";

    /// <summary>Appended to the sub-division labels (and to the value shown for a tapped point).</summary>
    public string SubDivisionSuffix { get; set; } = "";

    /// <summary>The lowest value shown; null lets the data decide.</summary>
    public double? MinValue { get; set; }

    /// <summary>Whether the value labels are drawn.</summary>
    public bool ShowLabels { get; set; } = true;
}
