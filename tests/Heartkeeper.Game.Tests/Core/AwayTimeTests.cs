using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

/// <summary>The balances decay by the time the player was away, counted from when they left, never by time played.</summary>
public sealed class AwayTimeTests
{
    private readonly TestHost _host = new();

    private int[] Circles => [PlayerProfile.GetRealWorldBalance(), PlayerProfile.GetHeartHealthBalance(), PlayerProfile.GetMiniGameBalance()];

    private void Start(int balance = 4000, int minutesAway = 0)
    {
        _host.Store.SetInt("PlayerSignedUp", 1);
        _host.Store.SetInt("CheckInDoneTime", PlayerProfile.GetMinutesSinceEpoch());
        _host.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch() - minutesAway);
        foreach (var key in new[] { "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance" })
            _host.Store.SetInt(key, balance);
        _host.Load().Step();
    }

    private void Play(int minutes)
    {
        for (var i = 0; i < minutes; i++)
        {
            _host.Clock.AdvanceMinutes(1);
            _host.Step();
        }
    }

    [Fact]
    public void Minutes_of_play_are_not_time_away_at_the_next_start()
    {
        Start();
        Play(12);
        // Quit: the game is told it goes to the background, then ends.
        _host.Host.SetApplicationPaused(true);
        _host.Clock.AdvanceMinutes(100);

        _host.Host.SetApplicationPaused(false);
        _host.Load().Step();

        Assert.Equal([3900, 3900, 3900], Circles);
    }

    [Theory]
    // minutes played before leaving, minutes away in the background, balance after coming back
    [InlineData(12, 0, 4000)]
    [InlineData(12, 30, 3970)]
    [InlineData(0, 600, 3400)]
    public void Coming_back_to_a_window_left_in_the_background_decays_by_the_minutes_since_leaving(int played, int away, int expected)
    {
        Start();
        Play(played);
        _host.Host.SetApplicationPaused(true);
        // While in the background the frames go on (slowly); they are not play.
        for (var i = 0; i < away; i++)
        {
            _host.Clock.AdvanceMinutes(1);
            _host.Step();
        }

        _host.Host.SetApplicationPaused(false);
        _host.Step();

        Assert.Equal([expected, expected, expected], Circles);
        // Settled once: playing on and restarting adds nothing.
        Play(3);
        _host.Load().Step();
        Assert.Equal([expected, expected, expected], Circles);
    }

    [Theory]
    [InlineData(-600)]
    [InlineData(-1)]
    public void A_clock_moved_back_never_refills_a_balance(int minutes)
    {
        Start(balance: 2000);
        _host.Host.SetApplicationPaused(true);
        _host.Clock.AdvanceMinutes(minutes);

        _host.Host.SetApplicationPaused(false);
        _host.Load().Step();
        Assert.Equal([2000, 2000, 2000], Circles);

        // Time runs on from the new now: an hour away is an hour, not an hour less the clock's jump.
        _host.Host.SetApplicationPaused(true);
        _host.Clock.AdvanceMinutes(60);
        _host.Host.SetApplicationPaused(false);
        _host.Step();
        Assert.Equal([1940, 1940, 1940], Circles);
    }

    [Fact]
    public void A_stamp_stored_in_the_future_is_treated_as_now()
    {
        Start(balance: 2000, minutesAway: -5000);
        Assert.Equal([2000, 2000, 2000], Circles);
        Assert.Equal(PlayerProfile.GetMinutesSinceEpoch(), _host.Store.GetInt("MinutesSinceLastLogin"));
        Assert.Equal(0, PlayerProfile.GetMinutesSinceLastLogin());
    }
}
