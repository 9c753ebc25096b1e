using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Reports;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// "Make the report" on a player's store: collecting the readings, then the PDF and the CSV written to memory,
/// for the last 30 days and for all readings of five years of daily check-ins (exercise, blood pressure, weekly
/// BMI: 5,740 readings). It runs in one frame, so this is the pause the player sees after the press.
/// </summary>
[MemoryDiagnoser]
public class DoctorReportBenchmarks
{
    private const int Days = 5 * 365 + 1;
    private GameHost _host = null!;

    [Params(ReportSpan.Last30Days, ReportSpan.AllReadings)]
    public ReportSpan Span { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new PlatformServices { Settings = new MemorySettingsStore(), Clock = new ManualClock(), Log = new DiscardingLog() });
        GameSetup.RegisterScenes(_host);
        _host.LoadScene("Main");
        _host.StepFrames(5, 1f / 60f);
        var now = PlayerProfile.GetMinutesSinceEpoch();
        for (var day = Days; day > 0; day--)
        {
            SetGraphValueWithTime(GraphValueType.Exercise, 10 + day % 50, now - day * 1440);
            SetGraphValueWithTime(GraphValueType.SystolicBP, 120 + day % 17, now - day * 1440);
            SetGraphValueWithTime(GraphValueType.DiastolicBP, 80 + day % 11, now - day * 1440);
            if (day % 7 == 0)
                SetGraphValueWithTime(GraphValueType.BMI, 24 + day % 3, now - day * 1440);
        }
    }

    [Benchmark]
    public long Make()
    {
        var report = HealthReport.Collect(_host.Services.Settings, _host.Services.Clock.UtcNow, TimeZoneInfo.Utc, FitbitManager.Instance, Span);
        using var pdf = new MemoryStream();
        HealthReportPdf.Write(report, pdf);
        using var csv = new StringWriter();
        HealthReportCsv.Write(report, csv);
        return pdf.Length + csv.GetStringBuilder().Length;
    }

    private sealed class DiscardingLog : ILog
    {
        public void Info(string message) { }

        public void Warning(string message) { }

        public void Error(string message) { }
    }
}
