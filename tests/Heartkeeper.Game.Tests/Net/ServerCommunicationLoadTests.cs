/*
 * Checks how the server client loads a player's data, with HTTP answers scripted in place of a
 * server. A test scripts its answers on a NetFixture, starts the game, asks the client to sign in
 * or up, and steps frames until the load ends or a fixed number has passed. The token request
 * comes first and the catalogue reads depend on it, so refusing the token shows what happens to a
 * load that is still waiting. Results are read from the client's saved data and wait flags, the
 * log, the analytics events and the load screen's state.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class ServerCommunicationLoadTests
{
    /// <summary>
    /// The dashed log line marks the end of the load. A refused token or a failed read keeps it out
    /// of the log, so stepping until it appears means the reads have been delivered before the
    /// flags and catalogues are inspected. It says nothing about whether the answers were readable.
    /// </summary>
    [Fact]
    public void Returning_player_load_fills_the_catalogues_and_clears_every_wait_flag()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Start();
        net.Client.SignUserIn();
        net.Game.StepUntil(() => net.Game.Log.Lines.Contains("INFO ------"));

        var client = net.Client;
        Assert.Equal(NetFixture.Token, client.AccessToken);
        Assert.All(client.WaitingOnCalls, Assert.False);
        Assert.Equal(7, Assert.Single(client.SavedQuizzes!).id);
        Assert.Equal(3, Assert.Single(client.SavedMissions!.missions!).id);
        Assert.Equal("ann", client.SavedLeaderboards!.global!.ranking![0].username);
        // One token request only: the load waits for the one the credential check asked for.
        Assert.Single(net.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/oauth/token");
        // The token travels in the query string here, and the base URL already ends in a slash, so
        // the path is joined without one.
        Assert.Equal(NetFixture.BaseUrl + "api/v1/quizzes?access_token=" + NetFixture.Token, net.Http.Single("/api/v1/quizzes").Url);
        Assert.Contains("INFO request success GET api/v1/quizzes: 200, " + NetFixture.Quizzes.Length + " bytes", net.Game.Log.Lines);
        // The load screen leaves through a transition, so it is given thirty more frames before
        // its resting state is checked.
        net.Game.Step(30);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        net.AssertNoSecretWritten();
    }

    [Fact]
    public void Token_request_body_carries_the_saved_credentials_in_order()
    {
        // No sign-in call is made: starting the game with saved credentials is enough to send the
        // token request.
        var net = new NetFixture().AnswerToken().Start();
        var call = net.Http.Single("/oauth/token");
        Assert.Equal(HttpVerb.Post, call.Method);
        Assert.Equal(NetFixture.BaseUrl + "oauth/token", call.Url);
        // The whole body is compared as text, which pins the field order as well as the values.
        // With two dollar signs a single brace is plain JSON and only a double brace inserts a
        // value.
        Assert.Equal(
            $$"""{"username":"ann","password":"{{NetFixture.Password}}","grant_type":"password","client_id":"client-id","client_secret":"{{NetFixture.ClientSecret}}"}""",
            ScriptedHttpClient.BodyText(call));
        Assert.Contains(call.Headers, h => h.Key == "Content-Type" && h.Value == "application/json");
        Assert.Contains("INFO Success checking the credentials", net.Game.Log.Lines);
        net.AssertNoSecretWritten();
    }

    [Fact]
    public void Refused_saved_credentials_stop_the_waiting_load_and_lower_the_load_screen()
    {
        var net = new NetFixture();
        net.Http.Fail("/oauth/token", "HTTP/1.1 401 Unauthorized", 401);
        // The catalogues could be answered, so the missing quiz request below shows that the load
        // stopped, not that it lacked an answer.
        net.AnswerCatalogues();
        net.Load();
        // The intro starts the load in the same frame as the credential check.
        net.Client.SignUserIn();
        net.Game.Step(60);

        Assert.Contains("ERROR Invalid credentials", net.Game.Log.Lines);
        Assert.DoesNotContain("INFO ------", net.Game.Log.Lines);
        Assert.False(net.Http.Sent("/api/v1/quizzes"));
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        // The credential check and the waiting load share one token request, so one refusal gives
        // one event, not two.
        var (category, action, label, value) = Assert.Single(net.Game.Analytics.Events);
        Assert.Equal(("GetAccessToken", "RequestError_GetAccessToken", 0L), (category, action, value));
        // The label is checked from both ends because the platform text in the middle depends on
        // the machine running the test.
        Assert.StartsWith("User: ann@example.org, Time: 2026-01-01 12:00:00 UTC, Platform: ", label);
        Assert.EndsWith(", Details: HTTP/1.1 401 Unauthorized    |=> username: ann", label);
        net.AssertNoSecretWritten();
    }

    [Fact]
    public void Failed_leaderboard_read_shows_the_issue_while_the_other_reads_deliver()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        // This replaces the leaderboard answer scripted by AnswerCatalogues, so it has to come
        // after it.
        net.Http.Fail("/api/v1/leaderboards", "HTTP/1.1 500 Internal Server Error", 500);
        net.Start();
        net.Client.SignUserIn();
        net.Game.Step(60);

        var client = net.Client;
        // A failed read leaves its own flag raised, here the leaderboards at index 3, while the
        // delivered reads lower theirs. The load screen still goes down, but the end mark is not
        // logged.
        Assert.Equal([false, false, false, true], client.WaitingOnCalls);
        Assert.NotNull(client.SavedQuizzes);
        Assert.NotNull(client.SavedMissions);
        Assert.Null(client.SavedLeaderboards);
        Assert.Contains("INFO CONNECTION ISSUE GetLeaderboard Error: HTTP/1.1 500 Internal Server Error", net.Game.Log.Lines);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        Assert.DoesNotContain("INFO ------", net.Game.Log.Lines);
        Assert.Contains(net.Game.Analytics.Events, e => e.Category == "GetLeaderboards" && e.Action == "RequestError_GetLeaderboards");
    }

    [Fact]
    public void Failed_friend_request_read_ends_like_a_catalogue_read()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        // No status is given, as when no server was reached, so the reported error is the
        // transport's text and not an HTTP status line.
        net.Http.Fail("/api/v1/friendship_requests/pending_received_requests", "Cannot connect to destination host");
        net.Start();
        net.Client.SignUserIn();
        net.Game.Step(60);

        // Index 2 is the friend requests' flag, the one left raised.
        Assert.Equal([false, false, true, false], net.Client.WaitingOnCalls);
        Assert.Contains("INFO CONNECTION ISSUE GetFriendRequests Error: Cannot connect to destination host", net.Game.Log.Lines);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        Assert.Contains(net.Game.Analytics.Events, e => e.Category == "GetFriendRequest" && e.Action == "RequestError_GetFriendRequests");
    }

    /// <summary>
    /// The first answer is valid JSON with the wrong type for the list, the second is not JSON.
    /// Both arrive as successful requests.
    /// </summary>
    [Theory]
    [InlineData("""{"quizzes":"not an array"}""")]
    [InlineData("<html>oops</html>")]
    public void Unreadable_catalogue_clears_its_flag_but_stores_nothing(string answer)
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Answer("/api/v1/quizzes", answer);
        net.Start();
        net.Client.SignUserIn();
        net.Game.StepUntil(() => net.Game.Log.Lines.Contains("INFO ------"));

        // The request itself succeeded, so the read counts as finished and its flag drops, unlike
        // that of a failed read. Only the stored catalogue and the error line tell the two
        // outcomes apart.
        Assert.False(net.Client.WaitingOnCalls[(int)CallTypes.Quizzes]);
        Assert.Null(net.Client.SavedQuizzes);
        Assert.Contains(net.Game.Log.Lines, l => l.StartsWith("ERROR unreadable Quizzes answer: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Refused_sign_up_still_logs_in_with_the_entered_credentials()
    {
        var net = new NetFixture(signedUp: false).AnswerToken().AnswerCatalogues();
        // The double slash is real: the base URL ends in a slash and the sign-up path begins with
        // one, so the scripted path must match that.
        net.Http.Fail("//api/v1/users", "HTTP/1.1 422 Unprocessable Entity", 422);
        net.Start();
        // Null tells a callback that was never called from one that was called with false.
        bool? told = null;
        net.Client.SignUserUpAndIn(ok => told = ok);
        net.Game.StepUntil(() => net.Game.Log.Lines.Contains("INFO ------"));

        // The callback reports the outcome of the log-in that follows, so it is true even though
        // the sign-up was refused.
        Assert.True(told);
        Assert.Contains("INFO CONNECTION ISSUE SignUp Error: HTTP/1.1 422 Unprocessable Entity", net.Game.Log.Lines);
        var signUp = net.Http.Single("//api/v1/users");
        Assert.Equal(NetFixture.BaseUrl + "/api/v1/users", signUp.Url);
        // Three dollar signs are needed because the JSON ends in two closing braces, which have to
        // stay plain text.
        Assert.Equal(
            $$$"""{"user":{"email":"ann@example.org","username":"ann","password":"{{{NetFixture.Password}}}","password_confirmation":"{{{NetFixture.Password}}}","facebook_uid":null}}""",
            ScriptedHttpClient.BodyText(signUp));
        var (_, _, label, _) = Assert.Single(net.Game.Analytics.Events, e => e.Category == "SignUpUser");
        Assert.EndsWith("Details: HTTP/1.1 422 Unprocessable Entity     |=> email: ann@example.org, username: ann", label);
        net.AssertNoSecretWritten();
    }

    [Fact]
    public void Refused_token_after_sign_up_does_not_leave_the_player_behind_the_load_screen()
    {
        // The mirror case: the sign-up is accepted and the token refused, so the callback must say
        // false.
        var net = new NetFixture(signedUp: false).Answer("//api/v1/users", "{}");
        net.Http.Fail("/oauth/token", "HTTP/1.1 401 Unauthorized", 401);
        net.Start();
        bool? told = null;
        net.Client.SignUserUpAndIn(ok => told = ok);
        net.Game.Step(60);

        Assert.False(told);
        Assert.Contains("INFO CONNECTION ISSUE GetAccessToken Error: HTTP/1.1 401 Unauthorized", net.Game.Log.Lines);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
    }

    [Fact]
    public void Raising_the_load_screen_twice_does_not_restart_its_transition()
    {
        var net = new NetFixture(signedUp: false).Start();
        net.Client.SetLoadScreen(true);
        // Six frames stop part way through the raising transition, which is where a restart would
        // show.
        net.Game.Step(6);
        var time = net.LoadScreen.StateTime;
        net.Client.SetLoadScreen(true);
        Assert.Equal("Activate", net.LoadScreen.CurrentStateName);
        // No frame runs between the two readings, so the state time can differ only if the second
        // call restarted the transition.
        Assert.Equal(time, net.LoadScreen.StateTime);
        net.Game.Step(30);
        net.Client.SetLoadScreen(true);
        Assert.Equal("Active", net.LoadScreen.CurrentStateName);
    }

    [Fact]
    public void Log_out_forgets_the_token_and_the_client_survives_the_reload()
    {
        var net = new NetFixture().AnswerToken().Start();
        net.Game.Step();
        var client = net.Client;
        Assert.Equal(NetFixture.Token, client.AccessToken);

        Game.Core.GameController.Instance!.LogOut();
        net.Game.Step();

        Assert.Equal("", client.AccessToken);
        // Log-out reloads the scene, so the same client must still be the instance, and the reload
        // must not leave a second object of that name beside it.
        Assert.Same(client, ServerCommunication.Instance);
        Assert.Single(net.Game.Scene.Roots, r => r.Name == ServerCommunication.ObjectName);
    }
}
