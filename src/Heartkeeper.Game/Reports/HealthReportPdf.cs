/*
 * Lays a HealthReport out on A4 pages and saves it to the caller's stream. Write fills the first
 * page from the top down with the heading, the patient's answers and the charts; Readings then
 * opens a fresh page for its table and Averages continues below it. They share one PageWriter,
 * whose Y is the top of the free space: a block draws at Y, moves it down, and calls Need first
 * where it might not fit. Footers has to come last, once the body's graphics are released and the
 * page count is final.
 */
using System.Globalization;
using Heartkeeper.Game.Graphs;
using PdfSharp.Drawing;
using PdfSharp.Pdf;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Reports;

/// <summary>
/// The report as an A4 PDF in local time: what it is (and is not), the patient's answers, one chart per series
/// on the same days with its unit and healthy range, every reading in a table, and the weekly averages;
/// every page carries "page N of M".
/// </summary>
public static class HealthReportPdf
{
    /// <summary>
    /// Page measures are in points, 72 to the inch; an A4 page is about 595 by 842.
    /// </summary>
    private const double Margin = 40;
    private const double FooterHeight = 22;
    private const double ChartHeight = 104;
    private const double RowHeight = 14;

    /// <summary>
    /// Bands picks the game graph whose ranges lie behind the readings. Floor is where the value
    /// axis starts: 0 for the daily counts, NaN to let the axis begin just below the lowest value.
    /// </summary>
    private sealed record ChartSpec(string Title, string Unit, ReportSeries[] Series, GraphValueType Bands, double Floor);

    // The healthy ranges are the ones the game's own graphs draw, so screen and paper never disagree.
    private static readonly ChartSpec[] Charts =
    [
        new("Exercise (minutes a day, from the check-in)", "min",
            [new(HealthReport.Exercise, GraphPalette.ExerciseLine, GraphPalette.ExercisePoint)], GraphValueType.Exercise, 0),
        new("BMI (healthy 18.5 to 24.9, shaded)", "kg/m²",
            [new(HealthReport.Bmi, GraphPalette.BmiLine, GraphPalette.BmiPoint)], GraphValueType.BMI, double.NaN),
        new("Blood pressure: systolic solid with circles, diastolic dashed with squares (ideal below 120/80, high from 140/90)", "mmHg",
            [new(HealthReport.Systolic, GraphPalette.SystolicLine, GraphPalette.SystolicPoint), new(HealthReport.Diastolic, GraphPalette.DiastolicLine, GraphPalette.DiastolicPoint)],
            GraphValueType.SystolicBP, double.NaN),
        new("Fitbit steps a day (goal 10,000, dashed)", "steps",
            [new(HealthReport.Steps, GraphPalette.StepsLine, GraphPalette.StepsPoint)], GraphValueType.FitbitSteps, 0),
        new("Fitbit active minutes a day", "min",
            [new(HealthReport.ActiveMinutes, GraphPalette.ActivityLine, GraphPalette.ActivityPoint)], GraphValueType.FitbitActivity, 0),
    ];

    public static void Write(HealthReport report, Stream output)
    {
        // The fonts made below name a family that this resolver supplies, so it has to be in place
        // before the first XFont exists.
        ReportFonts.EnsureInstalled();
        using var document = new PdfDocument();
        document.Info.Title = "Heartkeeper health report";
        var fonts = new Fonts();
        var writer = new PageWriter(document);

        // Good only while the first page is current: a page break disposes this object, so code
        // after the heading asks the writer for Gfx each time.
        var gfx = writer.Gfx;
        var width = writer.Width;
        gfx.DrawString("Heartkeeper health report", fonts.Title, XBrushes.Black, new XPoint(Margin, Margin + 16));
        gfx.DrawString(HealthReport.Disclaimer, fonts.Heading, XBrushes.Black, new XPoint(Margin, Margin + 34));
        var range = report.Range;
        var spanText = range.Span == ReportSpan.Last30Days ? "the last 30 days" : "all readings";
        // EndLocal is the midnight after the last day, so one day is taken off: a range that ends
        // at 6 Dec 00:00 is printed as ending on 5 Dec.
        gfx.DrawString(string.Format(CultureInfo.InvariantCulture, "Readings from {0:d MMM yyyy} to {1:d MMM yyyy} ({2}), local time ({3}). Made {4:d MMM yyyy HH:mm}.",
            range.FirstLocal, range.EndLocal.AddDays(-1), spanText, report.Offset(report.Created), report.Local(report.Created)), fonts.Body, XBrushes.DimGray, new XPoint(Margin, Margin + 50));
        writer.Y = Margin + 62;
        PatientBlock(writer, report, fonts);
        writer.Y += 8;
        foreach (var chart in Charts)
        {
            // Title and chart take 108 points plus 6 of space, so a request for 118 keeps them
            // together. The first chart starts at 182 and each moves Y by 114, so the fifth asks
            // for 638 + 118 = 756, within the limit of 780, and the five share page one.
            writer.Need(ChartHeight + 14);
            writer.Gfx.DrawString(chart.Title, fonts.Heading, XBrushes.Black, new XPoint(Margin, writer.Y + 10));
            ReportChart.Draw(writer.Gfx, new XRect(Margin, writer.Y + 14, width, ChartHeight - 10), report, chart.Series, chart.Unit, GraphMeasure.Of(chart.Bands).Bands, chart.Floor);
            writer.Y += ChartHeight + 10;
        }
        Readings(writer, report, fonts);
        Averages(writer, report, fonts);
        // PDFsharp allows one XGraphics per page at a time, so the last page's must go before
        // Footers opens its own.
        writer.Gfx.Dispose();
        Footers(document, fonts);
        // The stream belongs to the caller and stays open after the save.
        document.Save(output, closeStream: false);
    }

