/*
 * Tests the health report that a player exports as a PDF with a CSV of the same name beside it.
 * Most tests fill a game with ReportFixture's readings, export through the profile panel or by
 * calling the exporter, then read the files back and compare them with a HealthReport collected
 * from the same store or with fixed text. The PDF is inspected through the command-line tools
 * pdftotext, pdfinfo and pdftoppm, which must be on the path. A few tests check helpers alone: the
 * chart's value range, the wrapping of paths and the choice of documents folder. Files go to a
 * temporary folder that is removed after each test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CsvHelper;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Reports;
using Heartkeeper.Game.Tests.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Reports;

public sealed class DoctorReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder name. The
    /// folder is only named here, not created: some tests assert that it does not exist after an
    /// export that had nothing to write.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            // A read-only file makes Directory.Delete throw on Windows, so the attributes are
            // reset first.
            foreach (var file in Directory.GetFiles(_folder))
                File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Exports through the real buttons and hands back the report the files are expected to hold.
    /// That report is collected again from the same store, clock, zone and span, so a test can
    /// compare the files with it reading by reading.
    /// </summary>
    private (FitbitFixture Fixture, DoctorReportExporter Exporter, HealthReport Report) Made(ReportSpan span = ReportSpan.Last30Days)
    {
        var f = ReportFixture.MonthOfReadings();
        // The exporter must be pointed at the temporary folder and the fixed zone before the
        // button is tapped, because the tap itself writes the files.
        var exporter = ReportFixture.Exporter(f, _folder);
        // As the player makes it: the profile, "Export for my doctor", the span, "Make the report".
        f.Game.StepPastOpening();
        f.Game.Get<Heartkeeper.Game.UI.MenuNavigator>("Menu Screens").ActivateProfile();
        f.Game.Step(60);
        f.Game.Tap("Profile/Body/Actions/Doctor Report Button");
        Assert.True(f.Game.Find("Profile/Body/Report Panel").ActiveSelf);
        f.Game.Tap(span == ReportSpan.Last30Days ? "Profile/Body/Report Panel/Card/Last 30 Days Button" : "Profile/Body/Report Panel/Card/All Readings Button");
        f.Game.Tap("Profile/Body/Report Panel/Card/Make Report Button");
        // The path stays null when saving fails, so a failed export stops here and not later at a
        // missing file.
        Assert.NotNull(exporter.LastReportPath);
        var report = HealthReport.Collect(f.Game.Store, f.Game.Clock.UtcNow, ReportFixture.Zone, FitbitManager.Instance, span);
        return (f, exporter, report);
    }

    [Fact]
    public void The_csv_reads_back_with_csvhelper_as_the_same_readings_one_row_each_in_local_time_sorted()
    {
        var (_, exporter, report) = Made();

        var rows = new List<(DateTimeOffset At, string Measure, double Value, string Unit, string Source)>();
        using (var reader = new StreamReader(Path.ChangeExtension(exporter.LastReportPath!, ".csv")))
        using (var csv = CsvReader.Create(reader, CsvReaderOptions.Default))
            while (csv.Read())
                rows.Add((DateTimeOffset.ParseExact(csv.GetString("date_time"), "yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture),
                    csv.GetString("measure"), double.Parse(csv.GetString("value"), CultureInfo.InvariantCulture), csv.GetString("unit"), csv.GetString("source")));

        // The comparison is in order and exact: a row out of place, or a value that loses digits
        // on its way through the text, fails it. UtcDateTime undoes the local offset, since the
        // report holds its times in UTC.
        Assert.Equal(report.Readings.Select(r => (r.Time, r.Measure, r.Value, r.Unit, r.Source)),
            rows.Select(r => (r.At.UtcDateTime, r.Measure, r.Value, r.Unit, r.Source)));
        Assert.All(rows, r => Assert.Equal(TimeSpan.FromHours(1), r.At.Offset));
        // OrderBy is stable and only the times are compared, so rows sharing a minute cannot fail
        // this check; their order has its own test.
        Assert.Equal(rows.OrderBy(r => r.At).Select(r => r.At), rows.Select(r => r.At));
        // 27 check-in days of exercise and blood pressure, the late exercise, 4 BMI, weight and cholesterol, 14 Fitbit days.
        Assert.Equal(27 * 3 + 1 + 4 * 3 + 14 * 2, rows.Count);
        // The fixture stamps this exercise 31 Dec 23:31 UTC, which one hour ahead is 00:31 on 1
        // January. An export that forgot the zone would put it on the wrong day.
        Assert.Contains(rows, r => r.Measure == HealthReport.Exercise && r.At == new DateTimeOffset(2026, 1, 1, 0, 31, 0, TimeSpan.FromHours(1)));
        Assert.DoesNotContain(rows, r => r.Value == 150); // six weeks ago, outside the last 30 days
        // Order() compares strings by culture, which puts "check-in" before "Fitbit"; an ordinal
        // sort would put the capital F first.
        Assert.Equal(["check-in", "Fitbit"], rows.Select(r => r.Source).Distinct().Order());
        // The trim lets the header pass with or without a byte order mark.
        Assert.StartsWith("date_time,measure,value,unit,source", File.ReadLines(Path.ChangeExtension(exporter.LastReportPath!, ".csv")).First().TrimStart('\uFEFF'));
    }

    [Fact]
    public void Readings_in_the_same_minute_keep_one_order_so_two_exports_are_identical()
    {
        var f = ReportFixture.MonthOfReadings();
        var exporter = ReportFixture.Exporter(f, _folder);
        exporter.Export();
        var first = File.ReadAllText(Path.ChangeExtension(exporter.LastReportPath!, ".csv"));
        // The clock moves between the exports, so the CSV may not hold anything that depends on
        // the moment of export. The first file's text is already in memory, so it does not matter
        // whether the second export overwrites it.
        f.Game.Clock.UtcNow = f.Game.Clock.UtcNow.AddMinutes(1);
        exporter.Export();
        var second = File.ReadAllText(Path.ChangeExtension(exporter.LastReportPath!, ".csv"));

        Assert.Equal(first, second);
        // 11 December is day 8 of the fixture, stamped 07:30 UTC and so 08:30 local. As 8 is not a
        // multiple of 7 there is no weekly weight, BMI or cholesterol, which leaves just the three
        // daily readings.
        var sameMinute = first.Split('\n').Where(l => l.StartsWith("2025-12-11T08:30", StringComparison.Ordinal)).Select(l => l.Split(',')[1]);
        Assert.Equal([HealthReport.Exercise, HealthReport.Systolic, HealthReport.Diastolic], sameMinute);
    }

    [Fact]
    public void The_pdf_lists_every_reading_once_with_its_unit_numbers_its_pages_and_gives_every_chart_the_same_days()
    {
        var (_, exporter, report) = Made();

        var text = PdfText(exporter.LastReportPath!);

        foreach (var r in report.Readings)
        {
            // Rebuilds the row as the PDF should print it, with single spaces; it can match only
            // because PdfText squeezes the column gaps to one space.
            var row = string.Join(" ", report.Local(r.Time).ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture), r.Measure, HealthReport.Number(r.Value), r.Unit, r.Source);
            // Counting, and not just searching, catches a row repeated at a page break as well as
            // one that is missing.
            Assert.True(Regex.Matches(text, Regex.Escape(row)).Count == 1, "not once: " + row);
        }
        var pages = PageCount(exporter.LastReportPath!);
        Assert.True(pages >= 3);
        for (var page = 1; page <= pages; page++)
            Assert.Contains($"page {page} of {pages}", text);
        // The axis of each of the five charts starts on the range's first day and is labelled with the same days.
        Assert.Equal(5, Regex.Matches(text, @"(?<!\d)3 Dec 2025(?! \d\d:\d\d)").Count - 1); // less the range line
        // The lookbehind keeps a longer day number from matching, and the lookahead skips table
        // rows, where a time follows the date. No 1 is taken off here because the range line names
        // only 3 Dec and 1 Jan.
        Assert.Equal(5, Regex.Matches(text, @"(?<!\d)28 Dec 2025(?! \d\d:\d\d)").Count);
        Assert.Contains("Readings from 3 Dec 2025 to 1 Jan 2026 (the last 30 days), local time (UTC+01:00)", text);
        Assert.Contains(HealthReport.Disclaimer, text);
        // "3 Dec 25" would match, but "3 Dec 2025" does not: after "20" comes another digit, so
        // there is no word boundary.
        Assert.DoesNotMatch(@"\b\d{1,2} [A-Z][a-z]{2} \d\d\b(?!\d)", text); // no two-digit year
    }

    [Fact]
    public void The_patient_block_shows_the_answers_as_given_and_an_unanswered_question_as_such()
    {
        var (_, exporter, _) = Made();

        var text = PdfText(exporter.LastReportPath!);

        Assert.Contains("Name: Ann Example", text);
        // The store holds the date as "1960-3-05-", so this also covers the trailing dash and the
        // uneven zero padding.
        Assert.Contains("Date of birth: 5 March 1960", text);
        Assert.Contains("Sex: female", text);
        Assert.Contains("Height: 168 cm", text);
        // The last weekly BMI falls on day 28 of the fixture, 3 Dec plus 28 days, with the value
        // 27 - 28 / 14 = 25.
        Assert.Contains("BMI (latest): 25 kg/m² on 31 Dec 2025", text);
        // Diabetes is stored as 0 while smoking has no stored value, so an answer of no must stay
        // distinct from no answer.
        Assert.Contains("Diabetes: no", text);
        Assert.Contains("Smoking: not answered", text);
        Assert.Contains("Medication: takes medication", text);
    }

    [Fact]
    public void All_readings_reach_back_to_the_oldest_and_its_day_starts_every_chart()
    {
        var (_, exporter, report) = Made(ReportSpan.AllReadings);

        var text = PdfText(exporter.LastReportPath!);

        // The oldest pair of readings lies 36 days before 3 Dec 2025, which is 28 Oct.
        Assert.Equal(new DateTime(2025, 10, 28), report.Range.FirstLocal);
        Assert.Contains("28 Oct 2025 08:30 Systolic blood pressure 150 mmHg check-in", text);
        Assert.Contains("(all readings)", text);
        Assert.Equal(5, Regex.Matches(text, @"(?<!\d)28 Oct 2025(?! \d\d:\d\d)").Count - 1);
    }

    /// <summary>
    /// A floor of NaN means the axis has no fixed bottom. With a floor of 0 the axis must start
    /// exactly there, and the last number of the row is not looked at.
    /// </summary>
    public static TheoryData<double[], double, double, double> Ranges => new()
    {
        // values (readings and reference values), floor, a value that must sit inside, not on a border
        { [30, 30], 0, 30, 0 },
        { [135, 120, 80, 140, 90], double.NaN, 135, 80 },
        { [26, 18.5, 24.9], double.NaN, 26, 18.5 },
        { [12000, 10000], 0, 12000, 0 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_single_reading_is_drawn_inside_the_chart_never_on_its_border(double[] values, double floor, double top, double bottom)
    {
        var (min, max, step) = ReportChart.ValueRange(values, floor);

        Assert.True(max > top, $"{top} on the top border of {min}..{max}");
        Assert.True(double.IsNaN(floor) ? min < bottom : min == floor, $"bottom {min}");
        // The range must be a whole number of steps, so that the last grid line falls on the top
        // border; six decimals allow for rounding.
        Assert.Equal(0, (max - min) / step % 1, 6);
    }

    [Fact]
    public void A_single_reading_is_a_marker_big_enough_to_see_on_the_page()
    {
        var f = new FitbitFixture();
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 30, ReportFixture.Stamp(2025, 12, 20, 8, 0));
        var exporter = ReportFixture.Exporter(f, _folder);
        exporter.Export();

        var pixels = Pixels(exporter.LastReportPath!, 1, 100);
        // The exercise colour (0x009E73) forms a dot of several pixels across, not a 2-pixel speck.
        var hits = pixels.Count(p => p.R < 40 && Math.Abs(p.G - 0x9E) < 40 && Math.Abs(p.B - 0x73) < 40);
        // A dot 5 pixels across covers about 20 pixels and one 22 across about 380, so the limits
        // reject both a speck and a blot. The colour tolerance above also counts some of the
        // softened edge.
        Assert.InRange(hits, 20, 400);
    }

    [Fact]
    public void The_panel_shows_the_whole_path_and_opens_its_folder_or_says_why_not()
    {
        var (f, exporter, _) = Made();
        var opener = (RecordingFolderOpener)f.Game.Host.Services.Folders;

        var shown = f.Game.Get<Text>("Profile/Body/Report Panel/Card/Path").Value;
        // The label breaks the path over several lines, so the breaks are taken out before
        // comparing; the next check holds each line to 46 characters.
        Assert.Equal(exporter.LastReportPath, shown.Replace("\n", ""));
        Assert.All(shown.Split('\n'), line => Assert.True(line.Length <= 46, line));
        Assert.True(f.Game.Find("Profile/Body/Report Panel/Card/Open Folder Button").ActiveSelf);

        f.Game.Tap("Profile/Body/Report Panel/Card/Open Folder Button");
        f.Game.Step(2);
        Assert.Equal([_folder], opener.Opened);
        Assert.StartsWith("The folder is open", f.Game.Get<Text>("Profile/Body/Report Panel/Card/Status").Value);

        opener.Failure = "no program to show folders answered (xdg-open ended with 3)";
        f.Game.Tap("Profile/Body/Report Panel/Card/Open Folder Button");
        f.Game.Step(2);
        Assert.Equal("The folder could not be opened: no program to show folders answered (xdg-open ended with 3). Open it yourself; the report is here:",
            f.Game.Get<Text>("Profile/Body/Report Panel/Card/Status").Value);
    }

    /// <summary>
    /// A break after a slash is preferred, and a name too long for the line is cut at the limit.
    /// With 16, "/a/" stands alone, "very-long-folder" fills a line exactly, and "y-break/x.pdf"
    /// fits in 13 characters and stays whole.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Documents/heartkeeper-report-2026-01-01-1300.pdf", 24, "/home/ann/Documents/\nheartkeeper-report-2026-\n01-01-1300.pdf")]
    [InlineData("/tmp/a.pdf", 38, "/tmp/a.pdf")]
    [InlineData("/a/very-long-folder-name-without-any-break/x.pdf", 16, "/a/\nvery-long-folder\n-name-without-an\ny-break/x.pdf")]
    public void A_path_is_broken_after_its_slashes_and_loses_no_character(string path, int length, string expected)
    {
        var wrapped = PathLines.Wrap(path, length);

        Assert.Equal(expected, wrapped);
        Assert.Equal(path, wrapped.Replace("\n", ""));
    }

    [Fact]
    public void Every_kept_reading_shows_with_its_date_and_unit_as_stored_and_the_pdf_states_its_ranges()
    {
        var f = new FitbitFixture();
        // Kept before the digit meant tenths (4 and 8 as 4.08): only the form's value and its stamp.
        f.Game.Store.SetFloat("SavedCheckinCholesterol", 4.08f);
        f.Game.Store.SetInt("CholesterolTimeTaken", ReportFixture.Stamp(2025, 12, 28, 8, 0));
        f.Game.Clock.UtcNow = new DateTime(2025, 12, 30, 9, 15, 0, DateTimeKind.Utc);
        // Has to run before the saved 4.08 is overwritten with 5.7 below. The row expected for it
        // carries the saved stamp, 28 Dec 08:00 UTC, and not the clock's 30 Dec.
        PlayerProfile.KeepEarlierReadings();
        PlayerProfile.AddReading(ReadingType.Cholesterol, 4.8f);
        PlayerProfile.AddReading(ReadingType.BloodSugar, 12.4f);
        PlayerProfile.AddReading(ReadingType.Weight, 80);
        f.Game.Clock.UtcNow = new DateTime(2025, 12, 31, 7, 5, 0, DateTimeKind.Utc);
        PlayerProfile.AddReading(ReadingType.Cholesterol, 5.7f);
        f.Game.Store.SetFloat("SavedCheckinCholesterol", 5.7f);
        f.Game.Store.SetInt("CholesterolTimeTaken", PlayerProfile.GetMinutesSinceEpoch());
        var exporter = ReportFixture.Exporter(f, _folder);

        exporter.Export();

        var csv = File.ReadAllLines(Path.ChangeExtension(exporter.LastReportPath!, ".csv"));
        Assert.Contains("2025-12-28T09:00:00+01:00,Cholesterol,4.08,mmol/L,check-in", csv);
        Assert.Contains("2025-12-30T10:15:00+01:00,Cholesterol,4.8,mmol/L,check-in", csv);
        Assert.Contains("2025-12-31T08:05:00+01:00,Cholesterol,5.7,mmol/L,check-in", csv);
        Assert.Contains("2025-12-30T10:15:00+01:00,Blood sugar,12.4,mmol/L,check-in", csv);
        Assert.Contains("2025-12-30T10:15:00+01:00,Weight,80,kg,check-in", csv);
        // 5.7 was both added as a reading and saved as the form's value with the current minute,
        // and it must still come out as one row.
        Assert.Single(csv, l => l.Contains(",Cholesterol,5.7,"));
        var text = PdfText(exporter.LastReportPath!);
        Assert.Contains("28 Dec 2025 09:00 Cholesterol 4.08 mmol/L", text);
        Assert.Contains("30 Dec 2025 10:15 Blood sugar 12.4 mmol/L", text);
        Assert.Contains("Blood sugar: 1.0 to 33.0 mmol/L", text);
        Assert.Contains("Cholesterol: 1.0 to 15.0 mmol/L", text);
        Assert.Contains("Weight: 25 to 300 kg", text);
        Assert.Contains("Systolic blood pressure: 60 to 250 mmHg", text);
        Assert.Contains("Diastolic blood pressure: 30 to 150 mmHg", text);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_in_the_message_and_no_file_is_left_half_written()
    {
        var f = ReportFixture.MonthOfReadings();
        Directory.CreateDirectory(_folder);
        // An ordinary file standing where the folder should be makes the save fail whatever rights
        // the test runs with, which a permission bit would not do for root.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var exporter = ReportFixture.Exporter(f, blocker);

        exporter.Export();

        Assert.Null(exporter.LastReportPath);
        Assert.Contains("could not be saved in " + blocker, f.Game.Get<Text>("Profile/Body/Report Panel/Card/Status").Value);
        // The blocker must be the only file left, so nothing partial may be dropped beside it
        // either.
        Assert.Equal([blocker], Directory.GetFiles(_folder));
        Assert.False(f.Game.Find("Profile/Body/Report Panel/Card/Open Folder Button").ActiveSelf);
    }

    [Fact]
    public void Without_readings_in_the_span_nothing_is_written_and_the_player_is_told_what_to_do()
    {
        var f = new FitbitFixture();
        var exporter = ReportFixture.Exporter(f, _folder);
        exporter.Export();
        Assert.False(Directory.Exists(_folder));
        Assert.StartsWith("No readings yet", f.Game.Get<Text>("Profile/Body/Report Panel/Card/Status").Value);

        // This reading is older than the last 30 days, so the span is still empty but the store is
        // not, and the message must point to the other span.
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 30, ReportFixture.Stamp(2025, 10, 1, 8, 0));
        exporter.Export();
        Assert.False(Directory.Exists(_folder));
        Assert.Contains("choose \"All readings\"", f.Game.Get<Text>("Profile/Body/Report Panel/Card/Status").Value);
    }

    /// <summary>
    /// In turn: no entry gives Documents under the home folder, $HOME in an entry is expanded, an
    /// entry naming the home folder itself falls back to Documents, and an environment value wins
    /// over the file.
    /// </summary>
    [Theory]
    [InlineData("", "", "/home/ann/Documents")]
    [InlineData("XDG_DOCUMENTS_DIR=\"$HOME/Papers\"", "", "/home/ann/Papers")]
    [InlineData("XDG_DOCUMENTS_DIR=\"$HOME/\"", "", "/home/ann/Documents")]
    [InlineData("XDG_DOCUMENTS_DIR=\"/srv/docs\"", "/elsewhere", "/elsewhere")]
    public void The_documents_folder_follows_the_xdg_user_directories(string userDirs, string variable, string expected)
    {
        var config = Path.Combine(_folder, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirs + "\n");
        var environment = new Dictionary<string, string> { ["HOME"] = "/home/ann", ["XDG_CONFIG_HOME"] = config, ["XDG_DOCUMENTS_DIR"] = variable };

        // The lookup is passed in as a function, so the real environment is neither read nor
        // changed; names missing from the dictionary come back as null.
        Assert.Equal(expected, DocumentsFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }

    /// <summary>With HEARTKEEPER_REPORT_SAMPLE set to a folder, the month's report goes there as sample.pdf, sample.csv and page pictures.</summary>
    [Fact]
    public void The_sample_report_of_a_month_of_readings()
    {
        var (_, exporter, _) = Made();
        Assert.True(new FileInfo(exporter.LastReportPath!).Length > 10_000);
        // In an ordinary run the variable is not set and the test ends after the size check.
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_REPORT_SAMPLE") is not { Length: > 0 } docs)
            return;
        Directory.CreateDirectory(docs);
        File.Copy(exporter.LastReportPath!, Path.Combine(docs, "sample.pdf"), overwrite: true);
        File.Copy(Path.ChangeExtension(exporter.LastReportPath!, ".csv"), Path.Combine(docs, "sample.csv"), overwrite: true);
        for (var page = 1; page <= 2; page++)
            File.Copy(Render(exporter.LastReportPath!, page, 110), Path.Combine(docs, $"sample-page{page}.png"), overwrite: true);
    }

    // The PDF's text as a reader gets it back, with runs of spaces made one.
    private static string PdfText(string pdf) => Regex.Replace(Run("pdftotext", "-layout", pdf, "-"), " +", " ");

    /// <summary>
    /// Without a "Pages:" line int.Parse throws, so a change in the tool's output fails the test
    /// instead of giving a wrong count.
    /// </summary>
    private static int PageCount(string pdf) =>
        int.Parse(Regex.Match(Run("pdfinfo", pdf), @"Pages:\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

    // One page as a PNG beside the PDF.
    private static string Render(string pdf, int page, int dpi)
    {
        // With -singlefile the tool adds only the extension to this prefix and no page number, so
        // the returned name is known beforehand. The picture lands beside the PDF and is cleaned
        // up with it.
        var prefix = Path.ChangeExtension(pdf, null) + "-p" + page;
        Run("pdftoppm", "-png", "-singlefile", "-r", dpi.ToString(CultureInfo.InvariantCulture), "-f", page.ToString(CultureInfo.InvariantCulture),
            "-l", page.ToString(CultureInfo.InvariantCulture), pdf, prefix);
        return prefix + ".png";
    }

    // One page's pixels, read from pdftoppm's plain PPM (P6: a text header, then RGB bytes).
    private static List<(int R, int G, int B)> Pixels(string pdf, int page, int dpi)
    {
        var prefix = Path.ChangeExtension(pdf, null) + "-ppm" + page;
        Run("pdftoppm", "-singlefile", "-r", dpi.ToString(CultureInfo.InvariantCulture), "-f", page.ToString(CultureInfo.InvariantCulture),
            "-l", page.ToString(CultureInfo.InvariantCulture), pdf, prefix);
        var bytes = File.ReadAllBytes(prefix + ".ppm");
        var fields = 0;
        var at = 0;
        // Steps over the four header fields: P6, width, height and the highest colour value. For
        // "P6 827 1169 255" with single separators, the index ends at 15, just behind the last
        // digit.
        while (fields < 4)
        {
            while (char.IsWhiteSpace((char)bytes[at])) at++;
            while (!char.IsWhiteSpace((char)bytes[at])) at++;
            fields++;
        }
        // Exactly one whitespace byte ends the header. Skipping more could swallow colour bytes
        // that happen to equal a space or a line break and shift all the pixels.
        at++;
        var pixels = new List<(int, int, int)>((bytes.Length - at) / 3);
        for (; at + 2 < bytes.Length; at += 3)
            pixels.Add((bytes[at], bytes[at + 1], bytes[at + 2]));
        return pixels;
    }

    /// <summary>
    /// Arguments go over as a list, so paths with spaces need no quoting. A non-zero exit code
    /// fails the calling test.
    /// </summary>
    private static string Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        // Read to the end before waiting: a program that fills the output pipe blocks until
        // someone reads it, and would then never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, program + " failed");
        return output;
    }
}
