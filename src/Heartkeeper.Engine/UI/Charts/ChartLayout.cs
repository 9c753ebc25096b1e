using Heartkeeper.Engine.Scenes;
using System.Globalization;
using System.Numerics;

namespace Heartkeeper.Engine.UI.Charts;

/// <summary>
/// Lays a <see cref="LineChart"/> out in a rectangle: value range with round divisions, grid, labels,
/// dashed lines, fills and markers. <paramref name="unit"/> in <see cref="Build"/> is the size of one
/// canvas unit in the rectangle's units (1 for canvas units, the window scale for pixels), so text
/// and margins keep their canvas size while the drawing is made at the target's own resolution.
/// </summary>
public static class ChartLayout
{
    /// <summary>Canvas units per unit of line thickness and of point size.</summary>
    public const float LineScale = 0.8f;
    public const float MarkerScale = 1.8f;

    private const float EdgeMargin = 20;

    public static ChartFrame Build(LineChart chart, RectF rect, float unit)
    {
        // Margins do not depend on the series, so two charts side by side keep the same plot height.
        var edge = EdgeMargin * unit;
        var labelSize = chart.LabelSize * unit;
        var left = chart.VerticalAxis.ShowLabels ? chart.ValueLabelWidth * unit : edge;
        // Both charts of a split view keep the same top and bottom margins, so their value axes line up.
        var top = edge + labelSize * 0.6f;
        var bottom = labelSize * 1.8f;
        var plot = new RectF(rect.X + left, rect.Y + top, MathF.Max(1, rect.Width - left - edge), MathF.Max(1, rect.Height - top - bottom));

        var (firstTime, lastTime) = TimeRange(chart);
        var (min, max, step) = ValueRange(chart);
        var frame = new ChartFrame { Plot = plot, MinValue = min, MaxValue = max, FirstTime = firstTime, LastTime = lastTime };
        if (chart.IsEmpty)
        {
            frame.Labels.Add(new ChartLabel(chart.EmptyText, rect.Center, labelSize * 1.2f, ChartLabelAnchor.Center, chart.LabelColor));
            return frame;
        }

        var inset = chart.DataInset * unit;
        var data = new RectF(plot.X + inset, plot.Y + inset, MathF.Max(1, plot.Width - 2 * inset), MathF.Max(1, plot.Height - 2 * inset));
        var gridThickness = MathF.Max(1, unit * 1.5f);
        foreach (var band in chart.Bands)
        {
            var high = ValueToY(Math.Min(Math.Max(band.From, band.To), max), min, max, data);
            var low = ValueToY(Math.Max(Math.Min(band.From, band.To), min), min, max, data);
            if (band.From == band.To)
                frame.Guides.Add(new ChartSegment(new Vector2(plot.X, high), new Vector2(plot.X + plot.Width, high), MathF.Max(1, unit * 2.5f), band.Color));
            else
                frame.Bands.Add(new ChartFillColumn(new Vector2(plot.X, high), new Vector2(plot.X + plot.Width, high), low, band.Color));
            if (band.Caption.Length > 0)
                // At the oldest end, above the line: the newest readings crowd the other end.
                frame.Labels.Add(new ChartLabel(band.Caption, new Vector2(plot.X + 6 * unit, high - labelSize * 0.9f),
                    labelSize * 0.8f, ChartLabelAnchor.TopLeft, chart.LabelColor));
        }
        for (var v = min; v <= max + step / 2; v += step)
        {
            var y = ValueToY(v, min, max, data);
            frame.Grid.Add(new ChartSegment(new Vector2(plot.X, y), new Vector2(plot.X + plot.Width, y), gridThickness, chart.GridColor));
            if (chart.VerticalAxis.ShowLabels)
                frame.Labels.Add(new ChartLabel(FormatValue(v) + chart.VerticalAxis.MainDivisionSuffix,
                    new Vector2(rect.X + left - 10 * unit, y), labelSize, ChartLabelAnchor.MiddleRight, chart.LabelColor));
        }
        AddTimeAxis(frame, chart, plot, data, firstTime, lastTime, gridThickness, labelSize);

        foreach (var category in chart.Categories)
        {
            var positions = new Vector2[category.Points.Count];
            for (var i = 0; i < positions.Length; i++)
            {
                var p = category.Points[i];
                positions[i] = new Vector2(TimeToX(p.X, firstTime, lastTime, data), ValueToY(p.Y, min, max, data));
            }
            frame.Positions.Add(positions);
            if (!chart.DrawSeries)
                continue;
            var start = 0;
            for (var i = 1; i <= positions.Length; i++)
                if (i == positions.Length || (chart.HorizontalAxis.JoinAdjacentDaysOnly
                    && (category.Points[i].X.Date - category.Points[i - 1].X.Date).TotalDays > 1))
                {
                    AddSeries(frame, category, positions[start..i], positions.Length, unit, plot);
                    start = i;
                }
        }
        if (chart.Selection is { } selected && selected.Category < chart.Categories.Count
            && selected.Point < chart.Categories[selected.Category].Points.Count)
        {
            var point = chart.Categories[selected.Category].Points[selected.Point];
            var at = frame.Positions[selected.Category][selected.Point];
            var name = chart.Categories[selected.Category].DisplayName;
            var text = (name.Length > 0 ? name + ", " : "") + point.X.ToString(chart.SelectionFormat, CultureInfo.InvariantCulture) + ": "
                + FormatValue(point.Y) + (chart.ValueUnit.Length > 0 ? " " + chart.ValueUnit : chart.VerticalAxis.SubDivisionSuffix);
            var y = MathF.Max(rect.Y + labelSize, at.Y - 20 * unit);
            // Kept whole inside the chart: half the caption's width (about half a letter size a letter) from either edge.
            var half = MathF.Min(rect.Width / 2, MathF.Max(150 * unit, text.Length * labelSize * 0.3f));
            frame.Callout = new ChartLabel(text, new Vector2(Math.Clamp(at.X, rect.X + half, rect.X + rect.Width - half), y),
                labelSize, ChartLabelAnchor.BottomCenter, chart.LabelColor);
        }
        return frame;
    }

