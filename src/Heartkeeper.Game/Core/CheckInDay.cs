namespace Heartkeeper.Game.Core;

/// <summary>
/// The check-in is due once per calendar day where the player lives: a player who comes back every day,
/// however short the gaps, is asked every day.
/// </summary>
public static class CheckInDay
{
    /// <summary>The player's calendar day of a stamp (minutes since the epoch).</summary>
    public static DateOnly LocalDate(int stamp, TimeZoneInfo zone) =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMinutes(stamp), zone));

    /// <summary>
    /// Whether a stamp falls on today's date. A stamp in the future (the clock was moved back) counts as now,
    /// so it is today too.
    /// </summary>
    public static bool IsToday(int? stamp, int now, TimeZoneInfo zone) =>
        stamp is { } s && LocalDate(Math.Min(s, now), zone) >= LocalDate(now, zone);

    /// <summary>
    /// Due for a player with an account whose heart is not paused and who has not checked in today.
    /// </summary>
    public static bool IsDue(bool signedUp, int? lastCheckIn, int now, bool heartPaused, TimeZoneInfo zone) =>
        signedUp && !heartPaused && !IsToday(lastCheckIn, now, zone);
}
