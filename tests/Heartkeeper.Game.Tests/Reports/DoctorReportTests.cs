using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Reports;
using Heartkeeper.Game.Tests.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Reports;

public sealed class DoctorReportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            foreach (var file in Directory.GetFiles(_folder))
                File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static FitbitFixture WithReadings()
    {
        var f = new FitbitFixture();
        // Monday 29 December 2025 and the Thursday after, and 1 January 2026 (the clock's day).
        var monday = StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(2025, 12, 29, 8, 0);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 30, monday);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 50, monday + 3 * 1440);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 131, monday);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 84, monday);
        f.Game.Store.SetFloat("SavedCheckinCholesterol", 5.2f);
        f.Game.Store.SetInt("CholesterolTimeTaken", monday + 1440);
        f.Fitbit.SaveFitbitDataLocally(new Data { info = [new ActivityInfo("2025-12-30", 8000)] }, new Data { info = [new ActivityInfo("2025-12-30", 44)] });
        return f;
    }

    [Fact]
    public void Every_reading_and_the_weekly_averages_go_to_the_csv_and_a_pdf_is_written_beside_it()
    {
        var f = WithReadings();
        var exporter = f.Game.Get<DoctorReportExporter>("Profile");
        exporter.documentsFolder = _folder;

        exporter.Export();

        var pdf = exporter.LastReportPath!;
        Assert.Equal(Path.Combine(_folder, "heartkeeper-report-2026-01-01-1200.pdf"), pdf);
        Assert.StartsWith("%PDF-", File.ReadAllText(pdf)[..5]);
        var csv = File.ReadAllLines(Path.ChangeExtension(pdf, ".csv"));
        Assert.Contains("2025-12-29,08:00,Exercise,30,min", csv);
        Assert.Contains("2026-01-01,08:00,Exercise,50,min", csv);
        Assert.Contains("2025-12-29,08:00,Diastolic blood pressure,84,mmHg", csv);
        Assert.Contains("2025-12-30,08:00,Cholesterol,5.2,mmol/L", csv);
        Assert.Contains("2025-12-30,12:12,Fitbit steps,8000,steps", csv);
        Assert.Contains("2025-12-30,12:12,Fitbit active minutes,44,min", csv);
        Assert.Contains("2025-12-29,Exercise,40,2,min", csv);
        Assert.All(csv.Where(l => !l.Contains('"')), line => Assert.Equal(4, line.Count(c => c == ',')));
        Assert.Empty(Directory.GetFiles(_folder, "*.part"));
        Assert.Contains(_folder, f.Game.Get<Heartkeeper.Engine.UI.Text>("Profile/Body/Status").Value);
    }

    [Fact]
    public void Every_kept_reading_shows_with_its_date_and_unit_as_stored_and_the_pdf_states_its_ranges()
    {
        var f = WithReadings();
        // Kept before the digit meant tenths (4 and 8 as 4.08): only the form's value and its stamp.
        var monday = StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(2025, 12, 29, 8, 0);
        f.Game.Store.SetFloat("SavedCheckinCholesterol", 4.08f);
        f.Game.Store.SetInt("CholesterolTimeTaken", monday - 1440);
        // Two check-ins since, each reading kept, the first keeping the earlier one before it.
        f.Game.Clock.UtcNow = new DateTime(2025, 12, 30, 9, 15, 0, DateTimeKind.Utc);
        PlayerProfile.KeepEarlierReadings();
        PlayerProfile.AddReading(ReadingType.Cholesterol, 4.8f);
        PlayerProfile.AddReading(ReadingType.BloodSugar, 12.4f);
        PlayerProfile.AddReading(ReadingType.Weight, 80);
        f.Game.Clock.UtcNow = new DateTime(2025, 12, 31, 7, 5, 0, DateTimeKind.Utc);
        PlayerProfile.AddReading(ReadingType.Cholesterol, 5.7f);
        f.Game.Store.SetFloat("SavedCheckinCholesterol", 5.7f);
        f.Game.Store.SetInt("CholesterolTimeTaken", PlayerProfile.GetMinutesSinceEpoch());
        var exporter = f.Game.Get<DoctorReportExporter>("Profile");
        exporter.documentsFolder = _folder;

        exporter.Export();

        var csv = File.ReadAllLines(Path.ChangeExtension(exporter.LastReportPath!, ".csv"));
        Assert.Contains("2025-12-28,08:00,Cholesterol,4.08,mmol/L", csv);
        Assert.Contains("2025-12-30,09:15,Cholesterol,4.8,mmol/L", csv);
        Assert.Contains("2025-12-31,07:05,Cholesterol,5.7,mmol/L", csv);
        Assert.Contains("2025-12-30,09:15,Blood sugar,12.4,mmol/L", csv);
        Assert.Contains("2025-12-30,09:15,Weight,80,kg", csv);
        Assert.Single(csv, l => l.Contains(",Cholesterol,5.7,"));
        var text = PdfText(exporter.LastReportPath!);
        Assert.Contains("28 Dec 2025 08:00 Cholesterol 4.08 mmol/L", text);
        Assert.Contains("30 Dec 2025 09:15 Blood sugar 12.4 mmol/L", text);
        Assert.Contains("31 Dec 2025 07:05 Cholesterol 5.7 mmol/L", text);
        Assert.Contains("Blood sugar: 1.0 to 33.0 mmol/L", text);
        Assert.Contains("Cholesterol: 1.0 to 15.0 mmol/L", text);
        Assert.Contains("Weight: 25 to 300 kg", text);
        Assert.Contains("Systolic blood pressure: 60 to 250 mmHg", text);
        Assert.Contains("Diastolic blood pressure: 30 to 150 mmHg", text);
    }

    // The PDF's text as a reader gets it back, with runs of spaces made one.
    private static string PdfText(string pdf)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("pdftotext", ["-layout", pdf, "-"])
        {
            RedirectStandardOutput = true,
        })!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return System.Text.RegularExpressions.Regex.Replace(text, " +", " ");
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_in_the_message_and_no_file_is_left_half_written()
    {
        var f = WithReadings();
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var exporter = f.Game.Get<DoctorReportExporter>("Profile");
        exporter.documentsFolder = blocker;

        exporter.Export();

        Assert.Null(exporter.LastReportPath);
        Assert.Contains("could not be saved in " + blocker, f.Game.Get<Heartkeeper.Engine.UI.Text>("Profile/Body/Status").Value);
        Assert.Equal([blocker], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Without_readings_nothing_is_written_and_the_player_is_told_why()
    {
        var f = new FitbitFixture();
        var exporter = f.Game.Get<DoctorReportExporter>("Profile");
        exporter.documentsFolder = _folder;

        exporter.Export();

        Assert.False(Directory.Exists(_folder));
        Assert.StartsWith("No readings yet", f.Game.Get<Heartkeeper.Engine.UI.Text>("Profile/Body/Status").Value);
    }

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

        Assert.Equal(expected, DocumentsFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }
}