    // Grid lines at the ticks (or even steps) with a date under each; no label repeats the one before it.
    private static void AddTimeAxis(ChartFrame frame, LineChart chart, RectF plot, RectF data, DateTime firstTime, DateTime lastTime,
        float gridThickness, float labelSize)
    {
        var axis = chart.HorizontalAxis;
        var ticks = new List<DateTime>();
        if (axis.Ticks is { Count: > 0 } given)
            ticks.AddRange(given.Where(t => t >= firstTime && t <= lastTime));
        else
        {
            var divisions = Math.Max(1, axis.MainDivisions);
            for (var i = 0; i <= divisions; i++)
                ticks.Add(firstTime + (lastTime - firstTime) * i / divisions);
        }
        string? previous = null;
        for (var i = 0; i < ticks.Count; i++)
        {
            var x = TimeToX(ticks[i], firstTime, lastTime, data);
            frame.Grid.Add(new ChartSegment(new Vector2(x, plot.Y), new Vector2(x, plot.Y + plot.Height), gridThickness, chart.GridColor));
            if (!axis.ShowLabels || (axis.LabelsBetweenTicks && i == ticks.Count - 1))
                continue;
            var text = ticks[i].ToString(axis.LabelFormat, CultureInfo.InvariantCulture);
            if (text == previous)
                continue;
            previous = text;
            var labelX = axis.LabelsBetweenTicks ? (x + TimeToX(ticks[i + 1], firstTime, lastTime, data)) / 2 : x;
            // The end labels stay inside the chart rather than hang over its edges.
            var anchor = axis.LabelsBetweenTicks ? ChartLabelAnchor.TopCenter
                : x <= data.X + 1 ? ChartLabelAnchor.TopLeft : x >= data.X + data.Width - 1 ? ChartLabelAnchor.TopRight : ChartLabelAnchor.TopCenter;
            frame.Labels.Add(new ChartLabel(text, new Vector2(labelX, plot.Y + plot.Height + labelSize * 0.4f), labelSize, anchor, chart.LabelColor));
        }
    }

    private static void AddSeries(ChartFrame frame, ChartCategory category, Vector2[] positions, int categoryPoints, float unit, RectF plot)
    {
        var floor = plot.Y + plot.Height;
        if (category.FillMaterial is { } fill)
            for (var i = 1; i < positions.Length; i++)
            {
                var columnFloor = category.FillStretch ? floor : MathF.Max(positions[i - 1].Y, positions[i].Y);
                frame.Fills.Add(new ChartFillColumn(positions[i - 1], positions[i], columnFloor, fill.Color));
            }
        if (category.LineMaterial is { } line)
        {
            var thickness = MathF.Max(1, category.LineThickness * LineScale * unit);
            if (line.Dash <= 0)
                for (var i = 1; i < positions.Length; i++)
                    frame.Lines.Add(new ChartSegment(positions[i - 1], positions[i], thickness, line.Color));
            else
                AddDashed(frame.Lines, positions, thickness, line.Dash * thickness, line.Color);
        }
        if (category.PointMaterial is { } marker)
        {
            var size = MathF.Max(2, category.PointSize * MarkerScale * unit);
            // Markers of a crowded series shrink to the room each has, so none hides its neighbours, and a lone
            // reading between gaps still shows; thousands of them only blur into the line and are left out.
            var room = plot.Width / Math.Max(1, categoryPoints);
            if (room < size * 0.75f)
                size = MathF.Max(MathF.Max(2, 3 * unit), room * 1.5f);
            if (categoryPoints <= 1 || room >= 1)
                foreach (var p in positions)
                    frame.Markers.Add(new ChartMarker(p, size, marker.Marker, marker.Color));
        }
    }

