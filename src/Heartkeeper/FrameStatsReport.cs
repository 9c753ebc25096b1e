/*
 * Gathers timings and process CPU readings frame by frame, then turns them into one text report.
 * Add is called once per presented frame: it fixes the start-up time on its first call, and for
 * counted frames appends to the lists and moves the CPU baseline forward. Summary only reads that
 * state, so it belongs after the last Add; its memory figures are taken at the moment it is
 * called. Nothing here locks, so calls must not overlap.
 */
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

    /// <summary>
    /// Null until the first counted frame, which only sets the baseline: n counted frames give n -
    /// 1 CPU intervals.
    /// </summary>
    private TimeSpan? _cpuAtFirstCounted;
    private TimeSpan _cpuAtLast;
    private readonly List<double> _cpuWhole = [];
    /// <summary>
    /// Also takes the frames where nothing was redrawn.
    /// </summary>
    private readonly List<double> _cpuPart = [];

    /// <summary>Notes a presented frame; only counted frames go into the figures (not those behind the load screen).</summary>
    public void Add(FrameTiming timing, bool counted = true)
    {
        // Set before the counted check, so a frame behind the load screen fixes it too; wall-clock
        // time since the process started.
        FirstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
        if (!counted)
            return;
        // All the process's threads: the renderer's own rasteriser threads, the game's, the embedded server's.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        // Must run before the two assignments below, as it needs the previous reading. CPU time
        // spent during uncounted frames between two counted ones falls to the later one.
        if (_cpuAtFirstCounted is not null)
            (timing.Redrawn >= 1 ? _cpuWhole : _cpuPart).Add((cpu - _cpuAtLast).TotalMilliseconds);
        _cpuAtFirstCounted ??= cpu;
        _cpuAtLast = cpu;
        _work.Add(timing.WorkSeconds * 1000);
        _timings.Add(timing);
    }

    private static double Median(IEnumerable<double> values) => FrameTimeSummary.Median(values);

    // Of the summed draw time, so the two shares and what else the draw does add up to 100.
    private double Share(Func<FrameTiming, double> part)
    {
        var total = _timings.Sum(t => t.DrawSeconds);
        // Draw times of 4 and 6 ms with parts of 3 and 3 ms give 100 * 6 / 10 = 60. Without the
        // guard, a zero total would print NaN.
        return total <= 0 ? 0 : 100 * _timings.Sum(part) / total;
    }

    // The synthesised music and effects, as float samples (made at start-up, long done by the end of a run).
    private static long SoundBankBytes()
    {
        var bank = Heartkeeper.Game.Audio.SoundBank.Shared;
        var clips = bank.Music.Concat(bank.Effects.Values).Concat(bank.AnimLoops).Append(bank.IntroSting).Append(bank.Slider);
        // Distinct counts a clip listed in several places once; the cast to long keeps the product
        // from overflowing an int.
        return clips.Distinct().Sum(clip => (long)clip.Samples.Length * sizeof(float));
    }

    private double Percent(Func<FrameTiming, bool> which) => _timings.Count == 0 ? 0 : 100.0 * _timings.Count(which) / _timings.Count;

    /// <summary>
    /// The CPU mean divides by the intervals, not the frames: readings of 100, 110 and 124 ms give
    /// 24 / 2 = 12 ms.
    /// </summary>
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
            string.Format(c, "frames drawn whole {0:F0} %, in part {1:F0} % (a median {2:F0} % of the window), not at all {3:F0} %",
                Percent(t => t.Redrawn >= 1), Percent(t => t.Redrawn is > 0 and < 1),
                Median(_timings.Where(t => t.Redrawn is > 0 and < 1).Select(t => t.Redrawn * 100).DefaultIfEmpty(0)),
                Percent(t => t.Redrawn <= 0)),
            string.Format(c, "CPU time of the process per frame (all its threads): {0:F2} ms",
                _work.Count < 2 ? 0 : (_cpuAtLast - (_cpuAtFirstCounted ?? _cpuAtLast)).TotalMilliseconds / (_work.Count - 1))
                + string.Format(c, "; median of frames drawn whole {0:F2} ms, in part or not at all {1:F2} ms",
                    Median(_cpuWhole.DefaultIfEmpty(0)), Median(_cpuPart.DefaultIfEmpty(0))),
            string.Format(c, "peak memory (working set): {0:F1} MB", peak),
            string.Format(c, "managed heap: {0:F1} MB committed, {1:F1} MB in use; sound bank {2:F1} MB of samples",
                GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0), GC.GetTotalMemory(false) / (1024.0 * 1024.0),
                SoundBankBytes() / (1024.0 * 1024.0)),
            string.Format(c, "time to first frame: {0:F0} ms", FirstFrame?.TotalMilliseconds ?? 0));
    }
}