    /// <summary>
    /// Asks for no room of its own, so it has to be called where the page still has about 72 points
    /// free.
    /// </summary>
    private static void PatientBlock(PageWriter writer, HealthReport report, Fonts fonts)
    {
        var p = report.Patient;
        var bmi = report.LatestBmi is { } b
            ? HealthReport.Number(b.Value) + " " + b.Unit + " on " + report.Local(b.Time).ToString("d MMM yyyy", CultureInfo.InvariantCulture)
            : "no reading";
        (string, string)[] rows =
        [
            ("Name", p.Name), ("Date of birth", p.DateOfBirth),
            ("Sex", p.Sex), ("Height", p.Height),
            ("BMI (latest)", bmi), ("Diabetes", p.Diabetes),
            ("Smoking", p.Smoking), ("Medication", p.Medication),
        ];
        writer.Gfx.DrawString("Patient (as the player answered the game's health questions)", fonts.Heading, XBrushes.Black, new XPoint(Margin, writer.Y + 10));
        writer.Y += 16;
        var half = writer.Width / 2;
        // Pairs fill two columns row by row: index 5 lands in the right column (5 % 2 = 1) of the
        // third row (5 / 2 = 2).
        for (var i = 0; i < rows.Length; i++)
        {
            var x = Margin + (i % 2) * half;
            var y = writer.Y + (i / 2) * 13 + 10;
            writer.Gfx.DrawString(rows[i].Item1 + ":", fonts.Body, XBrushes.DimGray, new XPoint(x, y));
            writer.Gfx.DrawString(rows[i].Item2, fonts.Body, XBrushes.Black, new XPoint(x + 78, y));
        }
        // Rounds up to whole rows, so an odd number of pairs would still clear its last one; 8
        // pairs give 4 rows, 4 * 13 + 4 = 56 points.
        writer.Y += (rows.Length + 1) / 2 * 13 + 4;
    }

