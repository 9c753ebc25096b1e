using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Reports;

/// <summary>
/// "Export for my doctor": writes the report as a PDF and a CSV into the user's documents folder and says
/// where. Everything is read from the device; nothing is sent anywhere.
/// </summary>
public sealed class DoctorReportExporter : Component
{
    public Text? statusText;

    /// <summary>Where the files go; the user's documents folder when unset.</summary>
    public string? documentsFolder;

    /// <summary>The PDF of the last export, or null.</summary>
    public string? LastReportPath { get; private set; }

    public void Export()
    {
        var report = HealthReport.Collect(Host.Settings, Host.Clock.UtcNow, FitbitManager.Instance);
        if (report.IsEmpty)
        {
            Say("No readings yet: do a daily check-in or link Fitbit, then export again.");
            return;
        }
        var folder = documentsFolder ?? DocumentsFolder.Resolve(Environment.GetEnvironmentVariable);
        var name = "heartkeeper-report-" + report.Created.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture);
        var pdf = Path.Combine(folder, name + ".pdf");
        var csv = Path.Combine(folder, name + ".csv");
        try
        {
            Directory.CreateDirectory(folder);
            // Written beside the target first, so a failed export never leaves half a file under the real name.
            WriteAtomically(pdf, stream => HealthReportPdf.Write(report, stream));
            WriteAtomically(csv, stream =>
            {
                using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(true), leaveOpen: true);
                HealthReportCsv.Write(report, writer);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error("doctor report not saved: " + e.Message);
            Say("The report could not be saved in " + folder + ": " + e.Message);
            return;
        }
        LastReportPath = pdf;
        Host.Log.Info("doctor report saved: " + pdf);
        Say("Saved for your doctor: " + pdf + " (and .csv)");
    }

    private static void WriteAtomically(string path, Action<Stream> write)
    {
        var temporary = path + ".part";
        try
        {
            using (var stream = File.Create(temporary))
                write(stream);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    private void Say(string text)
    {
        if (statusText is not null)
            statusText.Value = text;
    }
}
