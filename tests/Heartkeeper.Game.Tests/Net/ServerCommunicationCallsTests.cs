/*
 * Checks the calls of `ServerCommunication` one by one in a running game: the exact request each
 * sends, what it does with the answer, and what it writes to the log and analytics. `SignedIn`
 * gives most tests a client that already has its token; they then make a call, step frames and
 * inspect the recorded request. A path without a script stays held, which lets a test look at the
 * state in between. Bodies, labels and paths are compared as exact text, so a change in property
 * order, blanks or slashes fails here.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class ServerCommunicationCallsTests
{
    /// <summary>
    /// `Start` runs the first frame, in which the credentials are checked; the second frame lets
    /// the client take up the token before a test submits anything.
    /// </summary>
    private static NetFixture SignedIn()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Start();
        net.Game.Step();
        return net;
    }

    /// <summary>
    /// Each row holds a name, the call to make, the path, the expected body and whether the POST
    /// carries the PUT override. In the check-in the three null parts are left out of the body,
    /// while `reading`, which is not set, is written as 0. The mini-game row shows that a reward of
    /// 0 coins is sent too.
    /// </summary>
    public static TheoryData<string, Action<ServerCommunication>, string, string, bool> Uploads => new()
    {
        { "check-in", c => c.SubmitCheckIn(null, new BodyMassIndex { height = 180, weight = 81.5f }, null, new Exercise { minutes = 20 }, null),
            "/api/v1/sign_in_questions", """{"body_mass_index":{"height":180,"weight":81.5,"reading":0},"exercise":{"minutes":20}}""", true },
        { "check-in reward", c => c.SubmitCheckInReward(15), "/api/v1/check_in_rewards", """{"check_in_reward":{"coins_earned":15}}""", false },
        { "quiz", c => c.SubmitAnsweredQuiz(7, 30), "/api/v1/answered_quizzes", """{"answered_quiz":{"quiz_id":7,"coins_earned":30}}""", false },
        { "mission", c => c.SubmitCompletedMission(3, 45), "/api/v1/completed_missions", """{"completed_mission":{"mission_id":3,"coins_earned":45}}""", false },
        { "mini-game of 0 coins", c => c.SubmitMinigameReward(0), "/api/v1/completed_mini_games", """{"completed_mini_game":{"game_id":"text_twist","coins_earned":0}}""", false },
        { "friend request", c => c.SubmitFriendRequest("bob"), "/api/v1/friendship_requests", """{"friend_username":"bob"}""", false },
    };

    [Theory]
    [MemberData(nameof(Uploads))]
    public void Upload_posts_its_body_with_the_token_in_the_address(string name, Action<ServerCommunication> submit, string path, string body, bool asPut)
    {
        // The name only labels the row in the test results.
        _ = name;
        var net = SignedIn().Answer(path, """{"ok":true}""");
        submit(net.Client);
        net.Game.Step(2);

        // `Single` throws unless exactly one request went to the path, so an upload sent twice
        // fails here.
        var call = net.Http.Single(path);
        Assert.Equal(HttpVerb.Post, call.Method);
        // `BaseUrl` ends in a slash, so the path's leading one is dropped to avoid doubling it.
        Assert.Equal(NetFixture.BaseUrl + path[1..] + "?access_token=" + NetFixture.Token, call.Url);
        Assert.Equal(body, ScriptedHttpClient.BodyText(call));
        Assert.Contains(new KeyValuePair<string, string>("Content-Type", "application/json"), call.Headers);
        // Comparing with `asPut` also checks that the override is absent from the rows that should
        // not have it.
        Assert.Equal(asPut, call.Headers.Contains(new KeyValuePair<string, string>("X-HTTP-Method-Override", "PUT")));
        // One line for the request, with its status and size: never the body, nor the token.
        Assert.Contains("INFO request success POST " + path[1..] + ": 200, 11 bytes", net.Game.Log.Lines);
        Assert.DoesNotContain(net.Game.Log.Lines, l => l.Contains(body, StringComparison.Ordinal));
        net.AssertNoSecretWritten();
    }

    [Fact]
    public void Game_data_travels_as_a_string_holding_the_seventeen_values_the_names_and_the_write_key()
    {
        var net = SignedIn();
        net.Http.Answer("/api/v1/game_data", net.GameData.Handle);
        net.Game.Store.SetInt("PlayerCoinBalance", 120);
        net.Client.SubmitGameData();
        // The submit is held back until things have been quiet for this long, so the clock must
        // pass it before any request goes out.
        net.Game.Clock.Advance(GameDataCoalescer.Quiet);
        net.Game.Step(4);

        // The server's copy is read first, then written.
        var calls = net.Http.Calls.Where(c => ScriptedHttpClient.PathOf(c) == "/api/v1/game_data").ToList();
        // The scripted server has no map yet and answers the read with a 404; the write must
        // follow all the same. It travels as a POST with the PUT override.
        Assert.Equal([HttpVerb.Get, HttpVerb.Post], calls.Select(c => c.Method));
        var call = calls[1];
        Assert.Contains(new KeyValuePair<string, string>("X-HTTP-Method-Override", "PUT"), call.Headers);
        using var body = System.Text.Json.JsonDocument.Parse(ScriptedHttpClient.BodyText(call));
        // The value of `data` is itself JSON kept as a string, so it has to be parsed a second
        // time.
        var inner = body.RootElement.GetProperty("data").GetString()!;
        using var data = System.Text.Json.JsonDocument.Parse(inner);
        var names = data.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Seventeen values at indexes 0 to 16, then three more entries from index 17 make 20. The
        // order is checked as well as the count.
        Assert.Equal(20, names.Count);
        Assert.Equal("MinutesSinceLastLogin", names[0]);
        Assert.Equal("PlayerCareItemBalance11", names[16]);
        Assert.Equal(["HeartName", "NetworkUserName2", GameDataMerge.WriteKey], names[17..]);
        // Numbers travel as text: the stored integer 120 arrives as the string "120".
        Assert.Equal("120", data.RootElement.GetProperty("PlayerCoinBalance").GetString());
    }

    [Fact]
    public void Friend_answer_failure_uses_the_two_blank_label()
    {
        var net = SignedIn();
        net.Http.Fail("/api/v1/friendship_requests/9/reject", "HTTP/1.1 404 Not Found", 404);
        net.Client.RejectFriendRequest(9);
        net.Game.Step(2);
        // Exactly one event may be recorded for the failure. Its action is compared letter by
        // letter, and the end of the label includes the two blanks before the bar.
        var e = Assert.Single(net.Game.Analytics.Events);
        Assert.Equal(("AnswerFriendRequest", "RequestError_AnwerFriendRequest"), (e.Category, e.Action));
        Assert.EndsWith("HTTP/1.1 404 Not Found  |=> accept status: False, requestID: 9", e.Label);
    }

    [Fact]
    public void Search_hands_over_the_result_or_nothing_and_lowers_the_load_screen()
    {
        var net = SignedIn();
        SearchFriendResult? found = null;
        net.Client.SearchUserRequest("bo", r => found = r);
        net.Game.Step(2);
        // The search has no script yet and is held, so the load screen is caught while it is still
        // rising.
        Assert.Equal("Activate", net.LoadScreen.CurrentStateName);
        // The answer carries a field named `extra` to show that it does not upset the reading.
        net.Http.Release("/api/v1/users/search", HttpOutcome.Success(200, """{"users":[{"username":"bob","email":"b@x.org","extra":1}]}"""));
        net.Game.Step(30);
        Assert.Equal("bob", Assert.Single(found!.users!).username);
        // Must come before the second search below, because `Single` throws once two requests have
        // gone to this path.
        Assert.Equal("""{"q":"bo"}""", ScriptedHttpClient.BodyText(net.Http.Single("/api/v1/users/search")));
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        Assert.Contains(net.Game.Log.Lines, l => l.StartsWith("INFO request success POST api/v1/users/search: 200, ", StringComparison.Ordinal));
        Assert.DoesNotContain(net.Game.Log.Lines, l => l.Contains("bob", StringComparison.Ordinal));

        net.Http.Fail("/api/v1/users/search", "Request timeout");
        var called = false;
        net.Client.SearchUserRequest("zed", r => { called = true; found = r; });
        net.Game.Step(30);
        Assert.True(called);
        // `found` held bob's result until now, so null shows that the callback ran and passed on
        // nothing. The load screen has to come down after a failure too.
        Assert.Null(found);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        Assert.Contains(net.Game.Analytics.Events, e => e.Action == "RequestError_SeachUser" && e.Label.EndsWith("Request timeout    |=> userDetails: zed", StringComparison.Ordinal));
    }

    [Fact]
    public void Fitbit_sync_sends_the_token_in_the_body_and_cuts_it_from_the_error_log()
    {
        var net = SignedIn();
        // The path starts with two slashes because `BaseUrl` ends in one and this call's path
        // begins with another. Scripts are looked up by the address's exact path, so a single
        // slash here would leave the request held.
        net.Http.Fail("//api/v1/fitbit/sync", "HTTP/1.1 500 Internal Server Error", 500);
        net.Client.SyncFitibitData([new FitbitSteps(5000, "2026-01-01")], [new FitbitActivities(30, "2026-01-01")]);
        net.Game.Step(2);

        var call = net.Http.Single("//api/v1/fitbit/sync");
        Assert.Equal(NetFixture.BaseUrl + "/api/v1/fitbit/sync", call.Url);
        // The idempotency key is the one header sent: unlike the uploads above, this call sets no
        // content type. Its address carries no token either.
        Assert.Equal([ServerCommunication.IdempotencyHeader], call.Headers.Select(h => h.Key));
        Assert.Equal(
            $$$"""{"access_token":"{{{NetFixture.Token}}}","sync_data":{"steps":[{"count":5000,"timestamp":"2026-01-01"}],"activities":[{"minutes":30,"timestamp":"2026-01-01"}]}}""",
            ScriptedHttpClient.BodyText(call));
        // A server in trouble is the operator's to mend, and the queue sends it again: a warning, without the body.
        Assert.Contains("WARN request error: POST /api/v1/fitbit/sync: HTTP/1.1 500 Internal Server Error", net.Game.Log.Lines);
        // 5000 is the step count in the body, so finding it in a line would mean that the body was
        // logged.
        Assert.DoesNotContain(net.Game.Log.Lines, l => l.Contains("5000", StringComparison.Ordinal));
        var e = Assert.Single(net.Game.Analytics.Events);
        Assert.Equal(("FitbiSyncException", "Error", "User: ann@example.org -> error: HTTP/1.1 500 Internal Server Error"), (e.Category, e.Action, e.Label));
        net.AssertNoSecretWritten();
    }

    /// <summary>
    /// An empty list, a missing property and a null all have to count as no requests.
    /// </summary>
    [Theory]
    [InlineData("""{"friendship_requests":[]}""")]
    [InlineData("""{}""")]
    [InlineData("""{"friendship_requests":null}""")]
    public void Empty_pending_friend_requests_clear_the_flag_and_raise_nothing(string answer)
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/friendship_requests/pending_received_requests", answer).Start();
        net.Client.SignUserIn();
        net.Game.Step(5);
        // Two flags are checked: the client's, which says that the read is still outstanding, and
        // the navigator's, which says that there is a request to show.
        Assert.False(net.Client.WaitingOnCalls[(int)CallTypes.FriendRequests]);
        Assert.False(net.Game.Get<UI.MenuNavigator>("Menu Screens").PendingFriendRequest);
    }

    [Fact]
    public void Pending_friend_requests_raise_the_navigator_flag()
    {
        // This answer replaces the empty list that `AnswerCatalogues` scripted for the same path.
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Answer("/api/v1/friendship_requests/pending_received_requests",
            """{"friendship_requests":[{"id":5,"user":{"id":2,"username":"bob"},"friend":{"id":1,"username":"ann"},"pending":true}]}""").Start();
        // The load starts with the first frame; the check-in is due, so the raised flag waits for home.
        net.Game.Step(3);
        Assert.False(net.Client.WaitingOnCalls[(int)CallTypes.FriendRequests]);
        Assert.True(net.Game.Get<UI.MenuNavigator>("Menu Screens").PendingFriendRequest);
    }

    [Fact]
    public void Mission_read_after_a_failed_quiz_read_clears_its_own_flag_only()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        net.Http.Fail("/api/v1/quizzes", "Cannot connect to destination host");
        net.Start();
        net.Client.SignUserIn();
        net.Game.Step(10);
        // The first flag belongs to the quizzes and stays up because their read failed. The other
        // three are down, so one failed read does not stop the ones after it.
        Assert.Equal([true, false, false, false], net.Client.WaitingOnCalls);
        Assert.NotNull(net.Client.SavedMissions);
        Assert.Contains("INFO CONNECTION ISSUE GetQuizzes Error: Cannot connect to destination host", net.Game.Log.Lines);
    }

    [Theory]
    [InlineData("ERROR", "Email not found!", true)]
    [InlineData("SUCCESS", "An email has been sent to the specified address with the link to reset the password", false)]
    public void Password_reset_reports_its_two_outcomes(string status, string message, bool fail)
    {
        // The player is not signed up and no token is scripted: a reset has to work without
        // either.
        var net = new NetFixture(signedUp: false).Start();
        if (fail)
            net.Http.Fail("//api/v1/users/forgot_password", "HTTP/1.1 404 Not Found", 404);
        else
            net.Http.Answer("//api/v1/users/forgot_password", "{}");
        (string, string)? told = null;
        // `told` stays null until the callback runs, so a callback that never comes fails the
        // comparison. The success answer is an empty object, which means that the message is the
        // client's own text and not the server's.
        net.Client.SubmitPasswordReset("ann@example.org", (s, m) => told = (s, m));
        net.Game.Step(2);
        Assert.Equal((status, message), told);
        Assert.Equal("""{"email":"ann@example.org"}""", ScriptedHttpClient.BodyText(net.Http.Single("//api/v1/users/forgot_password")));
    }
}
