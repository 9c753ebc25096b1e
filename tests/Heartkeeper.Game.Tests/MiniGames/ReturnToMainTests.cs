/*
 * Follows the player from "Main" into a mini-game scene and back, and checks that menus,
 * catalogues, boards and friend requests still work. EarningGame supplies a started game with a
 * scripted HTTP client, so a test can change or fail an answer after start-up and count the
 * requests sent. Calls to Nav open the screens, and Settle runs frames until answers and
 * animations have had their time. The later tests stay in "Main" and look at how the community
 * screen loads its boards.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Missions;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.MiniGames;

/// <summary>After a mini-game, "Main" offers every screen the start-up load filled, as before the game.</summary>
public sealed class ReturnToMainTests
{
    /// <summary>
    /// One pending request from bob (id 2) to ann (id 1).
    /// </summary>
    private const string BobAsks =
        """{"friendship_requests":[{"id":5,"user":{"id":2,"username":"bob"},"friend":{"id":1,"username":"ann"},"pending":true}]}""";

    /// <summary>Plays a mini-game and comes back; the load screen's states over the return, frame by frame.</summary>
    private static List<string> PlayAndReturn(EarningGame game, string miniGame)
    {
        // No round is played: the game's scene is loaded from the Games screen, given 30 frames,
        // and left again.
        game.Nav.ActivateGames();
        game.Settle();
        game.Game.Get<SceneChange>("Menu Screens/Games").LoadScene(miniGame);
        game.Settle(30);
        Assert.Equal(miniGame, game.Game.Scene.Name);
        game.Game.Get<SceneChange>("Main Camera").LoadScene(SceneChange.MainScene);
        var states = new List<string>();
        // The load screen can rise and fall within a few frames, so its state is noted after each
        // one; a single look at the end would only find it at rest.
        for (var i = 0; i < 120; i++)
        {
            game.Settle(1);
            states.Add(game.Net.LoadScreen.CurrentStateName);
        }
        return states;
    }

    /// <summary>
    /// Counts from the creation of the game, so requests sent during start-up are included. The
    /// path must match exactly.
    /// </summary>
    private static int Sent(EarningGame game, string path) =>
        game.Net.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == path);

    [Theory]
    [InlineData("TextTwist")]
    [InlineData("BlockPuzzle")]
    public void EveryScreenWorksAfterAMiniGame(string miniGame)
    {
        var game = new EarningGame();
        var loadScreen = PlayAndReturn(game, miniGame);

        // Up while the catalogues, requests and boards come again (here within the first frame), down once they
        // are in: a resting load screen only plays "Deactivate" after it was raised.
        Assert.Contains("Deactivate", loadScreen);
        Assert.Equal("Inactive", loadScreen[^1]);
        Assert.Equal(MenuType.Home, game.Nav.CurrentMenu);
        // One request from start-up and one from the return.
        Assert.Equal(2, Sent(game, "/api/v1/missions"));
        (Action Open, MenuType Expected)[] walk =
        [
            (game.Nav.ActivateMissions, MenuType.Missions),
            (game.Nav.ActivateQuizzes, MenuType.Quizzes),
            (game.Nav.ActivateCommunity, MenuType.Community),
            (game.Nav.ActivateAddFriends, MenuType.AddFriends),
            (game.Nav.ActivateCare, MenuType.Care),
            (game.Nav.ActivateShop, MenuType.Shop),
            (game.Nav.ActivateProfile, MenuType.Profile),
            (game.Nav.ActivateGames, MenuType.Games),
            (game.Nav.ActivateSettings, MenuType.Settings),
            (game.Nav.ActivateHelp, MenuType.Help),
            (game.Nav.ActivateCredits, MenuType.Credits),
            (game.Nav.ActivateHome, MenuType.Home),
        ];
        // Each screen is opened from the one before it, in a single session, so a screen left
        // broken by the return shows up as the wrong menu.
        foreach (var (open, expected) in walk)
        {
            open();
            game.Settle();
            Assert.Equal(expected, game.Nav.CurrentMenu);
        }
        Assert.Equal(3, game.Missions.AllMissions!.missions![0].id);
        // Single also fails if the reload added the quizzes to the old list instead of replacing
        // it.
        Assert.Equal(7, Assert.Single(game.Quizzes.AllQuizzes).id);
        Assert.Equal("ann", game.Game.Get<CommunityManager>("Menu Screens/Community").CommunityUsernames[0].Value);
        Assert.Empty(game.Game.Host.Errors);
    }

    [Fact]
    public void CatalogueKeptWhenTheReloadFails()
    {
        var game = new EarningGame();
        // Set after start-up has loaded the catalogue, so only the reload meets the 503, and the
        // mission with id 3 must come from the first load.
        game.Net.Http.Fail("/api/v1/missions", "503 Service Unavailable", 503);
        PlayAndReturn(game, "TextTwist");

        game.Nav.ActivateMissions();
        game.Settle();

        Assert.Equal(MenuType.Missions, game.Nav.CurrentMenu);
        Assert.Equal(3, game.Missions.AllMissions!.missions![0].id);
    }

    [Fact]
    public void CommunityAsksAgainEachTimeItOpens()
    {
        var game = new EarningGame();
        var boardsBefore = Sent(game, "/api/v1/leaderboards");
        game.Nav.ActivateCommunity();
        game.Settle();
        // The answers change between the two openings, so bob can only appear if the second
        // opening asks the server again.
        game.Net.Answer("/api/v1/friendship_requests/pending_received_requests", BobAsks)
            .Answer("/api/v1/leaderboards",
                """{"leaderboards":{"global":{"ranking":[{"id":2,"username":"bob","total_coins_earned":90}]},"friends":{"ranking":[{"id":2,"username":"bob","total_coins_earned":90}]}}}""");
        game.Nav.ActivateHome();
        game.Settle();

        game.Nav.ActivateCommunity();
        game.Settle();

        // Two openings make two requests; going Home in between adds none.
        Assert.Equal(boardsBefore + 2, Sent(game, "/api/v1/leaderboards"));
        // The pending request puts the confirmation in front of the community screen, while the
        // boards behind it are still filled with the new ranking.
        Assert.Equal(MenuType.FriendConfirmation, game.Nav.CurrentMenu);
        Assert.Equal("bob", game.Game.Host.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<FriendController>()).Single().FriendConfNameText!.Value);
        var boards = game.Game.Get<CommunityManager>("Menu Screens/Community");
        Assert.Equal("bob", boards.FriendUsernames[0].Value);
    }

    [Fact]
    public void BoardsNeverLoadedWaitForTheAnswerThenOpen()
    {
        var game = new EarningGame();
        // Start-up has already filled the boards, so the saved answer and the Configured mark are
        // both taken back to stand for boards that never came.
        game.Net.Client.SavedLeaderboards = null;
        game.Game.Get<CommunityManager>("Menu Screens/Community").Configured = false;

        game.Nav.ActivateCommunity();
        game.Settle();

        Assert.Equal(MenuType.Community, game.Nav.CurrentMenu);
        Assert.Equal("ann", game.Game.Get<CommunityManager>("Menu Screens/Community").CommunityUsernames[0].Value);
    }

    [Fact]
    public void BoardsThatCannotComeSayNoConnection()
    {
        var game = new EarningGame();
        game.Net.Client.SavedLeaderboards = null;
        game.Game.Get<CommunityManager>("Menu Screens/Community").Configured = false;
        game.Net.Http.Fail("/api/v1/leaderboards", "Cannot connect to destination host");

        game.Nav.ActivateCommunity();
        game.Settle();

        Assert.Equal(MenuType.NoConnection, game.Nav.CurrentMenu);
        // The load screen must not stay up over the message after the failed request.
        Assert.NotEqual("Active", game.Net.LoadScreen.CurrentStateName);
    }
}
