using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Game.Graphs;
using PdfSharp.Drawing;
using PdfSharp.Pdf;
using EngineColor = Heartkeeper.Engine.Color;

namespace Heartkeeper.Game.Reports;

/// <summary>
/// The report as a PDF: a first page with the charts of every series (laid out as the game lays out its
/// graphs), then every reading with its date and unit and the ranges the game takes readings in, then the
/// weekly averages, each table over as many pages as it needs.
/// </summary>
public static class HealthReportPdf
{
    private const double Margin = 40;
    private const double ChartHeight = 122;
    private const double RowHeight = 15;

    private static readonly (string Title, (string Measure, ChartMaterial Line, ChartMaterial Point)[] Series)[] Charts =
    [
        ("Exercise (minutes a day)", [(HealthReport.Exercise, GraphPalette.ExerciseLine, GraphPalette.ExercisePoint)]),
        ("BMI", [(HealthReport.Bmi, GraphPalette.BmiLine, GraphPalette.BmiPoint)]),
        ("Blood pressure (mmHg): systolic solid with circles, diastolic dashed with squares",
            [(HealthReport.Systolic, GraphPalette.SystolicLine, GraphPalette.SystolicPoint), (HealthReport.Diastolic, GraphPalette.DiastolicLine, GraphPalette.DiastolicPoint)]),
        ("Fitbit steps a day", [(HealthReport.Steps, GraphPalette.StepsLine, GraphPalette.StepsPoint)]),
        ("Fitbit active minutes a day", [(HealthReport.ActiveMinutes, GraphPalette.ActivityLine, GraphPalette.ActivityPoint)]),
    ];

    public static void Write(HealthReport report, Stream output)
    {
        ReportFonts.EnsureInstalled();
        using var document = new PdfDocument();
        document.Info.Title = "Heartkeeper health report";
        var title = new XFont(ReportFonts.Family, 18, XFontStyleEx.Bold);
        var heading = new XFont(ReportFonts.Family, 10.5, XFontStyleEx.Bold);
        var body = new XFont(ReportFonts.Family, 9.5, XFontStyleEx.Regular);

        var page = document.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        var gfx = XGraphics.FromPdfPage(page);
        var width = page.Width.Point - 2 * Margin;
        gfx.DrawString("Heartkeeper health report", title, XBrushes.Black, new XRect(Margin, Margin, width, 24), XStringFormats.TopLeft);
        var first = report.Readings.Count > 0 ? report.Readings[0].Time : report.Created;
        gfx.DrawString(string.Format(CultureInfo.InvariantCulture, "{0}   ·   readings from {1:d MMM yyyy} to {2:d MMM yyyy}   ·   made {3:d MMM yyyy HH:mm} UTC",
            report.PlayerName, first, report.Created, report.Created), body, XBrushes.DimGray, new XRect(Margin, Margin + 26, width, 14), XStringFormats.TopLeft);
        gfx.DrawString(report.Medication + " Every reading is listed after the charts, and in the CSV file saved with this report.", body, XBrushes.DimGray,
            new XRect(Margin, Margin + 40, width, 14), XStringFormats.TopLeft);
        var top = Margin + 64;
        foreach (var (chartTitle, series) in Charts)
        {
            gfx.DrawString(chartTitle, heading, XBrushes.Black, new XRect(Margin, top, width, 14), XStringFormats.TopLeft);
            DrawChart(gfx, body, report, series, new RectF((float)Margin, (float)top + 14, (float)width, (float)ChartHeight - 18));
            top += ChartHeight + 8;
        }
        gfx.Dispose();
        WriteReadings(document, report, heading, body);
        WriteAverages(document, report, heading, body);
        document.Save(output, closeStream: false);
    }

