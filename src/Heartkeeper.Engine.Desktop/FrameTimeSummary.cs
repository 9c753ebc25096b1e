using System.Globalization;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The frame count and the min, median and 95th percentile of frame work times, in the lines --frame-stats
/// prints (the frame-floor tool prints the same, so the two are read side by side).
/// </summary>
public static class FrameTimeSummary
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return 0;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The nearest-rank percentile (q from 0 to 1) of values sorted ascending.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0)
            return 0;
        var rank = (int)Math.Ceiling(q * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    /// <summary>"frames: N" and "frame work time (update + draw + present): min …, median …, p95 …" (milliseconds).</summary>
    public static string Lines(IEnumerable<double> workMilliseconds)
    {
        var sorted = workMilliseconds.Order().ToArray();
        var c = CultureInfo.InvariantCulture;
        return string.Join(Environment.NewLine,
            string.Format(c, "frames: {0}", sorted.Length),
            string.Format(c, "frame work time (update + draw + present): min {0:F2} ms, median {1:F2} ms, p95 {2:F2} ms",
                sorted.Length == 0 ? 0 : sorted[0], Median(sorted), Percentile(sorted, 0.95)));
    }
}
