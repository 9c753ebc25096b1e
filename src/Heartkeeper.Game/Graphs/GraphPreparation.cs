namespace Heartkeeper.Game.Graphs;

/// <summary>
/// Turns stored points into what a chart draws: one point per reading, oldest first, inside a window of
/// whole days (UTC) that ends with today, with grid lines whose dates never repeat.
/// </summary>
public static class GraphPreparation
{
    private const int MaxLabels = 6;

    /// <summary>
    /// The readings in time order, each once: a copy with the same minute and value (a reading that reached
    /// the store twice) is dropped.
    /// </summary>
    public static List<GraphPoints> Readings(IEnumerable<GraphPoints> points)
    {
        var sorted = points.OrderBy(p => p.time).ToList();
        var list = new List<GraphPoints>(sorted.Count);
        foreach (var p in sorted)
            if (list.Count == 0 || !SameReading(list[^1], p))
                list.Add(p);
        return list;
    }

    /// <summary>The readings that fall inside the window.</summary>
    public static List<GraphPoints> InWindow(IEnumerable<GraphPoints> readings, GraphWindow window) =>
        readings.Where(p => window.Contains(p.time)).ToList();

    /// <summary>
    /// The window of a range up to <paramref name="now"/>: the last 7 days, the last 30 days, the last 12
    /// months, or from the first reading's day (at least a week). <paramref name="labels"/> is about how
    /// many dates fit under the chart.
    /// </summary>
    public static GraphWindow Window(GraphRange range, DateTime now, IReadOnlyList<GraphPoints> readings, int labels = MaxLabels)
    {
        var tomorrow = now.Date.AddDays(1);
        labels = Math.Max(2, labels);
        switch (range)
        {
            case GraphRange.Week:
                return Days(tomorrow.AddDays(-7), tomorrow, labels);
            case GraphRange.Month:
                return Days(tomorrow.AddDays(-30), tomorrow, labels);
            case GraphRange.Year:
                return Months(new DateTime(now.Year, now.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(-11), tomorrow, labels);
        }
        var first = readings.Count > 0 ? readings.Min(p => p.time).Date : tomorrow;
        first = DateTime.SpecifyKind(first < tomorrow.AddDays(-7) ? first : tomorrow.AddDays(-7), DateTimeKind.Utc);
        // Days between labels decide the unit: a line every few days, every few months, or every few years.
        var perLabel = (tomorrow - first).TotalDays / labels;
        if (perLabel <= 21)
            return Days(first, tomorrow, labels);
        if (perLabel <= 200)
            return Months(new DateTime(first.Year, first.Month, 1, 0, 0, 0, DateTimeKind.Utc), tomorrow, labels);
        return Years(new DateTime(first.Year, 1, 1, 0, 0, 0, DateTimeKind.Utc), tomorrow, labels);
    }

    private static bool SameReading(GraphPoints a, GraphPoints b) =>
        a.val == b.val && Math.Abs((a.time - b.time).TotalMinutes) < 1;

    // A week or less: a column a day, named under it. Longer: a line every few days, dated at the line.
    private static GraphWindow Days(DateTime first, DateTime last, int labels)
    {
        var days = (int)Math.Round((last - first).TotalDays);
        if (days <= 7)
            return new GraphWindow(first, last, Steps(first, last, d => d.AddDays(1)), "ddd d", LabelsBetweenTicks: true);
        var step = (int)Math.Ceiling(days / (double)labels);
        // Lines counted back from today, so the last one is the most recent and every line is a day start.
        var ticks = new List<DateTime>();
        for (var t = last.AddDays(-1); t >= first; t = t.AddDays(-step))
            ticks.Insert(0, t);
        return new GraphWindow(first, last, ticks, "d MMM", LabelsBetweenTicks: false);
    }

    private static GraphWindow Months(DateTime first, DateTime last, int labels)
    {
        var months = (last.Year - first.Year) * 12 + last.Month - first.Month + 1;
        var step = (int)Math.Ceiling(months / (double)labels);
        return new GraphWindow(first, last, Steps(first, last, d => d.AddMonths(step)), "MMM yyyy", LabelsBetweenTicks: false);
    }

    private static GraphWindow Years(DateTime first, DateTime last, int labels)
    {
        var step = (int)Math.Ceiling((last.Year - first.Year + 1) / (double)labels);
        return new GraphWindow(first, last, Steps(first, last, d => d.AddYears(step)), "yyyy", LabelsBetweenTicks: false);
    }

    private static List<DateTime> Steps(DateTime first, DateTime last, Func<DateTime, DateTime> next)
    {
        var ticks = new List<DateTime>();
        for (var t = first; t <= last; t = next(t))
            ticks.Add(t);
        return ticks;
    }
}