    private static void DrawChart(XGraphics gfx, XFont font, HealthReport report, (string Measure, ChartMaterial Line, ChartMaterial Point)[] series, RectF rect)
    {
        var chart = new LineChart { LabelSize = 22, ValueLabelWidth = 110 };
        chart.HorizontalAxis.MainDivisions = 6;
        chart.HorizontalAxis.LabelFormat = "d MMM yy";
        chart.VerticalAxis.MainDivisions = 3;
        foreach (var (measure, line, point) in series)
        {
            chart.AddCategory(measure);
            chart.SetCategoryLine(measure, line, 3, false, 1);
            chart.SetCategoryPoint(measure, point, 4);
            foreach (var r in report.Readings.Where(r => r.Measure == measure))
                chart.AddPointToCategory(measure, r.Time, r.Value);
        }
        // One canvas unit of the game's charts is a third of a point on paper.
        var frame = ChartLayout.Build(chart, rect, 0.36f);
        foreach (var s in frame.Grid.Concat(frame.Lines))
            gfx.DrawLine(new XPen(Colour(s.Color), s.Thickness), s.From.X, s.From.Y, s.To.X, s.To.Y);
        foreach (var m in frame.Markers)
        {
            var r = m.Size / 2;
            var brush = new XSolidBrush(Colour(m.Color));
            if (m.Shape == MarkerShape.Square)
                gfx.DrawRectangle(brush, m.Center.X - r, m.Center.Y - r, 2 * r, 2 * r);
            else
                gfx.DrawEllipse(brush, m.Center.X - r, m.Center.Y - r, 2 * r, 2 * r);
        }
        var labelFont = new XFont(ReportFonts.Family, 7, XFontStyleEx.Regular);
        foreach (var label in frame.Labels)
        {
            var size = gfx.MeasureString(label.Text, label.Text == chart.EmptyText ? font : labelFont);
            var (x, y) = label.Anchor switch
            {
                ChartLabelAnchor.TopLeft => (label.Position.X, label.Position.Y),
                ChartLabelAnchor.TopRight => (label.Position.X - size.Width, label.Position.Y),
                ChartLabelAnchor.TopCenter => (label.Position.X - size.Width / 2, label.Position.Y),
                ChartLabelAnchor.MiddleRight => (label.Position.X - size.Width, label.Position.Y - size.Height / 2),
                _ => (label.Position.X - size.Width / 2, label.Position.Y - size.Height / 2),
            };
            gfx.DrawString(label.Text, label.Text == chart.EmptyText ? font : labelFont, new XSolidBrush(Colour(label.Color)),
                new XRect(x, y, size.Width + 1, size.Height), XStringFormats.TopLeft);
        }
    }

    // Every reading, oldest first, after the ranges the readings were taken in.
    private static void WriteReadings(PdfDocument document, HealthReport report, XFont heading, XFont body)
    {
        var columns = new[] { 0.0, 80, 130, 330 };
        var page = NewPage(document, out var gfx);
        gfx.DrawString("Ranges the game takes readings in (values outside them cannot be entered)", heading, XBrushes.Black, new XPoint(Margin, Margin + 10));
        var y = Margin + 18;
        foreach (var line in ReadingRanges.Lines())
        {
            gfx.DrawString(line, body, XBrushes.Black, new XPoint(Margin, y + 11));
            y += RowHeight - 2;
        }
        y += 14;
        void Header()
        {
            gfx.DrawString("Every reading (UTC)", heading, XBrushes.Black, new XPoint(Margin, y + 10));
            y += 20;
            Row(gfx, heading, columns, y, "Date", "Time", "Measure", "Value");
            y += RowHeight + 2;
        }
        Header();
        if (report.Readings.Count == 0)
            Row(gfx, body, columns, y, "No readings yet", "", "", "");
        foreach (var r in report.Readings)
        {
            if (y > page.Height.Point - Margin - RowHeight)
            {
                gfx.Dispose();
                page = NewPage(document, out gfx);
                y = Margin;
                Header();
            }
            Row(gfx, body, columns, y, r.Time.ToString("d MMM yyyy", CultureInfo.InvariantCulture), r.Time.ToString("HH:mm", CultureInfo.InvariantCulture),
                r.Measure, HealthReport.Number(r.Value) + " " + r.Unit);
            y += RowHeight;
        }
        gfx.Dispose();
    }

    private static PdfPage NewPage(PdfDocument document, out XGraphics gfx)
    {
        var page = document.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        gfx = XGraphics.FromPdfPage(page);
        return page;
    }

    private static void WriteAverages(PdfDocument document, HealthReport report, XFont heading, XFont body)
    {
        var averages = report.WeeklyAverages();
        var columns = new[] { 0.0, 95, 300, 390 };
        XGraphics? gfx = null;
        double y = 0;
        var index = 0;
        do
        {
            if (gfx is null || y > document.Pages[^1].Height.Point - Margin - RowHeight)
            {
                gfx?.Dispose();
                var page = document.AddPage();
                page.Size = PdfSharp.PageSize.A4;
                gfx = XGraphics.FromPdfPage(page);
                gfx.DrawString("Weekly averages (weeks start on Monday, UTC)", heading, XBrushes.Black, new XPoint(Margin, Margin + 10));
                y = Margin + 30;
                Row(gfx, heading, columns, y, "Week starting", "Measure", "Average", "Readings");
                y += RowHeight + 2;
            }
            if (index < averages.Count)
            {
                var w = averages[index];
                Row(gfx, body, columns, y, w.WeekStart.ToString("d MMM yyyy", CultureInfo.InvariantCulture), w.Measure,
                    HealthReport.Number(w.Average) + " " + w.Unit, w.Readings.ToString(CultureInfo.InvariantCulture));
                y += RowHeight;
            }
            else if (averages.Count == 0)
                Row(gfx, body, columns, y, "No readings yet", "", "", "");
        }
        while (++index < averages.Count);
        gfx?.Dispose();
    }

    private static void Row(XGraphics gfx, XFont font, double[] columns, double y, params string[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
            gfx.DrawString(cells[i], font, XBrushes.Black, new XPoint(Margin + columns[i], y + 11));
    }

    private static XColor Colour(EngineColor c) =>
        XColor.FromArgb((int)(c.A * 255), (int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255));
}
