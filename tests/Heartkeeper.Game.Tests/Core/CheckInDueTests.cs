using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Core;

/// <summary>The check-in is due once per calendar day where the player lives, whatever the gaps between visits.</summary>
public sealed class CheckInDueTests
{
    // A zone ten hours ahead of UTC, so a local day and a UTC day differ.
    private static readonly TimeZoneInfo Sydney = TimeZoneInfo.CreateCustomTimeZone("Test+10", TimeSpan.FromHours(10), "Test+10", "Test+10");

    private static int Stamp(DateTime local, TimeZoneInfo zone) =>
        (int)((TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone) - DateTime.UnixEpoch).TotalMinutes);

    [Theory]
    // last check-in (local), now (local), due
    [InlineData("2026-03-09 20:00", "2026-03-10 09:00", true)] // yesterday evening, this morning
    [InlineData("2026-03-09 23:59", "2026-03-10 00:00", true)] // one minute, but a new day
    [InlineData("2026-03-10 00:00", "2026-03-10 23:59", false)] // nearly a day, the same day
    [InlineData("2026-03-10 08:00", "2026-03-10 09:00", false)] // checked in today
    [InlineData("2026-03-11 08:00", "2026-03-10 09:00", false)] // the clock moved back: a stamp ahead counts as now
    [InlineData(null, "2026-03-10 09:00", true)] // never
    public void Due_when_the_last_check_in_was_on_an_earlier_local_day(string? last, string now, bool due)
    {
        var lastStamp = last is null ? (int?)null : Stamp(DateTime.Parse(last), Sydney);
        Assert.Equal(due, CheckInDay.IsDue(signedUp: true, lastStamp, Stamp(DateTime.Parse(now), Sydney), heartPaused: false, Sydney));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Never_due_without_an_account_or_while_the_heart_is_paused(bool signedUp, bool paused)
    {
        var now = Stamp(new DateTime(2026, 3, 10, 9, 0, 0), Sydney);
        Assert.False(CheckInDay.IsDue(signedUp, now - 3 * 1440, now, paused, Sydney));
    }

    // A start at local noon of a given day, on the machine's own zone, which the game follows.
    private static TestHost Host(DateTime localStart) =>
        new(clock: new ManualClock(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified), TimeZoneInfo.Local)));

    private static MenuType StartAndSettle(TestHost host)
    {
        host.Load().Step(5);
        return host.Get<MenuNavigator>("Menu Screens").CurrentMenu;
    }

    private static void SignedUp(TestHost host, int minutesSinceStartUp, int? minutesSinceCheckIn)
    {
        var now = PlayerProfile.GetMinutesSinceEpoch();
        host.Store.SetInt("PlayerSignedUp", 1);
        foreach (var menu in Enum.GetValues<MenuType>())
            host.Store.SetInt("TutorialShown" + menu, 1);
        host.Store.SetInt("MinutesSinceLastLogin", now - minutesSinceStartUp);
        if (minutesSinceCheckIn is { } m)
            host.Store.SetInt("CheckInDoneTime", now - m);
    }

    [Theory]
    // minutes since the last start-up, since the last check-in (the start is at 12:00 local), what opens
    [InlineData(60, 13 * 60, MenuType.CheckIn)] // checked in yesterday, started an hour ago
    [InlineData(60, 60, MenuType.Home)] // checked in today
    [InlineData(23 * 60, 46 * 60, MenuType.CheckIn)] // two gaps of 23 hours
    [InlineData(5, null, MenuType.CheckIn)] // never checked in
    public void A_start_opens_the_check_in_when_todays_is_not_done(int sinceStartUp, int? sinceCheckIn, MenuType opens)
    {
        var host = Host(new DateTime(2026, 3, 10, 12, 0, 0));
        SignedUp(host, sinceStartUp, sinceCheckIn);
        Assert.Equal(opens, StartAndSettle(host));
    }

    [Fact]
    public void A_paused_heart_is_never_asked()
    {
        var host = Host(new DateTime(2026, 3, 10, 12, 0, 0));
        SignedUp(host, 60, 3 * 1440);
        host.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch());
        PlayerProfile.PauseHeart(3);
        Assert.Equal(MenuType.Home, StartAndSettle(host));
        Assert.False(PlayerProfile.IsCheckInDue);
    }

    [Fact]
    public void Two_visits_23_hours_apart_meet_the_check_in_on_each_day()
    {
        var host = Host(new DateTime(2026, 3, 10, 8, 0, 0));
        SignedUp(host, 10, null);
        for (var day = 0; day < 3; day++)
        {
            Assert.Equal(MenuType.CheckIn, StartAndSettle(host));
            var nav = host.Get<MenuNavigator>("Menu Screens");
            nav.Menu[(int)MenuType.CheckIn].screen!.GetComponent<Heartkeeper.Game.Health.CheckInManager>()!.RecordAnyway();
            host.Step(5);
            Assert.True(PlayerProfile.IsCheckInDoneToday);
            // Later the same day: home, the check-in is not asked again.
            host.Clock.AdvanceMinutes(60);
            Assert.Equal(MenuType.Home, StartAndSettle(host));
            host.Clock.AdvanceMinutes(22 * 60);
        }
    }

    [Fact]
    public void Home_left_open_past_midnight_opens_the_check_in_once_and_a_dismissed_one_is_not_forced_again()
    {
        var host = Host(new DateTime(2026, 3, 10, 23, 50, 0));
        SignedUp(host, 1, 5);
        Assert.Equal(MenuType.Home, StartAndSettle(host));
        var nav = host.Get<MenuNavigator>("Menu Screens");
        host.Clock.AdvanceMinutes(20);
        host.Step(40);
        Assert.Equal(MenuType.CheckIn, nav.CurrentMenu);

        nav.ActivateHome();
        host.Step(120);
        Assert.Equal(MenuType.Home, nav.CurrentMenu);
        Assert.True(PlayerProfile.IsCheckInDue);
    }
}
