namespace Heartkeeper.Game.Core;

// "Pause my heart": for up to 14 days the three balances do not decay (illness, travel). The pause ends when
// its time is up or at the player's next check-in; the minutes inside it count as neither missed nor done.
public static partial class PlayerProfile
{
    public const int MaxPauseDays = 14;

    private const string HeartPausedFromKey = "HeartPausedFrom";
    private const string HeartPausedUntilKey = "HeartPausedUntil";

    /// <summary>True while a pause runs: it started and its end has not come.</summary>
    public static bool IsHeartPaused
    {
        get
        {
            var now = GetMinutesSinceEpoch();
            return Store.HasKey(HeartPausedUntilKey) && Store.GetInt(HeartPausedFromKey) <= now && now < Store.GetInt(HeartPausedUntilKey);
        }
    }

    /// <summary>The stamp at which the running pause ends, or null.</summary>
    public static int? HeartPausedUntil => IsHeartPaused ? Store.GetInt(HeartPausedUntilKey) : null;

    /// <summary>Pauses the decay from now for 1 to 14 days; the decay up to now is applied first.</summary>
    public static void PauseHeart(int days)
    {
        UpdateProfileValues();
        var now = GetMinutesSinceEpoch();
        Store.SetInt(HeartPausedFromKey, now);
        Store.SetInt(HeartPausedUntilKey, (int)Math.Min(int.MaxValue, now + (long)Math.Clamp(days, 1, MaxPauseDays) * 1440));
    }

    /// <summary>Ends a running pause now (the next check-in does this); the decay resumes from this minute.</summary>
    public static void ResumeHeart()
    {
        if (!Store.HasKey(HeartPausedUntilKey))
            return;
        UpdateProfileValues();
        Store.DeleteKey(HeartPausedFromKey);
        Store.DeleteKey(HeartPausedUntilKey);
    }

    /// <summary>Minutes of (last, now] that lie inside the recorded pause.</summary>
    private static long PausedMinutesBetween(long last, long now)
    {
        if (!Store.HasKey(HeartPausedUntilKey))
            return 0;
        var from = Math.Max(last, Store.GetInt(HeartPausedFromKey));
        var until = Math.Min(now, Store.GetInt(HeartPausedUntilKey));
        return Math.Max(0, until - from);
    }

    /// <summary>A pause whose end is behind the last decay needs no record any more.</summary>
    private static void ForgetPauseEndedBefore(long stamp)
    {
        if (Store.HasKey(HeartPausedUntilKey) && Store.GetInt(HeartPausedUntilKey) <= stamp)
        {
            Store.DeleteKey(HeartPausedFromKey);
            Store.DeleteKey(HeartPausedUntilKey);
        }
    }
}
