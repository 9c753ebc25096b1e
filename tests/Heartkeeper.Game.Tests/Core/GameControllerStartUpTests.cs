/*
 * Checks what loading the game does to the stored profile: a player without an account is reset to
 * starting values, while one who signed up keeps coins and loses balance for the minutes away. The
 * store is prepared before Load, because the load itself does the reset or the decay. Results are
 * then read through PlayerProfile or straight from the store.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Core;

public sealed class GameControllerStartUpTests
{
    private readonly TestHost _host = new();

    private int Now => PlayerProfile.GetMinutesSinceEpoch();

    /// <summary>
    /// Leaves a signed-up player whose last login lies the given minutes back, with the same
    /// balance in all three circles. It must run before the load that is to see it.
    /// </summary>
    private void SignedUpPlayer(int minutesSinceLastStartUp, int balance = 4000)
    {
        _host.Store.SetInt("PlayerSignedUp", 1);
        _host.Store.SetInt("MinutesSinceLastLogin", Now - minutesSinceLastStartUp);
        foreach (var key in new[] { "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance" })
            _host.Store.SetInt(key, balance);
    }

    [Fact]
    public void FirstStartResetsToTheStartingValues()
    {
        // Without PlayerSignedUp, both the 7 coins and the 5000 minutes away must be ignored: the
        // coins become 100 and the balances 3000, undecayed.
        _host.Store.SetInt("PlayerCoinBalance", 7);
        _host.Store.SetInt("MinutesSinceLastLogin", Now - 5000);

        _host.Load();

        Assert.Equal(100, PlayerProfile.GetCoinBalance());
        Assert.Equal(3000, PlayerProfile.GetMiniGameBalance());
        Assert.Equal(Now, _host.Store.GetInt("MinutesSinceLastLogin"));
        Assert.False(_host.Get<MenuNavigator>("Menu Screens").ShowCheckin); // the reset stamps the start-up
    }

    [Fact]
    public void AnAccountKeepsItsProgress()
    {
        SignedUpPlayer(0, balance: 4100);
        _host.Store.SetInt("PlayerCoinBalance", 7);

        _host.Load();

        Assert.Equal(7, PlayerProfile.GetCoinBalance());
        Assert.Equal(4100, PlayerProfile.GetRealWorldBalance());
    }

    /// <summary>
    /// One point goes per minute: 4000 - 2880 = 1120. Longer absences stop at 0 and do not go
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(4000, 2880, 1120)]
    [InlineData(4000, 4320, 0)]
    [InlineData(4000, 9000, 0)]
    [InlineData(2000, 0, 2000)]
    public void LoadingDecaysTheBalancesByTheMinutesAway(int balance, int minutesAway, int expected)
    {
        SignedUpPlayer(minutesAway, balance);

        _host.Load();

        Assert.Equal([expected, expected, expected],
            new[] { PlayerProfile.GetRealWorldBalance(), PlayerProfile.GetHeartHealthBalance(), PlayerProfile.GetMiniGameBalance() });
    }

    [Fact]
    public void Minutes_in_a_mini_game_are_play_not_time_away()
    {
        SignedUpPlayer(0, 4000);
        // The player leaves home for another scene and plays 30 one-minute frames there. Were
        // those counted as time away, the next load would give 3970.
        CoreTestScene.LoadInto(_host.Load(), "Mini Game", _ => { }, buildIndex: 1);
        for (var minute = 0; minute < 30; minute++)
        {
            _host.Clock.AdvanceMinutes(1);
            _host.Step();
        }

        _host.Load();

        Assert.Equal(4000, PlayerProfile.GetHeartHealthBalance());
    }

    [Fact]
    public void ControllerIsFoundThroughItsInstance()
    {
        _host.Load();
        Assert.Same(_host.Get<GameController>("Game Controller"), GameController.Instance);
        Assert.NotNull(GameController.Instance!.Menu);
        Assert.NotNull(GameController.Instance.MiniGameCircle);
    }
}
