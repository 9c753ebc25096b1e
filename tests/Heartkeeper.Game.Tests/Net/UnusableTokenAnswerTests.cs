/*
 * Checks what happens when a request succeeds but its body is of no use to the game, first for the
 * token and then for the catalogues. The client must treat this as a connection problem: the wait
 * ends, the connection-issue menu says why, and the account stays signed up. The tests then swap
 * in a good answer and tap Try Again, or let time pass to see how often the password is sent.
 * Because the scripted answers can be changed during a test, one fixture plays both the bad
 * network and the good one.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>An answer the game cannot use (a captive portal's page, nothing, the wrong shape) ends the wait with a message and a retry.</summary>
public sealed class UnusableTokenAnswerTests
{
    /// <summary>
    /// In order: a web page, an empty body, a missing field, a field of the wrong type, an empty
    /// token, and JSON that is not an object, as null and as a list.
    /// </summary>
    public static TheoryData<string> Unusable =>
    [
        "<html><body>Sign in to the hotel Wi-Fi</body></html>",
        "",
        "{}",
        """{"access_token":5}""",
        """{"access_token":""}""",
        "null",
        "[]",
    ];

    [Theory]
    [MemberData(nameof(Unusable))]
    public void The_load_ends_on_the_connection_issue_screen_and_try_again_signs_in(string answer)
    {
        var net = new NetFixture().AnswerCatalogues();
        net.Http.Answer("/oauth/token", answer);
        net.Load();
        net.Client.SignUserIn();
        net.Game.Step(60);

        var menu = net.Game.Get<MenuNavigator>("Menu Screens");
        Assert.Equal(MenuType.ConnectionIssue, menu.CurrentMenu);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        // The expected text is built with the same function the game uses, so the test follows a
        // change of wording and checks only which problem is told.
        Assert.Contains(ConnectionProblemText.ForPlayer("GetAccessToken Error: " + HttpErrorTexts.BadAnswer), net.Game.Scene.FindObjectOfType<ConnectionIssueManager>()!.ErrorText!.Value);
        Assert.DoesNotContain("INFO Success checking the credentials", net.Game.Log.Lines);
        // An unusable answer is no verdict on the password, so the player still counts as signed
        // up.
        Assert.Equal(1, net.Game.Store.GetInt("PlayerSignedUp"));

        net.AnswerToken();
        net.Game.Tap("Connection Issue/Body/Try Again Button");
        net.Game.Step(60);

        Assert.Equal(NetFixture.Token, net.Client.AccessToken);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        // The first load never got past the token, so the only quiz read is the one made by the
        // retry.
        Assert.Single(net.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/api/v1/quizzes");
        Assert.Contains("INFO ------", net.Game.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void With_uploads_waiting_the_password_is_sent_again_only_at_the_back_off(string answer)
    {
        var net = new NetFixture();
        net.Http.Answer("/oauth/token", answer);
        net.Start();
        net.Client.SubmitCheckInReward(15);
        // Two minutes, a second at a time: the back-off asks at 2, 6, 14, 30, 62 and 126 s after the first failure.
        for (var second = 0; second < 120; second++)
        {
            // The clock moves only when told to, and two frames per second of game time give a due
            // retry the chance to run.
            net.Game.Clock.Advance(TimeSpan.FromSeconds(1));
            net.Game.Step(2);
        }

        // The first request plus the retries at 2, 6, 14, 30 and 62 s make 6 by the end, and the
        // limit of 7 leaves room for one more. At least 2 shows that it retries at all; asking on
        // every frame would give around 240.
        var asked = net.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == "/oauth/token");
        Assert.InRange(asked, 2, 7);
        // The reward and the game data the start queued both wait.
        Assert.Equal(["CheckInReward", "GameData"], net.Client.Uploads.Items("ann@example.org").Select(u => u.Kind).Order());
    }

    /// <summary>
    /// The second value is the name the client uses for the read in its error text, which differs
    /// from the path; the leaderboards' one is singular.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/quizzes", "GetQuizzes")]
    [InlineData("/api/v1/missions", "GetMissions")]
    [InlineData("/api/v1/leaderboards", "GetLeaderboard")]
    public void An_unreadable_catalogue_is_told_on_the_connection_issue_and_try_again_reads_it_again(string path, string read)
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        // The answer function reads this variable at each call, so setting it to false later
        // changes what the next request gets.
        var unreadable = true;
        var catalogue = path switch { "/api/v1/quizzes" => NetFixture.Quizzes, "/api/v1/missions" => NetFixture.Missions, _ => NetFixture.Leaderboards };
        net.Http.Answer(path, _ => HttpOutcome.Success(200, unreadable ? "<html>Sign in to the Wi-Fi</html>" : catalogue));
        net.Start();
        net.Client.SignUserIn();
        // The end mark appears even for an unreadable answer, since the request itself finished;
        // the extra frames let the menu and load screen settle.
        net.Game.StepUntil(() => net.Game.Log.Lines.Contains("INFO ------"));
        net.Game.Step(30);

        Assert.Equal(MenuType.ConnectionIssue, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        Assert.Contains(ConnectionProblemText.ForPlayer(read + " Error: " + HttpErrorTexts.BadAnswer), net.Game.Scene.FindObjectOfType<ConnectionIssueManager>()!.ErrorText!.Value);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);

        unreadable = false;
        net.Game.Tap("Connection Issue/Body/Try Again Button");
        net.Game.Step(60);

        // One read per load: the unreadable answer is not asked for again until the player taps
        // the button.
        Assert.Equal(2, net.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == path));
        Assert.NotEqual(MenuType.ConnectionIssue, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        Assert.True(path switch { "/api/v1/quizzes" => net.Client.SavedQuizzes is not null, "/api/v1/missions" => net.Client.SavedMissions is not null, _ => net.Client.SavedLeaderboards is not null });
    }
}
