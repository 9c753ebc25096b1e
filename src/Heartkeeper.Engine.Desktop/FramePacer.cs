namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Keeps frames to a rate with a sleeping wait (raylib's own cap is left off): each frame is due one interval
/// after the one before, so the rate holds on average however the sleeps round. A frame that runs more than an
/// interval late starts a new schedule instead of a burst of frames to catch up.
/// </summary>
public sealed class FramePacer(Func<TimeSpan> now, Action<TimeSpan> sleep)
{
    /// <summary>Frames a second while the application is paused (unfocused or minimised).</summary>
    public const int PausedFrameRate = 5;

    private TimeSpan? _due;

    /// <summary>The rate to keep: none when uncapped, at most <see cref="PausedFrameRate"/> while paused.</summary>
    public static int RateFor(int targetFrameRate, bool paused, bool uncapped)
    {
        if (uncapped)
            return 0;
        if (!paused)
            return Math.Max(0, targetFrameRate);
        return targetFrameRate > 0 ? Math.Min(PausedFrameRate, targetFrameRate) : PausedFrameRate;
    }

    /// <summary>Sleeps whole milliseconds, rounded up: a frame is at most a millisecond late, never early.</summary>
    public static void Sleep(TimeSpan wait) => Thread.Sleep((int)Math.Ceiling(wait.TotalMilliseconds));

    /// <summary>Called before each frame: waits until it is due at <paramref name="rate"/> frames a second (0 = at once).</summary>
    public void Wait(int rate)
    {
        var time = now();
        if (rate <= 0)
        {
            _due = null;
            return;
        }
        var interval = TimeSpan.FromSeconds(1.0 / rate);
        if (_due is not { } due || time - due > interval)
            due = time;
        // Coming back from a lower rate (resuming), the next frame waits one interval of the new rate at most.
        if (due - time > interval)
            due = time + interval;
        if (due > time)
            sleep(due - time);
        _due = due + interval;
    }
}
