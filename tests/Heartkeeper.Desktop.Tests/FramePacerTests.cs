/*
 * Checks frame scheduling without sleeping. Pacer builds a FramePacer whose clock is _now and
 * whose wait records the request in _waits and moves _now on by exactly that much. Tests alternate
 * pacer.Wait with additions to _now that play the frame's work, then compare start times or
 * recorded waits. xUnit creates a new instance for each test case, so the clock starts at zero and
 * the list empty.
 */
using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The frame pacer on a clock the test moves: the waits it asks for, never real time.</summary>
public sealed class FramePacerTests
{
    private TimeSpan _now;
    private readonly List<double> _waits = [];

    private FramePacer Pacer() => new(() => _now, wait =>
    {
        _waits.Add(wait.TotalMilliseconds);
        _now += wait;
    });

    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    [Fact]
    public void Frames_are_due_one_interval_apart_whatever_each_frame_costs()
    {
        var pacer = Pacer();
        var starts = new List<double>();
        // Each cost is below the 16.67 ms interval, so no frame overruns and start i must fall at
        // i × 16.67 ms.
        double[] work = [3, 10, 1, 16, 5, 0.5];
        foreach (var cost in work)
        {
            pacer.Wait(60);
            starts.Add(_now.TotalMilliseconds);
            _now += Ms(cost);
        }

        for (var i = 0; i < starts.Count; i++)
            Assert.Equal(i * 1000.0 / 60, starts[i], 2);
        // The first frame must not ask for a zero wait either, as that would be counted here.
        Assert.Equal(0, _waits.Count(w => w <= 0));
    }

    [Fact]
    public void A_slow_frame_costs_no_wait_and_a_long_stall_starts_a_new_schedule_without_a_burst()
    {
        var pacer = Pacer();
        pacer.Wait(60);
        _now += Ms(20); // late by 3.3 ms: the next frame starts at once, the one after catches up
        pacer.Wait(60);
        Assert.Empty(_waits);
        // The clock is now at 25 ms; the third frame is due at 33.33 on the first schedule, so a
        // wait of 8.33 ms is expected.
        _now += Ms(5);
        pacer.Wait(60);
        Assert.Equal(2 * 1000.0 / 60, _now.TotalMilliseconds, 2);

        _now += Ms(500); // a stall: no run of frames without waits afterwards
        pacer.Wait(60);
        // Taken after the late frame starts; the next must come a full interval after this point,
        // not at a slot missed during the stall.
        var resumed = _now;
        _now += Ms(1);
        pacer.Wait(60);
        Assert.Equal((resumed + TimeSpan.FromSeconds(1.0 / 60)).TotalMilliseconds, _now.TotalMilliseconds, 2);
    }

    [Fact]
    public void Pausing_slows_to_the_paused_rate_and_resuming_waits_one_short_interval_at_most()
    {
        var pacer = Pacer();
        var paused = FramePacer.RateFor(60, paused: true, uncapped: false);
        Assert.Equal(FramePacer.PausedFrameRate, paused);
        pacer.Wait(60);
        for (var i = 0; i < 3; i++)
        {
            _now += Ms(2);
            pacer.Wait(paused);
        }
        // The first wait still ends the 60 Hz interval already begun, 16.67 - 2; the later ones
        // fill a 200 ms paused interval after 2 ms of work.
        Assert.Equal([1000.0 / 60 - 2, 198, 198], _waits.Select(w => Math.Round(w, 2)), (a, b) => Math.Abs(a - b) < 0.01);

        // Nearly 200 ms remain of the paused interval here, yet the wait must shrink to the new
        // rate's interval.
        _now += Ms(2);
        pacer.Wait(60);
        Assert.True(_waits[^1] <= 1000.0 / 60, $"waited {_waits[^1]} ms after resuming");
    }

    /// <summary>
    /// Uncapped wins over pause and gives 0. A pause lowers the target but never raises it, so 2
    /// stays 2, while a target of 0 takes the paused rate.
    /// </summary>
    [Theory]
    [InlineData(60, false, false, 60)]
    [InlineData(60, true, false, FramePacer.PausedFrameRate)]
    [InlineData(2, true, false, 2)]
    [InlineData(0, true, false, FramePacer.PausedFrameRate)]
    [InlineData(60, false, true, 0)]
    [InlineData(60, true, true, 0)]
    public void The_rate_follows_the_target_the_pause_and_measuring(int target, bool paused, bool uncapped, int expected) =>
        Assert.Equal(expected, FramePacer.RateFor(target, paused, uncapped));

    /// <summary>
    /// A rate of 0 means no schedule: the wait callback must not be called at all.
    /// </summary>
    [Fact]
    public void Uncapped_frames_never_wait()
    {
        var pacer = Pacer();
        for (var i = 0; i < 5; i++)
        {
            pacer.Wait(0);
            _now += Ms(1);
        }
        Assert.Empty(_waits);
    }
}
