/*
 * Covers the heart's pause from the profile's arithmetic up to the sleeping face, the opening menu
 * and the settings card. Time moves only through the manual clock, and decay is settled when
 * UpdateProfileValues runs or the scene is loaded. The lower-level tests call the profile
 * directly, without a scene; the later ones load the game and step frames so that its components
 * react. One test uses the net fixture, which brings its own host.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Core;

/// <summary>"Pause my heart": no decay while it runs; it ends when its days are up or at the next check-in.</summary>
public sealed class HeartPauseTests
{
    private const int Day = 1440;

    private readonly TestHost _host = new();

    private int Now => GetMinutesSinceEpoch();

    /// <summary>
    /// The login stamp is set to now before the update, so settling finds no minutes away and the
    /// balances start at the given value.
    /// </summary>
    private void Balances(int value)
    {
        _host.Store.SetInt("MinutesSinceLastLogin", Now);
        _host.Store.SetInt("CheckInDoneTime", Now);
        foreach (var key in new[] { "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance" })
            _host.Store.SetInt(key, value);
        UpdateProfileValues();
    }

    private int[] Circles => [GetRealWorldBalance(), GetHeartHealthBalance(), GetMiniGameBalance()];

    /// <summary>
    /// Only minutes outside the pause cost a point. For 10 days paused and gaps of 5, 5 and 1, the
    /// first two updates take nothing and the last takes 1440, leaving 2560. For 1 day paused and
    /// gaps of 2 and 1, each update takes one day, leaving 1120.
    /// </summary>
    [Theory]
    // days paused, days between start-ups, balance after the last start-up, still paused
    [InlineData(14, new[] { 10 }, 4000, true)]
    [InlineData(14, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 4000, true)]
    [InlineData(10, new[] { 11 }, 4000 - Day, false)]
    [InlineData(10, new[] { 5, 5, 1 }, 4000 - Day, false)]
    [InlineData(14, new[] { 15 }, 4000 - Day, false)]
    [InlineData(40, new[] { 15 }, 4000 - Day, false)] // asked for more than 14 days: 14
    [InlineData(1, new[] { 2, 1 }, 4000 - 2 * Day, false)]
    public void Paused_minutes_do_not_decay_and_the_decay_resumes_after(int days, int[] startUps, int expected, bool paused)
    {
        Balances(4000);
        PauseHeart(days);
        foreach (var gap in startUps)
        {
            _host.Clock.AdvanceMinutes(gap * Day);
            UpdateProfileValues();
        }

        Assert.Equal([expected, expected, expected], Circles);
        Assert.Equal(paused, IsHeartPaused);
    }

    [Fact]
    public void The_decay_before_the_pause_is_kept_and_a_pause_ends_on_the_14th_day()
    {
        Balances(4000);
        _host.Clock.AdvanceMinutes(100);
        // Pausing settles the 100 minutes already gone, so they are neither lost nor forgiven.
        PauseHeart(14);
        Assert.Equal([3900, 3900, 3900], Circles);

        // The end is exclusive: still paused one minute before 14 full days, over at exactly 14.
        // No update is called in between, so the state follows the clock alone.
        _host.Clock.AdvanceMinutes(14 * Day - 1);
        Assert.True(IsHeartPaused);
        _host.Clock.AdvanceMinutes(1);
        Assert.False(IsHeartPaused);
        Assert.Null(HeartPausedUntil);
    }

    [Fact]
    public void A_check_in_ends_the_pause_and_the_decay_runs_from_that_minute()
    {
        // Clock and store changes go through net.Game in this test, not through _host.
        var net = new Net.NetFixture();
        net.Start();
        net.Game.Store.SetInt("MinutesSinceLastLogin", GetMinutesSinceEpoch());
        foreach (var key in new[] { "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance" })
            net.Game.Store.SetInt(key, 4000);
        PauseHeart(14);
        net.Game.Clock.AdvanceMinutes(3 * Day);

        // The check-in's own manager ends the pause; the server client only sends what it recorded.
        var checkIn = net.Game.Get<Heartkeeper.Game.Health.CheckInManager>("Check In");
        checkIn.Questions[(int)Heartkeeper.Game.Health.CheckInValues.Exercise].SetCaption(1, "10");
        checkIn.RecordAnyway();
        Assert.False(IsHeartPaused);
        // Just this last day may count: 4000 - 1440 = 2560. If the three paused days counted too,
        // the balances would be down to 0.
        net.Game.Clock.AdvanceMinutes(Day);
        UpdateProfileValues();

        Assert.Equal([4000 - Day, 4000 - Day, 4000 - Day], Circles);
    }

    [Fact]
    public void A_paused_heart_sleeps_asks_for_no_check_in_and_wakes_when_the_pause_ends()
    {
        _host.Store.SetInt("PlayerSignedUp", 1);
        Balances(4000);
        PauseHeart(5);
        // The check-in stamp is now two days old, so without the pause the load would open the
        // check-in and not Home.
        _host.Clock.AdvanceMinutes(2 * Day);

        _host.Load().Step(2);
        Assert.Equal(MenuType.Home, _host.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        var face = _host.Scene.Find("Heart Character")!.GetComponentInChildren<HeartFace>()!;
        Assert.Equal(HeartMood.Asleep, face.Mood);
        Assert.Equal([4000, 4000, 4000], Circles);

        // Five days and a minute since the pause began. The scene is not reloaded, so the same
        // face has to wake within the running frames.
        _host.Clock.AdvanceMinutes(3 * Day + 1);
        _host.Step(2);
        Assert.NotEqual(HeartMood.Asleep, face.Mood);
        _host.Clock.AdvanceMinutes(Day);
        _host.Load().Step(2);
        Assert.Equal(MenuType.CheckIn, _host.Get<MenuNavigator>("Menu Screens").CurrentMenu);
    }

    [Fact]
    public void The_settings_card_pauses_for_the_chosen_days_and_wakes_the_heart()
    {
        _host.Store.SetInt("PlayerSignedUp", 1);
        Balances(4000);
        _host.Load().Step(2);
        var card = _host.Find("Pause Card");
        var setting = card.GetComponent<HeartPauseSetting>()!;
        setting.Zone = TimeZoneInfo.Utc;
        // Twenty presses run into the limit of 14 days, so one step back gives 13 without relying
        // on the number the card starts with.
        for (var i = 0; i < 20; i++)
            setting.MoreDays();
        setting.FewerDays();

        setting.Toggle();
        Assert.Equal(Now + 13 * Day, HeartPausedUntil);
        // The same call that began the pause ends it early, with the clock unmoved.
        setting.Toggle();
        Assert.False(IsHeartPaused);
    }
}
