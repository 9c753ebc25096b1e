/*
 * Runs the whole game on a scripted server and checks that what the client reads ends up in the
 * screens' own objects. Each test scripts its answers on a `NetFixture`, starts the game, signs in
 * through `Client`, then steps frames by hand so that the answers can travel on to the screens.
 * The results are read from named scene objects, and `Host.Errors` must be empty at the end, or
 * before the screens are read.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Community;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>
/// What the server client hands to the screens reaches them (typed calls through ServerHandOver), and nothing
/// on the way is a host error.
/// </summary>
public sealed class HandOverTests
{
    /// <summary>
    /// One request from bea to ann; the tests look for its id 9 and for the name bea.
    /// </summary>
    private const string OneRequest =
        """{"friendship_requests":[{"id":9,"user":{"id":2,"username":"bea"},"friend":{"id":1,"username":"ann"},"pending":true}]}""";

    [Fact]
    public void The_start_of_play_load_hands_catalogues_leaderboards_and_friend_requests_to_their_screens()
    {
        // Answers are kept by path and a later one replaces an earlier one, so `OneRequest` must
        // come after `AnswerCatalogues`, which scripts an empty request list for the same path.
        var net = new NetFixture().AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/friendship_requests/pending_received_requests", OneRequest).Start();
        net.Client.SignUserIn();
        net.Game.StepUntil(() => net.Game.Log.Lines.Contains("INFO ------"));
        net.Game.Step(5);

        Assert.Empty(net.Game.Host.Errors);
        Assert.Equal(7, Assert.Single(net.Game.Get<Game.Missions.QuizManager>("Quizzes").AllQuizzes).id);
        Assert.Equal(3, Assert.Single(net.Game.Get<Game.Missions.MissionNavigator>("Missions").AllMissions!.missions!).id);
        var boards = net.Game.Get<CommunityManager>("Community");
        Assert.True(boards.Configured);
        Assert.Equal(("ann", "40"), (boards.CommunityUsernames[0].Value, boards.CommunityUserScores[0].Value));
        // The scripted friends ranking is empty, so the first friend row must hold an empty text.
        Assert.Equal("", boards.FriendUsernames[0].Value);
        var friends = net.Game.Get<FriendController>("Friends");
        Assert.Equal(9, Assert.Single(friends.FriendRequests).id);
    }

    [Fact]
    public void A_full_restore_hands_the_fitbit_days_to_the_fitbit_manager()
    {
        // The player starts as not signed up, and both fitbit maps come back empty: the restore
        // has to get through that without a host error.
        var net = new NetFixture(signedUp: false).AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/graph_data", """{"data":{"fitbit_steps":{},"fitbit_activities":{}}}""")
            .Answer("/api/v1/answered_quizzes", """{"answered_quizzes":[]}""")
            .Answer("/api/v1/completed_missions", """{"completed_missions":[]}""")
            .Answer("/api/v1/sign_in_questions", """{"player_info":{"dob":"1990-01-02","gender":"male","height":181}}""")
            .Start();
        net.Client.SignUserInAndRestoreAll(null);
        net.Game.Step(5);

        Assert.Empty(net.Game.Host.Errors);
    }

    [Fact]
    public void A_friend_request_that_arrives_is_shown_at_home_and_answered_from_its_screen()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/friendship_requests/pending_received_requests", OneRequest);
        // Back within a day and every tutorial seen: the game opens on home, where requests are shown.
        net.Game.Store.SetInt("MinutesSinceLastLogin", Game.Core.PlayerProfile.GetMinutesSinceEpoch());
        net.Game.Store.SetInt("CheckInDoneTime", Game.Core.PlayerProfile.GetMinutesSinceEpoch());
        foreach (var menu in Enum.GetNames<Game.UI.MenuType>())
            net.Game.Store.SetInt("TutorialShown" + menu, 1);
        net.Start();
        net.Client.SignUserIn();
        net.Game.StepUntil(() => net.Game.Log.Lines.Contains("INFO ------"));
        net.Game.Step(40);
        net.Game.StepPastOpening().Step(40);
        Assert.Equal("bea", net.Game.Get<Text>("Friends/Friend Confirmation/Body/Request Card/Friend Name").Value);

        net.Game.Tap("Friends/Friend Confirmation/Body/Accept Button");
        net.Game.Step(40);
        Assert.Equal(Game.UI.MenuType.Home, net.Game.Get<Game.UI.MenuNavigator>("Menu Screens").CurrentMenu);
        // Leaving out "pending" skips the load's own read of the requests. The player's answer has
        // no script and stays held, but `Calls` records a request before looking for its answer,
        // so it is found here.
        Assert.Contains(net.Http.Calls, c => ScriptedHttpClient.PathOf(c).Contains("friendship_requests", StringComparison.Ordinal)
            && c.Url.Contains("9", StringComparison.Ordinal) && !c.Url.Contains("pending", StringComparison.Ordinal));
        Assert.Empty(net.Game.Host.Errors);
    }
}
