/*
 * Plays the whole path of a game data change: PlayerProfile alters the store, the coalescer waits
 * for quiet, the upload queue holds the write and the scripted server merges or refuses it. Synced
 * gives each test a player with nothing waiting, so writes can be counted from there. Time moves
 * by hand: Settle runs the game's steps and Clock.Advance passes the waiting time, and a change
 * has to be seen by a step before its window can run out. The log-out tests go through the real
 * menu and follow the dialog's step beside the store and the queue.
 */
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>
/// Every change to the game data reaches the server through the durable queue, coalesced; log-out sends what waits
/// before it erases anything; a second device's coins are kept.
/// </summary>
public sealed class GameDataSyncTests
{
    private const string Account = "ann@example.org";

    /// <summary>A signed-up player at home whose start-up upload is on the server already.</summary>
    private static EarningGame Synced()
    {
        var game = new EarningGame();
        // The expected values in the tests count from these: 100 coins + 25 = 125, and a balance
        // of 3000 - 100 = 2900.
        game.Game.Store.SetInt("PlayerCoinBalance", 100);
        foreach (var key in new[] { "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance" })
            game.Game.Store.SetInt(key, 3000);
        PlayerProfile.UpdateProfileValues();
        SettleUpload(game);
        // An upload still waiting here would go out later and be counted as the tested change's
        // own write.
        Assert.Equal(0, game.Net.Client.Uploads.Waiting(Account));
        Assert.Equal(100, game.Net.GameData.Int("PlayerCoinBalance"));
        return game;
    }

