using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Core;

/// <summary>
/// The player's progress over the settings store: balances, coins, care items, the health profile,
/// the health-value series and the mission and quiz records. Everything but the three cached
/// balances is read from and written to the store on every call.
/// </summary>
public static partial class PlayerProfile
{
    /// <summary>Upper bound of each circle balance: three days in minutes.</summary>
    public const int MaximumCircleBalance = 4320;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static ISettingsStore Store => GameContext.Settings;

    /// <summary>Whole minutes since 1970-01-01 00:00 UTC, truncated toward zero.</summary>
    public static int GetMinutesSinceEpoch() =>
        (int)((GameContext.Clock.UtcNow.ToUniversalTime() - Epoch).Ticks / TimeSpan.TicksPerMinute);

    /// <summary>
    /// Minutes since the player was last here (the whole epoch count when there is none); never negative, so a
    /// stamp in the future (the clock was moved back) counts as now.
    /// </summary>
    public static int GetMinutesSinceLastLogin() => Math.Max(0, GetMinutesSinceEpoch() - Store.GetInt(Keys.MinutesSinceLastLogin));

    /// <summary>
    /// Decays each balance by the minutes away since the stamp and stamps now. Time away is never negative:
    /// moving the clock back refills nothing, and a stamp in the future is treated as now.
    /// </summary>
    public static void UpdateProfileValues()
    {
        var now = GetMinutesSinceEpoch();
        var last = Math.Min(Store.GetInt(Keys.MinutesSinceLastLogin), now);
        Store.SetInt(Keys.MinutesSinceLastLogin, now);
        var elapsed = (long)now - last - PausedMinutesBetween(last, now);
        ForgetPauseEndedBefore(now);
        RealWorldBalance = Decay(Keys.PlayerRealWorldBalance, elapsed);
        HeartHealthBalance = Decay(Keys.PlayerHeartHealthBalance, elapsed);
        MiniGameBalance = Decay(Keys.PlayerMiniGameBalance, elapsed);
    }

    /// <summary>
    /// The player is here at this minute: time in the game is not time away. Moves the stamp on without
    /// decaying; the minutes up to the last stamp were settled when the player came back.
    /// </summary>
    public static void StampPresence()
    {
        var now = GetMinutesSinceEpoch();
        if (Store.GetInt(Keys.MinutesSinceLastLogin) != now)
            Store.SetInt(Keys.MinutesSinceLastLogin, now);
    }

    private static int Decay(string key, long elapsedMinutes)
    {
        var value = ClampBalance(Store.GetInt(key) - elapsedMinutes);
        Store.SetInt(key, value);
        return value;
    }

    /// <summary>Starting values for a device without an account; stamps the start-up so nothing decays.</summary>
    public static void SetFirstLogin()
    {
        for (var item = 0; item < CareItemCount; item++)
            Store.SetInt(Keys.CareItemBalance(item), 0);
        foreach (var item in StartingCareItems)
            Store.SetInt(Keys.CareItemBalance(item), 2);
        Store.SetInt(Keys.PlayerCoinBalance, 100);
        RealWorldBalance = StartingCircleBalance;
        HeartHealthBalance = StartingCircleBalance;
        MiniGameBalance = StartingCircleBalance;
        Store.SetInt(Keys.PlayerRealWorldBalance, StartingCircleBalance);
        Store.SetInt(Keys.PlayerHeartHealthBalance, StartingCircleBalance);
        Store.SetInt(Keys.PlayerMiniGameBalance, StartingCircleBalance);
        Store.SetInt(Keys.MinutesSinceLastLogin, GetMinutesSinceEpoch());
    }
}
