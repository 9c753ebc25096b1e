/*
 * Logs an existing account in on a game that starts signed out, and checks what is restored from
 * the server's game data. The first class scripts the raw answer of that one endpoint; the second
 * hands the fixture a ScriptedGameData, whose Map is the server's copy and can be read again after
 * an upload. In both, the helper starts the game, then calls SignUserInAndRestoreAll and steps,
 * and the tests read the result from PlayerProfile and the store.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Net;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>A log-in on a new device takes the coins, care items and heart name back from the server's copy.</summary>
public sealed class GameDataRestoreTests
{
    /// <summary>
    /// The other endpoints of the log-in answer with empty data, so whatever comes back must have
    /// come from the game data the caller scripts.
    /// </summary>
    private static NetFixture Restore(Func<HttpCall, HttpOutcome> gameData)
    {
        var net = new NetFixture(signedUp: false).AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/graph_data", """{"data":{}}""")
            .Answer("/api/v1/answered_quizzes", """{"answered_quizzes":[]}""")
            .Answer("/api/v1/completed_missions", """{"completed_missions":[]}""")
            .Answer("/api/v1/sign_in_questions", """{"player_info":null}""");
        net.Http.Answer("/api/v1/game_data", gameData);
        net.Start();
        net.Client.SignUserInAndRestoreAll(null);
        net.Game.Step(5);
        return net;
    }

    [Fact]
    public void Coins_care_items_balances_and_the_heart_name_come_back()
    {
        // The data field is a string that itself holds JSON, so it is parsed twice, and the
        // numbers inside are strings too. The digit at the end of PlayerCareItemBalance3 is the
        // item's index.
        var net = Restore(_ => HttpOutcome.Success(200,
            """{"data":"{\"PlayerCoinBalance\":\"127\",\"PlayerCareItemBalance3\":\"4\",\"PlayerRealWorldBalance\":\"10\",\"HeartName\":\"Ruby\"}"}"""));
        Assert.Equal((127, 4, "Ruby"), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetInventoryBalance(3), PlayerProfile.GetHeartName()));
        // The balances come back too, in the store and on the circles.
        Assert.Equal(10, net.Game.Store.GetInt("PlayerRealWorldBalance"));
        // This copy names no MinutesSinceLastLogin, and the balance of 10 comes back whole.
        Assert.Equal(10, PlayerProfile.GetRealWorldBalance());
        net.Game.Step(40);
        Assert.True(net.Game.Find("Home Screen/Heart Name/Tag").ActiveInHierarchy);
        Assert.Equal("Ruby", net.Game.Get<Engine.UI.Text>("Home Screen/Heart Name/Tag/Text").Value);
    }

    /// <summary>
    /// Three ways to have no usable copy: the call fails, the inner text is not JSON, or it is JSON
    /// with a coin value that is no number. Each must end with the 100 coins and the empty heart
    /// name of a new player.
    /// </summary>
    [Theory]
    [InlineData(404, "")]
    [InlineData(200, """{"data":"not json"}""")]
    [InlineData(200, """{"data":"{\"PlayerCoinBalance\":\"lots\"}"}""")]
    public void A_missing_or_unreadable_copy_leaves_the_starting_values(int status, string body)
    {
        Restore(_ => status == 404 ? HttpOutcome.Failure("HTTP/1.1 404 Not Found", 404) : HttpOutcome.Success(status, body));
        Assert.Equal((100, ""), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetHeartName()));
    }
}

/// <summary>A log-in on a new device ends with everything the old one last had: balances (less the minutes since), names, the pause.</summary>
public sealed class FullGameDataRestoreTests
{
    private static NetFixture LogIn(ScriptedGameData server, string leaderboards = NetFixture.Leaderboards)
    {
        var net = new NetFixture(signedUp: false, gameData: server).AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/graph_data", """{"data":{}}""")
            .Answer("/api/v1/answered_quizzes", """{"answered_quizzes":[]}""")
            .Answer("/api/v1/completed_missions", """{"completed_missions":[]}""")
            .Answer("/api/v1/sign_in_questions", """{"player_info":null}""")
            .Answer("/api/v1/leaderboards", leaderboards);
        // The log-in form stores the e-mail as the login name, and nothing else of the account.
        net.Game.Store.SetString("NetworkUserName", "ann@example.org");
        net.Start();
        // The fixture begins signed out, so this callback is what marks the player as signed up,
        // and only if the log-in reports success.
        net.Client.SignUserInAndRestoreAll(ok => net.Game.Store.SetInt("PlayerSignedUp", ok ? 1 : 0));
        net.Game.Step(5);
        return net;
    }

    [Fact]
    public void Balances_come_back_less_the_minutes_since_the_old_device_started_and_the_names_and_pause_too()
    {
        // The map is needed before the game exists, so the time comes from a fresh ManualClock.
        // This works only while that clock starts at the same moment as the game's own.
        var now = (int)((new Engine.Timing.ManualClock().UtcNow - DateTime.UnixEpoch).TotalMinutes);
        var server = new ScriptedGameData();
        server.Map = new Dictionary<string, string>
        {
            ["MinutesSinceLastLogin"] = (now - 60).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["PlayerRealWorldBalance"] = "2000", ["PlayerHeartHealthBalance"] = "1500", ["PlayerMiniGameBalance"] = "30",
            ["PlayerCoinBalance"] = "182", ["PlayerCareItemBalance9"] = "3", ["HeartName"] = "Ruby", ["NetworkUserName2"] = "ann",
            ["CheckInDoneTime"] = (now - 30).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var net = LogIn(server);
        // Checked in on the old device today: this one does not ask again.
        Assert.Equal(now - 30, PlayerProfile.LastCheckInTime);

        // The old device started 60 minutes ago, and each balance loses one per minute: 2000
        // becomes 1940, 1500 becomes 1440, and 30 stops at 0 instead of going negative.
        Assert.Equal((1940, 1440, 0), (PlayerProfile.GetRealWorldBalance(), PlayerProfile.GetHeartHealthBalance(), PlayerProfile.GetMiniGameBalance()));
        Assert.Equal((182, 3, "Ruby"), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetInventoryBalance(9), PlayerProfile.GetHeartName()));
        Assert.Equal("ann", net.Game.Store.GetString("NetworkUserName2"));
        Assert.False(PlayerProfile.IsHeartPaused);
    }

    [Fact]
    public void A_pause_comes_back_and_the_user_name_is_taken_from_the_friends_board_when_the_copy_has_none()
    {
        var now = (int)((new Engine.Timing.ManualClock().UtcNow - DateTime.UnixEpoch).TotalMinutes);
        var server = new ScriptedGameData();
        server.Map = new Dictionary<string, string>
        {
            ["MinutesSinceLastLogin"] = (now - 600).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["PlayerRealWorldBalance"] = "2000", ["PlayerHeartHealthBalance"] = "2000", ["PlayerMiniGameBalance"] = "2000",
            ["HeartPausedFrom"] = (now - 600).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["HeartPausedUntil"] = (now + 1440).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // The user's own entry is found by its e-mail, which equals the stored login name. It
        // stands second, behind one without an e-mail, so taking the first entry would give the
        // wrong name.
        var net = LogIn(server, """{"leaderboards":{"global":{"ranking":[]},"friends":{"ranking":[{"id":4,"username":"bob","total_coins_earned":9},{"id":1,"username":"ann_h","email":"ann@example.org","total_coins_earned":40}]}}}""");

        // Paused all the time since: nothing decayed.
        Assert.Equal(2000, PlayerProfile.GetRealWorldBalance());
        // The pause began 600 minutes ago and runs for another 1440, so it is still on after the
        // restore. Without it the 2000 above would have dropped to 1400.
        Assert.True(PlayerProfile.IsHeartPaused);
        Assert.Equal("ann_h", net.Game.Store.GetString("NetworkUserName2"));
    }

    [Fact]
    public void A_restore_whose_read_failed_is_taken_at_the_next_upload_with_what_was_earned_meanwhile()
    {
        // The copy is there from the start but reading it fails with 503, so the log-in leaves the
        // player with the 100 starting coins.
        var server = new ScriptedGameData { FailWith = 503 };
        server.Map = new Dictionary<string, string> { ["PlayerCoinBalance"] = "182", ["PlayerRealWorldBalance"] = "1000", ["HeartName"] = "Ruby" };
        var net = LogIn(server);
        Assert.Equal(100, PlayerProfile.GetCoinBalance());
        PlayerProfile.AdjustCoinBalance(30); // played on with the new player's coins

        server.FailWith = null;
        // Time moves on in two parts, six minutes and then the coalescer's Quiet span, and the
        // steps after each let the game act on the new time.
        net.Game.Clock.Advance(TimeSpan.FromMinutes(6));
        net.Game.Step(12);
        net.Game.Clock.Advance(Heartkeeper.Game.Net.GameDataCoalescer.Quiet);
        net.Game.Step(12);

        Assert.Equal((212, "Ruby"), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetHeartName()));
        // The 30 coins earned since are added to the restored 182, and the starting 100 is not
        // counted in. The server must hold the same 212, so the upload may not overwrite its copy
        // with the local 130.
        Assert.Equal(212, server.Int("PlayerCoinBalance"));
    }
}
