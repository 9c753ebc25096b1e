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

    /// <summary>Notes a presented frame; only counted frames go into the figures (not those behind the load screen).</summary>
    public void Add(FrameTiming timing, bool counted = true)
    {
        FirstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
        if (!counted)
            return;
        _work.Add(timing.WorkSeconds * 1000);
        _timings.Add(timing);
    }

    private static double Median(IEnumerable<double> values) => FrameTimeSummary.Median(values);

    // Of the summed draw time, so the two shares and what else the draw does add up to 100.
    private double Share(Func<FrameTiming, double> part)
    {
        var total = _timings.Sum(t => t.DrawSeconds);
        return total <= 0 ? 0 : 100 * _timings.Sum(part) / total;
    }

    // The synthesised music and effects, as float samples (only once they are made; none are made for this).
    private static long SoundBankBytes()
    {
        var warm = Heartkeeper.Game.Audio.SoundBank.Warm();
        if (!warm.IsCompleted)
            return 0;
        var bank = warm.Result;
        var clips = bank.Music.Concat(bank.Effects.Values).Concat(bank.AnimLoops).Append(bank.IntroSting).Append(bank.Slider);
        return clips.Distinct().Sum(clip => (long)clip.Samples.Length * sizeof(float));
    }

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Join(Environment.NewLine,
            FrameTimeSummary.Lines(_work),
            string.Format(c, "median parts: update {0:F2} ms, draw {1:F2} ms, present {2:F2} ms",
                Median(_timings.Select(t => t.UpdateSeconds * 1000)), Median(_timings.Select(t => t.DrawSeconds * 1000)),
                Median(_timings.Select(t => t.PresentSeconds * 1000))),
            string.Format(c, "median per frame: {0:F0} draw calls, {1:F0} triangles, {2:F0} texture switches",
                Median(_timings.Select(t => (double)t.Draws.DrawCalls)), Median(_timings.Select(t => (double)t.Draws.Triangles)),
                Median(_timings.Select(t => (double)t.Draws.TextureSwitches))),
            string.Format(c, "share of the draw time: 3D pass {0:F0} %, interface pass {1:F0} %",
                Share(t => t.WorldSeconds), Share(t => t.UiSeconds)),
            string.Format(c, "peak memory (working set): {0:F1} MB", peak),
            string.Format(c, "managed heap: {0:F1} MB committed, {1:F1} MB in use; sound bank {2:F1} MB of samples",
                GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0), GC.GetTotalMemory(false) / (1024.0 * 1024.0),
                SoundBankBytes() / (1024.0 * 1024.0)),
            string.Format(c, "time to first frame: {0:F0} ms", FirstFrame?.TotalMilliseconds ?? 0));
    }
}
