namespace Heartkeeper.Game.Core;

// The daily check-in's day: when it was last recorded, and when it last opened by itself.
public static partial class PlayerProfile
{
    /// <summary>The zone whose calendar days the check-in follows: the player's own.</summary>
    public static TimeZoneInfo CheckInZone => TimeZoneInfo.Local;

    /// <summary>The stamp of the last recorded check-in, or null before the first.</summary>
    public static int? LastCheckInTime => Store.HasKey(Keys.CheckInDoneTime) ? Store.GetInt(Keys.CheckInDoneTime) : null;

    /// <summary>Today's check-in was recorded.</summary>
    public static bool IsCheckInDoneToday => CheckInDay.IsToday(LastCheckInTime, GetMinutesSinceEpoch(), CheckInZone);

    /// <summary>A player with an account, whose heart is not paused, has not checked in today.</summary>
    public static bool IsCheckInDue =>
        CheckInDay.IsDue(Store.GetInt(Keys.PlayerSignedUp) != 0, LastCheckInTime, GetMinutesSinceEpoch(), IsHeartPaused, CheckInZone);

    /// <summary>Due, and it has not yet opened by itself today: the day's first visit home opens it.</summary>
    public static bool ShouldOfferCheckIn =>
        IsCheckInDue && !CheckInDay.IsToday(Store.HasKey(Keys.CheckInOfferedTime) ? Store.GetInt(Keys.CheckInOfferedTime) : null,
            GetMinutesSinceEpoch(), CheckInZone);

    public static void MarkCheckInOffered() => Store.SetInt(Keys.CheckInOfferedTime, GetMinutesSinceEpoch());

    /// <summary>Today's check-in was recorded now.</summary>
    public static void MarkCheckInDone() => Store.SetInt(Keys.CheckInDoneTime, GetMinutesSinceEpoch());
}
