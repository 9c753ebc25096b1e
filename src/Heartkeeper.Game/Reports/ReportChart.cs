/*
 * Draws one chart into a rectangle of a PDF page. Draw gathers the readings of each series, has
 * ValueRange and NiceStep choose a round value scale, and maps times and values to points through
 * its local functions X and Y. It then paints from back to front: background, bands, grid, limits,
 * border, and last the lines and markers, so the readings stay on top. Nothing is kept between
 * calls.
 */
using System.Globalization;
using Heartkeeper.Engine.UI.Charts;
using PdfSharp.Drawing;
using EngineColor = Heartkeeper.Engine.Color;

namespace Heartkeeper.Game.Reports;

/// <summary>One series of a report chart: its measure and its look (the game's colour-blind-safe palette).</summary>
public sealed record ReportSeries(string Measure, ChartMaterial Line, ChartMaterial Point);

/// <summary>
/// One chart of the PDF: the report's shared time axis (the same days on every chart), the value axis with its
/// unit, the healthy ranges and limits the game's graphs draw (<see cref="Graphs.GraphMeasure"/>) behind the readings, and every reading as a marker big enough to see on paper.
/// Readings on consecutive days are joined; a day without readings leaves a gap.
/// </summary>
public static class ReportChart
{
    private const double ValueLabelWidth = 40;
    private const double DateLabelHeight = 12;
    private const double ReferenceLabelWidth = 30;
    private const double MarkerSize = 4.6;
    private const int MaxDateLabels = 7;

    /// <summary>
    /// Candidate gaps between date labels, in days; they must stay in ascending order because the
    /// first that fits is taken.
    /// </summary>
    private static readonly int[] DaySteps = [1, 2, 5, 7, 14, 30, 61, 91, 182, 365, 730, 1461];

    public static void Draw(XGraphics gfx, XRect rect, HealthReport report, IReadOnlyList<ReportSeries> series, string unit,
        IReadOnlyList<ChartBand> references, double floor)
    {
        var small = new XFont(ReportFonts.Family, 6.5, XFontStyleEx.Regular);
        var plot = new XRect(rect.X + ValueLabelWidth, rect.Y + 4, rect.Width - ValueLabelWidth - ReferenceLabelWidth, rect.Height - 4 - DateLabelHeight);
        // One list per series, at the same index as in series. Joining neighbours later relies on
        // the report's readings being in time order.
        var readings = series.Select(s => report.Readings.Where(r => r.Measure == s.Measure).ToList()).ToList();
        // Reference limits count as values too, so they stay inside the axis even when no reading
        // comes near them.
        var values = readings.SelectMany(r => r).Select(r => r.Value).Concat(references.SelectMany(b => new[] { b.From, b.To })).ToList();
        var (min, max, step) = ValueRange(values, floor);
        // Page y grows downwards, so min maps to the plot's bottom and max to its top. ValueRange
        // keeps max above min, so the division is never by zero.
        double Y(double v) => plot.Bottom - (v - min) / (max - min) * plot.Height;
        var first = report.Range.FirstLocal;
        var span = (report.Range.EndLocal - first).TotalMinutes;
        // Measures wall-clock minutes from the first local midnight, so each day is 1440 minutes
        // wide even when the clocks change, matching the day grid below.
        double X(DateTime utc) => plot.X + (report.Local(utc) - first).TotalMinutes / span * plot.Width;

        gfx.DrawRectangle(new XSolidBrush(XColor.FromArgb(255, 250, 250, 250)), plot);
        // A reference whose From and To are equal is a single limit with no area to fill; it gets
        // only its dashed line further down.
        foreach (var reference in references.Where(b => b.To > b.From))
            gfx.DrawRectangle(new XSolidBrush(Colour(reference.Color)), new XRect(plot.X, Y(reference.To), plot.Width, Y(reference.From) - Y(reference.To)));
        var grid = new XPen(XColor.FromArgb(255, 215, 215, 215), 0.5);
        // Repeated addition can leave v slightly above max, so half a step of slack keeps the top
        // grid line.
        for (var v = min; v <= max + step / 2; v += step)
        {
            gfx.DrawLine(grid, plot.X, Y(v), plot.Right, Y(v));
            var text = Format(v);
            var size = gfx.MeasureString(text, small);
            gfx.DrawString(text, small, XBrushes.DimGray, new XPoint(plot.X - 4 - size.Width, Y(v) + size.Height / 3));
        }
        gfx.DrawString(unit, small, XBrushes.DimGray, new XPoint(rect.X, rect.Y + 4));
        // Whole-number division: 30 days give 30, 15 and then 6 for steps 1, 2 and 5, so 5 is
        // chosen and days 0 to 25 get six labels. Ranges too long for the list use its last step.
        var dayStep = DaySteps.FirstOrDefault(s => report.Range.Days / s < MaxDateLabels, DaySteps[^1]);
        for (var day = 0; day <= report.Range.Days; day += dayStep)
        {
            var at = plot.X + day * 1440 / span * plot.Width;
            gfx.DrawLine(grid, at, plot.Y, at, plot.Bottom);
            // This line is the midnight that ends the range; its date would be the day after, so
            // it gets no label.
            if (day == report.Range.Days)
                break;
            var label = first.AddDays(day).ToString("d MMM yyyy", CultureInfo.InvariantCulture);
            var size = gfx.MeasureString(label, small);
            // Moves a label near the right edge back so that it ends inside the plot.
            var x = Math.Min(at, plot.Right - size.Width);
            gfx.DrawString(label, small, XBrushes.DimGray, new XPoint(x, plot.Bottom + DateLabelHeight - 2));
        }
        foreach (var reference in references)
        {
            // The screen's band colours; a band's faint tint is made strong enough for a line on paper.
            var pen = new XPen(Colour(reference.Color.WithAlpha(Math.Max(reference.Color.A, 0.6f))), 0.8) { DashStyle = XDashStyle.Dash };
            foreach (var v in reference.To > reference.From ? [reference.From, reference.To] : new[] { reference.From })
                gfx.DrawLine(pen, plot.X, Y(v), plot.Right, Y(v));
            // The values themselves stand right of the plot, where no reading can cover them.
            foreach (var v in reference.To > reference.From ? [reference.From, reference.To] : new[] { reference.From })
            {
                var label = Format(v);
                var size = gfx.MeasureString(label, small);
                gfx.DrawString(label, small, new XSolidBrush(pen.Color), new XPoint(plot.Right + 3, Y(v) + size.Height / 3));
            }
        }
        gfx.DrawRectangle(new XPen(XColor.FromArgb(255, 150, 150, 150), 0.6), plot);
        // Axis, bands and limits are still drawn for an empty chart; the note appears only when no
        // series has a reading.
        if (readings.All(r => r.Count == 0))
        {
            const string none = "No readings in these days";
            var size = gfx.MeasureString(none, small);
            gfx.DrawString(none, small, XBrushes.Gray, new XPoint(plot.X + (plot.Width - size.Width) / 2, plot.Y + plot.Height / 2));
        }
        for (var s = 0; s < series.Count; s++)
        {
            var look = series[s];
            var points = readings[s];
            var pen = new XPen(Colour(look.Line.Color), 1.1);
            if (look.Line.Dash > 0)
                pen.DashStyle = XDashStyle.Dash;
            // Compares calendar dates, not hours: Monday 08:00 and Tuesday 22:00 are joined,
            // Monday and Wednesday are not. A lone reading gets only its marker.
            for (var i = 1; i < points.Count; i++)
                if ((report.Local(points[i].Time).Date - report.Local(points[i - 1].Time).Date).TotalDays <= 1)
                    gfx.DrawLine(pen, X(points[i - 1].Time), Y(points[i - 1].Value), X(points[i].Time), Y(points[i].Value));
            var brush = new XSolidBrush(Colour(look.Point.Color));
            foreach (var p in points)
                Marker(gfx, brush, look.Point.Marker, X(p.Time), Y(p.Value));
        }
    }

