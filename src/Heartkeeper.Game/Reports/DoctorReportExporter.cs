using System.Collections;
using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Reports;

/// <summary>
/// "Export for my doctor": writes the report as a PDF and a CSV into the user's documents folder, over the span
/// the player chose (the last 30 days, or every reading), shows where, and opens that folder on request.
/// Everything is read from the device; nothing is sent anywhere.
/// </summary>
public sealed class DoctorReportExporter : Component
{
    public Text? statusText;

    /// <summary>Shows the full path of the last report.</summary>
    public Text? pathText;

    /// <summary>Names the span the next report covers.</summary>
    public Text? spanText;

    /// <summary>The "Open folder" button, shown once a report was saved.</summary>
    public SceneObject? openFolderButton;

    /// <summary>The two span buttons; the chosen one is coloured.</summary>
    public Image? lastDaysButton;
    public Image? allReadingsButton;

    /// <summary>The report panel, opened by "Export for my doctor".</summary>
    public SceneObject? panel;

    /// <summary>Characters per line of the shown path.</summary>
    public float pathLineLength = 40;

    /// <summary>Where the files go; the user's documents folder when unset.</summary>
    public string? documentsFolder;

    public TimeZoneInfo Zone = TimeZoneInfo.Local;

    /// <summary>The colours of the chosen span's button and of the other one (both carry white text).</summary>
    public Heartkeeper.Engine.Color chosenColour = Heartkeeper.Engine.Color.FromHex(0x7359B7);
    public Heartkeeper.Engine.Color otherColour = Heartkeeper.Engine.Color.FromHex(0x6F6573);

    public ReportSpan Span { get; private set; } = ReportSpan.Last30Days;

    /// <summary>The PDF of the last export, or null.</summary>
    public string? LastReportPath { get; private set; }

    protected override void OnFirstActive()
    {
        ShowSpan();
        openFolderButton?.SetActive(LastReportPath is not null);
    }

    // Leaving the profile closes the panel, so the next visit starts on the graphs.
    protected override void OnDisabled() => panel?.SetActive(false);

    /// <summary>Opens the report panel, where the player picks the span and makes the report.</summary>
    public void ShowPanel()
    {
        panel?.SetActive(true);
        ShowSpan();
    }

    /// <summary>The last 30 days, or every reading the device keeps.</summary>
    public void ChooseSpan(ReportSpan span)
    {
        Span = span;
        ShowSpan();
    }

    public void Export()
    {
        var report = HealthReport.Collect(Host.Settings, Host.Clock.UtcNow, Zone, FitbitManager.Instance, Span);
        if (report.IsEmpty)
        {
            Say(Span == ReportSpan.Last30Days && !HealthReport.Collect(Host.Settings, Host.Clock.UtcNow, Zone, FitbitManager.Instance, ReportSpan.AllReadings).IsEmpty
                ? "No readings in the last 30 days: choose \"All readings\", or do a daily check-in, then export again."
                : "No readings yet: do a daily check-in or link Fitbit, then export again.");
            return;
        }
        var folder = documentsFolder ?? DocumentsFolder.Resolve(Environment.GetEnvironmentVariable);
        var name = "heartkeeper-report-" + report.Local(report.Created).ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture);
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
        Say(string.Format(CultureInfo.InvariantCulture, "Saved for your doctor ({0} readings, PDF and CSV):", report.Readings.Count));
        if (pathText is not null)
            pathText.Value = PathLines.Wrap(pdf, (int)pathLineLength);
        openFolderButton?.SetActive(true);
    }

    /// <summary>Shows the folder of the last report in the file manager, or says why it cannot.</summary>
    public void OpenFolder()
    {
        if (LastReportPath is null)
            return;
        StartRoutine(openFolder(Path.GetDirectoryName(LastReportPath)!));
    }

    private IEnumerator openFolder(string folder)
    {
        Say("Opening the folder...");
        var task = Host.Services.Folders.OpenAsync(folder);
        yield return task;
        var failure = task.IsCompletedSuccessfully ? task.Result : task.Exception?.GetBaseException().Message ?? "it was stopped";
        if (failure is null)
        {
            Say("The folder is open in your file manager. The report:");
            yield break;
        }
        Host.Log.Warning("report folder not opened: " + failure);
        Say("The folder could not be opened: " + failure + ". Open it yourself; the report is here:");
    }

    private void ShowSpan()
    {
        if (spanText is not null)
            spanText.Value = Span == ReportSpan.Last30Days ? "The report covers the last 30 days." : "The report covers every reading.";
        if (lastDaysButton is not null)
            lastDaysButton.Color = Span == ReportSpan.Last30Days ? chosenColour : otherColour;
        if (allReadingsButton is not null)
            allReadingsButton.Color = Span == ReportSpan.AllReadings ? chosenColour : otherColour;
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