    private static void Readings(PageWriter writer, HealthReport report, Fonts fonts)
    {
        // Distances from the left margin in points, one for each cell handed to Row.
        var columns = new[] { 0.0, 95, 250, 320, 390 };
        writer.NewPage();
        // Reads writer.Gfx and writer.Y when called, so after a page break it draws at the top of
        // the new page.
        void Header()
        {
            writer.Gfx.DrawString("Every reading (local time, " + report.Offset(report.Created) + ")", fonts.Heading, XBrushes.Black, new XPoint(Margin, writer.Y + 10));
            writer.Y += 18;
            Row(writer, fonts.Heading, columns, "Date and time", "Measure", "Value", "Unit", "Source");
        }
        Header();
        if (report.Readings.Count == 0)
            Row(writer, fonts.Body, columns, "No readings in these days", "", "", "", "");
        foreach (var r in report.Readings)
        {
            // True means the writer has already moved to a new page, so the titles are repeated
            // before this row is drawn.
            if (writer.Need(RowHeight))
                Header();
            Row(writer, fonts.Body, columns, report.Local(r.Time).ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture), r.Measure,
                HealthReport.Number(r.Value), r.Unit, r.Source);
        }
        writer.Y += 8;
        // Reserves 126 points because the loop below does not look for the page's end: the heading
        // takes 14 and seven lines of 13 take 91, 105 together. A ninth line would outgrow the
        // reserve.
        writer.Need(RowHeight * 9);
        writer.Gfx.DrawString("Ranges the game takes readings in (values outside them cannot be entered)", fonts.Heading, XBrushes.Black, new XPoint(Margin, writer.Y + 10));
        writer.Y += 14;
        foreach (var line in ReadingRanges.Lines())
        {
            writer.Gfx.DrawString(line, fonts.Body, XBrushes.Black, new XPoint(Margin, writer.Y + 10));
            writer.Y += RowHeight - 1;
        }
    }

    private static void Averages(PageWriter writer, HealthReport report, Fonts fonts)
    {
        var averages = report.WeeklyAverages();
        var columns = new[] { 0.0, 95, 300, 390 };
        writer.Y += 10;
        void Header()
        {
            writer.Gfx.DrawString("Weekly averages (weeks start on Monday)", fonts.Heading, XBrushes.Black, new XPoint(Margin, writer.Y + 10));
            writer.Y += 18;
            Row(writer, fonts.Heading, columns, "Week starting", "Measure", "Average", "Readings");
        }
        // Heading and column titles take 32 points and a row 14, so 56 keeps at least one row on
        // the page with them.
        writer.Need(RowHeight * 4);
        Header();
        if (averages.Count == 0)
            Row(writer, fonts.Body, columns, "No readings in these days", "", "", "");
        foreach (var w in averages)
        {
            if (writer.Need(RowHeight))
                Header();
            Row(writer, fonts.Body, columns, w.WeekStart.ToString("d MMM yyyy", CultureInfo.InvariantCulture), w.Measure,
                HealthReport.Number(w.Average) + " " + w.Unit, w.Readings.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Text is neither wrapped nor clipped to its column, and cells must not outnumber columns or
    /// the index runs past the array.
    /// </summary>
    private static void Row(PageWriter writer, XFont font, double[] columns, params string[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
            writer.Gfx.DrawString(cells[i], font, XBrushes.Black, new XPoint(Margin + columns[i], writer.Y + 10));
        writer.Y += RowHeight;
    }

    // Drawn once every page exists, so each knows how many there are.
    private static void Footers(PdfDocument document, Fonts fonts)
    {
        for (var i = 0; i < document.PageCount; i++)
        {
            var page = document.Pages[i];
            using var gfx = XGraphics.FromPdfPage(page, XGraphicsPdfPageOptions.Append);
            // On an 842-point page the text baseline is at 810 and the grey rule at 800, both
            // below 780, where Need stops the body.
            var y = page.Height.Point - Margin + 8;
            gfx.DrawLine(new XPen(XColor.FromArgb(255, 200, 200, 200), 0.5), Margin, y - 10, page.Width.Point - Margin, y - 10);
            gfx.DrawString(HealthReport.Disclaimer, fonts.Small, XBrushes.DimGray, new XPoint(Margin, y));
            var number = string.Format(CultureInfo.InvariantCulture, "page {0} of {1}", i + 1, document.PageCount);
            // The measured width is subtracted so the number ends at the right margin however many
            // digits it has.
            var size = gfx.MeasureString(number, fonts.Small);
            gfx.DrawString(number, fonts.Small, XBrushes.DimGray, new XPoint(page.Width.Point - Margin - size.Width, y));
        }
    }

    /// <summary>
    /// The fonts are instance fields, so they are made when Write calls the constructor, after the
    /// resolver is installed.
    /// </summary>
    private sealed class Fonts
    {
        public readonly XFont Title = new(ReportFonts.Family, 18, XFontStyleEx.Bold);
        public readonly XFont Heading = new(ReportFonts.Family, 9.5, XFontStyleEx.Bold);
        public readonly XFont Body = new(ReportFonts.Family, 8.5, XFontStyleEx.Regular);
        public readonly XFont Small = new(ReportFonts.Family, 7.5, XFontStyleEx.Regular);
    }

    /// <summary>Where the next line goes, on which A4 page; a new page starts when a block does not fit above the footer.</summary>
    private sealed class PageWriter(PdfDocument document)
    {
        /// <summary>
        /// The initialiser adds the document's first page, so a new writer can draw at once.
        /// </summary>
        public XGraphics Gfx { get; private set; } = Start(document);

        public double Y { get; set; } = Margin;

        public double Width => document.Pages[^1].Width.Point - 2 * Margin;

        /// <summary>Starts a new page when <paramref name="height"/> does not fit; true when it did.</summary>
        public bool Need(double height)
        {
            // An exact fit stays on the page: the limit is 842 - 40 - 22 = 780, so a 14-point row
            // fits at 766 but not at 767. The height is not tested again on the new page, so a
            // block must be shorter than a page.
            if (Y + height <= document.Pages[^1].Height.Point - Margin - FooterHeight)
                return false;
            NewPage();
            return true;
        }

        public void NewPage()
        {
            Gfx.Dispose();
            Gfx = Start(document);
            Y = Margin;
        }

        private static XGraphics Start(PdfDocument document)
        {
            // The size is set first, so that the graphics object is made for an A4 page.
            var page = document.AddPage();
            page.Size = PdfSharp.PageSize.A4;
            return XGraphics.FromPdfPage(page);
        }
    }
}
