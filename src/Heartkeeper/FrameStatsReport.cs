using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Engine.Desktop;

namespace Heartkeeper;

/// <summary>Collects the work time of each frame and prints the --frame-stats summary.</summary>
internal sealed class FrameStatsReport
{
    private readonly List<double> _work = [];
    private readonly List<FrameTiming> _timings = [];

    public TimeSpan? FirstFrame { get; private set; }

    public void Add(FrameTiming timing)
    {
        FirstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
        _work.Add(timing.WorkSeconds * 1000);
        _timings.Add(timing);
    }

    private static double Median(IEnumerable<double> values) => FrameTimeSummary.Median(values);

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Join(Environment.NewLine,
            FrameTimeSummary.Lines(_work),
            string.Format(c, "median parts: update {0:F2} ms, draw {1:F2} ms, present {2:F2} ms",
                Median(_timings.Select(t => t.UpdateSeconds * 1000)), Median(_timings.Select(t => t.DrawSeconds * 1000)),
                Median(_timings.Select(t => t.PresentSeconds * 1000))),
            string.Format(c, "peak memory (working set): {0:F1} MB", peak),
            string.Format(c, "time to first frame: {0:F0} ms", FirstFrame?.TotalMilliseconds ?? 0));
    }
}