    // The dash pattern runs on across the corners of the line, so short segments still show gaps.
    private static void AddDashed(List<ChartSegment> lines, Vector2[] positions, float thickness, float dash, Color color)
    {
        // Distance into the current cycle of 2 * dash; the first half is drawn and the second is
        // gap.
        var phase = 0f;
        for (var i = 1; i < positions.Length; i++)
        {
            var a = positions[i - 1];
            var b = positions[i];
            var length = Vector2.Distance(a, b);
            // Coinciding points would make the division below yield NaN.
            if (length <= 0)
                continue;
            var direction = (b - a) / length;
            var at = 0f;
            while (at < length)
            {
                var inDash = phase < dash;
                // Runs to the next dash or gap change or the segment's end, whichever is nearer.
                // With dash 4, a first segment of 10 draws 0 to 4, skips to 8 and draws to 10;
                // phase is then 2, so the next segment opens with the dash's remaining 2.
                var run = MathF.Min(length - at, inDash ? dash - phase : 2 * dash - phase);
                if (inDash)
                    lines.Add(new ChartSegment(a + direction * at, a + direction * (at + run), thickness, color));
                at += run;
                phase = (phase + run) % (2 * dash);
            }
        }
    }

    private static (DateTime First, DateTime Last) TimeRange(LineChart chart)
    {
        if (chart.HorizontalAxis.Window is { } window && window.Last > window.First)
            return window;
        var first = DateTime.MaxValue;
        var last = DateTime.MinValue;
        foreach (var category in chart.Categories)
            foreach (var p in category.Points)
            {
                if (p.X < first) first = p.X;
                if (p.X > last) last = p.X;
            }
        if (first == DateTime.MaxValue)
            return (DateTime.UnixEpoch, DateTime.UnixEpoch.AddDays(1));
        return last > first ? (first, last) : (first.AddHours(-12), first.AddHours(12));
    }

    /// <summary>The value range: from the axis minimum (or the data's rounded floor) up to a round top.</summary>
    internal static (double Min, double Max, double Step) ValueRange(LineChart chart)
    {
        var low = double.MaxValue;
        var high = double.MinValue;
        foreach (var category in chart.Categories)
            foreach (var p in category.Points)
            {
                if (p.Y < low) low = p.Y;
                if (p.Y > high) high = p.Y;
            }
        if (low == double.MaxValue)
            (low, high) = (0, 1);
        else
            foreach (var band in chart.Bands)
            {
                low = Math.Min(low, Math.Min(band.From, band.To));
                high = Math.Max(high, Math.Max(band.From, band.To));
            }
        var divisions = Math.Max(1, chart.VerticalAxis.MainDivisions);
        var min = chart.VerticalAxis.MinValue ?? low;
        if (high <= min)
            high = min + divisions;
        var step = NiceStep((high - min) / divisions);
        if (chart.VerticalAxis.MinValue is null)
            min = Math.Floor(min / step) * step;
        var count = Math.Max(1, Math.Ceiling((high - min) / step - 1e-9));
        return (min, min + count * step, step);
    }

    /// <summary>
    /// Rounds up to 1, 2, 2.5, 5 or 10 times a power of ten, but not below 1: 20.75 is 2.075 times
    /// 10 and becomes 25, while 0.3 becomes 1.
    /// </summary>
    private static double NiceStep(double raw)
    {
        if (raw <= 0 || double.IsNaN(raw))
            return 1;
        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var fraction = raw / magnitude;
        var nice = fraction <= 1 ? 1 : fraction <= 2 ? 2 : fraction <= 2.5 ? 2.5 : fraction <= 5 ? 5 : 10;
        return Math.Max(1, nice * magnitude);
    }

    private static float TimeToX(DateTime t, DateTime first, DateTime last, RectF plot) =>
        plot.X + (float)((t - first).TotalMinutes / (last - first).TotalMinutes) * plot.Width;

    /// <summary>
    /// Puts min on the plot's bottom edge and max on its top: with plot Y 10, height 200 and range
    /// 0 to 100, the value 25 lands at 160. ValueRange keeps max above min.
    /// </summary>
    private static float ValueToY(double v, double min, double max, RectF plot) =>
        plot.Y + plot.Height - (float)((v - min) / (max - min)) * plot.Height;

    /// <summary>
    /// The tolerance hides the drift that the grid loop's additions leave in whole numbers; other
    /// values show at most one decimal.
    /// </summary>
    private static string FormatValue(double v) =>
        Math.Abs(v - Math.Round(v)) < 1e-6 ? Math.Round(v).ToString(CultureInfo.InvariantCulture) : v.ToString("0.#", CultureInfo.InvariantCulture);
}