    /// <summary>The value axis: every value and reference inside it with room to spare, in round steps.</summary>
    internal static (double Min, double Max, double Step) ValueRange(IReadOnlyCollection<double> values, double floor)
    {
        // Without any values the scale is built around 0 to 1, so the axis can still be drawn.
        var low = values.Count > 0 ? values.Min() : 0;
        var high = values.Count > 0 ? values.Max() : 1;
        // Room above and below, so no reading sits on the chart's border; counts start at their floor (0).
        var pad = Math.Max((high - low) * 0.08, 1);
        // The floor can only lower the axis; a value below it still pulls the bottom down to
        // itself.
        var bottom = double.IsNaN(floor) ? low - pad : Math.Min(floor, low);
        var top = high + pad;
        // Aims at about four steps: values from 0 to 10,000 with floor 0 give a top of 10,800, a
        // raw step of 2700 and a round one of 5000.
        var step = NiceStep((top - bottom) / 4);
        // Rounds both ends outwards to multiples of the step, so grid lines fall on round values;
        // the example becomes 0 to 15,000.
        return (Math.Floor(bottom / step) * step, Math.Ceiling(top / step) * step, step);
    }

    private static double NiceStep(double raw)
    {
        // The logarithm needs raw above zero, which holds because the padding keeps top at least 1
        // above bottom. For 2700 the magnitude is 1000 and the fraction 2.7.
        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var fraction = raw / magnitude;
        // Rounds up, never down, so the number of steps does not grow past the target: 2.7 becomes
        // 5.
        var nice = fraction <= 1 ? 1 : fraction <= 2 ? 2 : fraction <= 2.5 ? 2.5 : fraction <= 5 ? 5 : 10;
        return nice * magnitude;
    }

    private static void Marker(XGraphics gfx, XBrush brush, MarkerShape shape, double x, double y)
    {
        const double r = MarkerSize / 2;
        // Shapes are centred on the reading, with y smaller towards the top of the page; a shape
        // without a case is drawn as a circle.
        switch (shape)
        {
            case MarkerShape.Square:
                gfx.DrawRectangle(brush, x - r * 0.9, y - r * 0.9, r * 1.8, r * 1.8);
                break;
            case MarkerShape.Diamond:
                gfx.DrawPolygon(brush, [new XPoint(x, y - r * 1.2), new XPoint(x + r * 1.2, y), new XPoint(x, y + r * 1.2), new XPoint(x - r * 1.2, y)], XFillMode.Winding);
                break;
            case MarkerShape.Triangle:
                gfx.DrawPolygon(brush, [new XPoint(x, y - r * 1.2), new XPoint(x + r * 1.1, y + r * 0.9), new XPoint(x - r * 1.1, y + r * 0.9)], XFillMode.Winding);
                break;
            default:
                gfx.DrawEllipse(brush, x - r, y - r, 2 * r, 2 * r);
                break;
        }
    }

    /// <summary>
    /// The tolerance hides rounding left by repeated addition, so a near-whole 20 prints as "20",
    /// while 17.5 keeps its decimal.
    /// </summary>
    private static string Format(double v) => v.ToString(Math.Abs(v - Math.Round(v)) < 1e-9 ? "#,0" : "#,0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales channels from 0 to 1 up to 0 to 255 and cuts off the fraction, so 0.5 becomes 127.
    /// </summary>
    internal static XColor Colour(EngineColor c) =>
        XColor.FromArgb((int)(c.A * 255), (int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255));
}