    /// <summary>Lets a change be seen, the window pass, and the upload go.</summary>
    private static void SettleUpload(EarningGame game)
    {
        // The change must be noticed before the clock moves, as the quiet window starts when it is
        // first seen. The second Settle lets the request and its answer run.
        game.Settle(12);
        game.Game.Clock.Advance(GameDataCoalescer.Quiet);
        game.Settle(12);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Changes and expected values are delegates because they need the game that Synced builds
    /// inside the test. The pause's end, three days of 1440 minutes from now, is also worked out
    /// only when it is compared.
    /// </summary>
    public static TheoryData<string, Action, string, Func<string>> Changes => new()
    {
        { "coins", () => PlayerProfile.AdjustCoinBalance(25), "PlayerCoinBalance", () => "125" },
        { "a care item", () => PlayerProfile.AdjustInventoryBalance(3, 2), "PlayerCareItemBalance3", () => "2" },
        { "the real-world balance", () => PlayerProfile.AdjustRealWorldBalance(-100), "PlayerRealWorldBalance", () => "2900" },
        { "the heart-health balance", () => PlayerProfile.AdjustHeartHealthBalance(200), "PlayerHeartHealthBalance", () => "3200" },
        { "the mini-game balance", () => PlayerProfile.AdjustMiniGameBalance(-3000), "PlayerMiniGameBalance", () => "0" },
        { "the heart's name", () => PlayerProfile.SetHeartName("Ruby"), "HeartName", () => "Ruby" },
        { "the pause", () => PlayerProfile.PauseHeart(3), "HeartPausedUntil", () => Text(PlayerProfile.GetMinutesSinceEpoch() + 3 * 1440) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_goes_to_the_server_once_within_the_coalescing_window(string what, Action change, string key, Func<string> expected)
    {
        var game = Synced();
        var writes = game.Net.GameData.Writes;
        change();
        game.Settle(12);
        // The check stops 10 ms short of the window and then adds just those 10 ms, so a window
        // that is shorter or longer fails.
        game.Game.Clock.Advance(GameDataCoalescer.Quiet - TimeSpan.FromMilliseconds(10));
        game.Settle(12);
        Assert.True(writes == game.Net.GameData.Writes, what + " went before the window passed");

        game.Game.Clock.Advance(TimeSpan.FromMilliseconds(10));
        game.Settle(12);
        Assert.Equal(writes + 1, game.Net.GameData.Writes);
        Assert.Equal(expected(), game.Net.GameData.Map![key]);
        // A further minute without changes must bring no second write, so a finished upload may
        // not count as a new change.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Settle(30);
        Assert.Equal(writes + 1, game.Net.GameData.Writes);
    }

    [Fact]
    public void A_burst_is_one_upload_after_it_settles_and_a_burst_that_goes_on_is_sent_every_fifteen_seconds()
    {
        var game = Synced();
        var writes = game.Net.GameData.Writes;
        // Each change comes a second after the one before, inside the window, and so puts the
        // upload off. All five go in one write: 100 + 5 = 105.
        for (var i = 0; i < 5; i++)
        {
            PlayerProfile.AdjustCoinBalance(1);
            game.Settle(12);
            game.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        SettleUpload(game);
        Assert.Equal(writes + 1, game.Net.GameData.Writes);
        Assert.Equal(105, game.Net.GameData.Int("PlayerCoinBalance"));

        // A change every 2 s never settles: it still goes out 15 s after the burst began.
        for (var i = 0; i < 8; i++)
        {
            PlayerProfile.AdjustCoinBalance(1);
            game.Settle(12);
            game.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        }
        // The changes fall at 0, 2, up to 14 seconds, and the clock now stands at 16. The
        // 15-second limit has passed just once, hence a single further write.
        game.Settle(12);
        Assert.Equal(writes + 2, game.Net.GameData.Writes);
    }

    [Fact]
    public void Losing_focus_queues_what_changed_at_once()
    {
        var game = Synced();
        PlayerProfile.AdjustCoinBalance(-40);
        // No step runs between the pause and the check, so the change has to be queued within the
        // pause call itself; a suspended app may get no later step.
        game.Game.Host.SetApplicationPaused(true);
        var queued = Assert.Single(game.Net.Client.Uploads.Items(Account));
        Assert.Equal(ServerCommunication.GameDataKind, queued.Kind);
        Assert.Contains("\\u0022PlayerCoinBalance\\u0022:\\u002260\\u0022", queued.Body.Replace("\\\"", "\\u0022", StringComparison.Ordinal));
        game.Game.Host.SetApplicationPaused(false);
        // The queued upload goes without the clock moving, because it has already left the
        // coalescer.
        game.Settle(5);
        Assert.Equal(60, game.Net.GameData.Int("PlayerCoinBalance"));
    }

    [Fact]
    public void A_write_whose_answer_was_lost_is_not_added_twice()
    {
        var game = Synced();
        var lost = true;
        game.Net.Http.Answer(ScriptedGameData.Path, call =>
        {
            // The server stores the write first, and only then is its answer replaced by a
            // connection error, once. The client cannot tell this from a write that never arrived.
            var answer = game.Net.GameData.Handle(call);
            if (call.Method != HttpVerb.Post || !lost)
                return answer;
            lost = false;
            return HttpOutcome.Failure("Cannot connect to destination host");
        });
        PlayerProfile.AdjustCoinBalance(30);
        SettleUpload(game);
        // The clock moves on so that the failed upload is tried again.
        game.Game.Clock.Advance(TimeSpan.FromSeconds(3));
        game.Settle(12);

        Assert.Equal(0, game.Net.Client.Uploads.Waiting(Account));
        // Adding the gain a second time would give 130 + (130 - 100) = 160. The retry has to
        // recognise its own earlier write in the server's copy, as the log line shows.
        Assert.Equal((130, 130), (game.Net.GameData.Int("PlayerCoinBalance"), PlayerProfile.GetCoinBalance()));
        Assert.True(game.Game.Log.Lines.Contains("INFO game data: the last write had arrived"), string.Join("\n", game.Game.Log.Lines.TakeLast(30)));
    }

    [Fact]
    public void Coins_and_items_another_device_earned_meanwhile_are_kept_on_both()
    {
        var game = Synced();
        // The other device earned 50 coins and bought a salad, and wrote its copy.
        var other = new Dictionary<string, string>(game.Net.GameData.Map!)
        {
            ["PlayerCoinBalance"] = "150", ["PlayerCareItemBalance9"] = "1", ["PlayerRealWorldBalance"] = "1234", [GameDataMerge.WriteKey] = "other",
        };
        // The copy is put on the server behind this device's back: the device still knows 100
        // coins and no salad, and the write key is not its own.
        game.Net.GameData.Map = other;
        // This one earned 30 coins.
        PlayerProfile.AdjustCoinBalance(30);
        SettleUpload(game);

        // The server's 150 plus the 30 earned here since the last known 100 makes 180. The salad
        // stays because this device did not change that count.
        Assert.Equal(180, game.Net.GameData.Int("PlayerCoinBalance"));
        Assert.Equal(1, game.Net.GameData.Int("PlayerCareItemBalance9"));
        // A balance is this device's own: the later write wins.
        Assert.Equal(3000, game.Net.GameData.Int("PlayerRealWorldBalance"));
        // This device takes the other's coins and salad in, and sends nothing more for them.
        Assert.Equal((180, 1), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetInventoryBalance(9)));
        var writes = game.Net.GameData.Writes;
        game.Game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Settle(30);
        // Taking in the other device's gains changes the local store, but must not set off an
        // upload that sends them back.
        Assert.Equal(writes, game.Net.GameData.Writes);
    }

    [Fact]
    public void Log_out_sends_what_waits_then_erases_the_store()
    {
        var game = Synced();
        // The quiz request is held open without an answer, which keeps the log-out in its sending
        // step for as long as the test needs.
        game.Net.Http.Hold("/api/v1/answered_quizzes");
        game.Net.Client.SubmitAnsweredQuiz(7, 90);
        PlayerProfile.AdjustCoinBalance(90);
        var dialog = OpenLogOut(game);
        game.Click("Menu Screens/Settings/Log Out Confirmation/Box/Ask Buttons/Confirm Button");
        game.Settle(30);
        Assert.Equal(LogOutDialog.Step.Sending, dialog.Current);
        // The player is still signed up while sending, since erasing now would lose the quiz and
        // the 90 coins.
        Assert.Equal(1, game.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(LogOutDialog.SendingText, game.Game.Get<Engine.UI.Text>("Menu Screens/Settings/Log Out Confirmation/Box/Question").Value);

        game.Net.Http.Release("/api/v1/answered_quizzes", HttpOutcome.Success(201, "{}"));
        game.Settle(30);
        // The 190 coins arrive without the quiet window being waited out: log-out sends the
        // pending game data itself before it erases the store.
        Assert.Equal(190, game.Net.GameData.Int("PlayerCoinBalance"));
        Assert.Equal(0, game.Game.Store.GetInt("PlayerSignedUp"));
        // The address outlives the erasing under its Old_ key.
        Assert.Equal(Account, game.Game.Store.GetString("Old_NetworkEmail"));
    }

    [Theory]
    [InlineData("Wait Button")]
    [InlineData("Retry Button")]
    [InlineData("Anyway Button")]
    public void Log_out_without_the_server_asks_and_keeps_everything_until_the_player_chooses(string choice)
    {
        var game = Synced();
        game.Net.Http.Fail("/api/v1/answered_quizzes", "Cannot connect to destination host");
        // A status of 0 makes the game data fail as well, as if no server could be reached; null
        // further down lets it answer again.
        game.Net.GameData.FailWith = 0;
        game.Net.Client.SubmitAnsweredQuiz(7, 90);
        PlayerProfile.AdjustCoinBalance(90);
        var dialog = OpenLogOut(game);
        game.Click("Menu Screens/Settings/Log Out Confirmation/Box/Ask Buttons/Confirm Button");
        game.Settle(30);

        Assert.Equal(LogOutDialog.Step.NotSent, dialog.Current);
        // Two uploads wait: the answered quiz, and the game data with its 90 new coins.
        Assert.Equal("2 changes are not yet on the server", game.Game.Get<Engine.UI.Text>("Menu Screens/Settings/Log Out Confirmation/Box/Question").Value);
        Assert.Equal(1, game.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(190, PlayerProfile.GetCoinBalance());

        game.Click("Menu Screens/Settings/Log Out Confirmation/Box/Failed Buttons/" + choice);
        game.Settle(30);
        if (choice == "Anyway Button")
        {
            // Only this choice gives up the unsent changes, and the queue is emptied together with
            // the sign-up.
            Assert.Equal(0, game.Game.Store.GetInt("PlayerSignedUp"));
            Assert.Equal(0, game.Net.Client.Uploads.Waiting(Account));
            return;
        }
        Assert.Equal(1, game.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(2, game.Net.Client.Uploads.Waiting(Account));
        // The server still fails, so a retry ends in the same question, while waiting closes the
        // dialog. Neither drops an upload.
        Assert.Equal(choice == "Retry Button" ? LogOutDialog.Step.NotSent : LogOutDialog.Step.Closed, dialog.Current);
        // Back online, the uploads that waited go on their own.
        game.Net.Http.Answer("/api/v1/answered_quizzes", "{}");
        game.Net.GameData.FailWith = null;
        // The uploads have failed several times by now, so the clock is moved far enough for their
        // next try to fall due.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(6));
        game.Settle(30);
        Assert.Equal(0, game.Net.Client.Uploads.Waiting(Account));
        Assert.Equal(190, game.Net.GameData.Int("PlayerCoinBalance"));
        if (choice == "Retry Button")
        {
            // The dialog left open follows the uploads, and offers the log-out again once all went.
            Assert.Equal(LogOutDialog.Step.Asking, dialog.Current);
            Assert.Equal(LogOutDialog.AllSentText, game.Game.Get<Engine.UI.Text>("Menu Screens/Settings/Log Out Confirmation/Box/Question").Value);
        }
    }

    private static LogOutDialog OpenLogOut(EarningGame game)
    {
        game.Nav.ActivateSettings();
        game.Settle();
        game.Click("Menu Screens/Settings/Body/Log Out Button");
        game.Settle();
        // The dialog is fetched once the settings screen and its confirmation are open, so the
        // tests can read its current step directly.
        return game.Game.Get<LogOutDialog>("Menu Screens/Settings/Log Out Confirmation");
    }
}
