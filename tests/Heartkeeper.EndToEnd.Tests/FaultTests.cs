/*
 * Runs the headless game's server client against a loopback server scripted to fail, and checks
 * what reaches the log, the analytics events, the load screen and the client's saved answers.
 * xunit makes a new instance for each test, so InitializeAsync gives each one a fresh server with
 * no scripts left over. A test scripts the answers, builds and starts a device, signs in or
 * submits, then steps the game until a log line or callback shows the outcome. AnswerEverything
 * has to come before a fault's own script, because the fault replaces one of its good answers.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>The game against a misbehaving server on loopback: each fault ends as the client's rules say.</summary>
public sealed class FaultTests : IAsyncLifetime
{
    private const string Password = "s3cret-password";
    private const string Secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    /// <summary>
    /// Must stay equal to the access_token inside TokenAnswer: the secrecy checks search for this
    /// text, and would pass without testing anything if the two differed.
    /// </summary>
    private const string Token = "issued-token-4f1e9a";
    private const string TokenAnswer = """{"access_token":"issued-token-4f1e9a","token_type":"bearer","expires_in":3600,"created_at":1}""";
    private MisbehavingServer _server = null!;

    public async Task InitializeAsync() => _server = await MisbehavingServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void Refused_connection_at_start_up_is_a_connection_issue_not_a_log_out()
    {
        var device = Device(MisbehavingServer.RefusingUrl()).Start();
        device.Client.SignUserIn();
        device.Game.StepUntil(() => device.Game.Log.Lines.Any(l => l.StartsWith("INFO CONNECTION ISSUE GetAccessToken Error: ", StringComparison.Ordinal)),
            "the credential check");
        // Thirty more steps give a late log-out or load end the chance to show before the checks
        // that they did not happen.
        device.Game.Step(30);

        // No server is the player's to mend (the screen says so), not a fault of the game: a warning.
        Assert.Contains("WARN request error: POST oauth/token: " + HttpErrorTexts.CannotConnect, device.Game.Log.Lines);
        Assert.DoesNotContain("ERROR Invalid credentials", device.Game.Log.Lines);
        // This is the line LoadEnded looks for, so its absence means the start-up load never
        // finished.
        Assert.DoesNotContain("INFO ------", device.Game.Log.Lines);
        Assert.Equal("Inactive", device.Game.Get<Engine.Animation.Animator>("Load Screen").CurrentStateName);
        // Single also proves that the one failure was reported once, not once for each read that
        // depended on the token.
        var (category, _, label, _) = Assert.Single(device.Game.Analytics.Events);
        Assert.Equal("GetAccessToken", category);
        Assert.EndsWith("Details: " + HttpErrorTexts.CannotConnect + "    |=> username: cy", label);
        device.AssertNothingSecretWritten(Password, Secret);
    }

    /// <summary>
    /// Each row holds a name, the script that breaks one read, and the text expected after "INFO
    /// CONNECTION ISSUE ".
    /// </summary>
    public static TheoryData<string, Action<MisbehavingServer>, string> CatalogueFaults => new()
    {
        { "500", s => s.Status("/api/v1/quizzes", 500), "GetQuizzes Error: HTTP/1.1 500 Internal Server Error" },
        { "time-out", s => s.Silent("/api/v1/missions"), "GetMissions Error: " + HttpErrorTexts.Timeout },
        { "503 on leaderboards", s => s.Status("/api/v1/leaderboards", 503), "GetLeaderboard Error: HTTP/1.1 503 Service Unavailable" },
    };

    [Theory]
    [MemberData(nameof(CatalogueFaults))]
    public void Failed_catalogue_read_shows_the_connection_issue_and_keeps_its_flag(string fault, Action<MisbehavingServer> script, string expected)
    {
        // The name only tells the rows apart in the test report; the discard counts as a use of
        // the parameter.
        _ = fault;
        AnswerEverything();
        script(_server);
        // The one-second limit makes the silent server's row fail soon by time-out; the rows that
        // answer 500 or 503 do not depend on it.
        var device = Device(_server.BaseUrl, TimeSpan.FromSeconds(1)).Start();
        device.Client.SignUserIn();
        device.Game.StepUntil(() => device.Game.Log.Lines.Any(l => l.StartsWith("INFO CONNECTION ISSUE", StringComparison.Ordinal)), "the connection issue");
        // The other reads answer on the server's own time; on a busy machine some may still be on the way.
        device.Game.StepUntil(() => device.Client.WaitingOnCalls.Count(waiting => waiting) <= 1, "the other reads");
        device.Game.Step(30);

        Assert.Contains("INFO CONNECTION ISSUE " + expected, device.Game.Log.Lines);
        // Exactly one flag is still up, the failed read's, while the answered reads have cleared
        // theirs. That flag is why the load below never ends.
        Assert.Single(device.Client.WaitingOnCalls, waiting => waiting);
        Assert.Equal("Inactive", device.Game.Get<Engine.Animation.Animator>("Load Screen").CurrentStateName);
        Assert.DoesNotContain("INFO ------", device.Game.Log.Lines);
        device.AssertNothingSecretWritten(Password, Secret, Token);
    }

    /// <summary>
    /// The first body is not JSON at all; the second is well-formed JSON whose id is a word, which
    /// the client cannot read either. Unlike a failed request, both arrive with a success status,
    /// so the flags clear and the load ends.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/quizzes", "<html>not json</html>")]
    [InlineData("/api/v1/leaderboards", """{"leaderboards":{"global":{"ranking":[{"id":"one"}]}}}""")]
    public void Unreadable_answer_clears_its_flag_and_hands_nothing_over(string path, string body)
    {
        AnswerEverything();
        _server.Json(path, body);
        var device = Device(_server.BaseUrl).Start();
        device.Client.SignUserIn();
        device.Game.StepUntil(() => device.LoadEnded, "the load");

        Assert.All(device.Client.WaitingOnCalls, Assert.False);
        if (path.EndsWith("quizzes", StringComparison.Ordinal))
            Assert.Null(device.Client.SavedQuizzes);
        else
            Assert.Null(device.Client.SavedLeaderboards);
        Assert.Contains(device.Game.Log.Lines, l => l.StartsWith("ERROR unreadable ", StringComparison.Ordinal));
    }

    [Fact]
    public void Failed_uploads_and_reset_report_to_analytics_without_secrets()
    {
        AnswerEverything();
        _server.Status("/api/v1/completed_missions", 500).Status("//api/v1/users/forgot_password", 500);
        var device = Device(_server.BaseUrl).Start();
        device.Client.SignUserIn();
        device.Game.StepUntil(() => device.LoadEnded, "the load");
        device.Client.SubmitCompletedMission(12, 30);
        (string, string)? reset = null;
        device.Client.SubmitPasswordReset("cy@example.org", (s, m) => reset = (s, m));
        // The two requests may finish in either order, so the wait needs both the reset's callback
        // and two analytics events.
        device.Game.StepUntil(() => reset is not null && device.Game.Analytics.Events.Count >= 2, "the failures");

        Assert.Equal(("ERROR", "Email not found!"), reset);
        var mission = Assert.Single(device.Game.Analytics.Events, e => e.Category == "SubmitCompletedMissions");
        // The end of the label carries the call's own arguments, 12 and 30 from the submit above,
        // after the server's status line.
        Assert.EndsWith("HTTP/1.1 500 Internal Server Error    |=> missionId: 12, reward: 30", mission.Label);
        Assert.Contains(device.Game.Analytics.Events, e => e.Category == "SendPWReset"
            && e.Label.EndsWith("HTTP/1.1 500 Internal Server Error   |=> email: cy@example.org", StringComparison.Ordinal));
        device.AssertNothingSecretWritten(Password, Secret, Token);
    }

    /// <summary>
    /// Good answers for the token and the four start-up reads, with just enough content to be read,
    /// so that a fault scripted afterwards is the only one in the run.
    /// </summary>
    private void AnswerEverything() => _server
        .Json("/oauth/token", TokenAnswer)
        .Json("/api/v1/quizzes", """{"quizzes":[{"id":1,"title":"Q"}]}""")
        .Json("/api/v1/missions", """{"missions":[{"id":2,"title":"M"}]}""")
        .Json("/api/v1/friendship_requests/pending_received_requests", """{"friendship_requests":[]}""")
        .Json("/api/v1/leaderboards", """{"leaderboards":{"global":{"ranking":[]},"friends":{"ranking":[]}}}""");

    /// <summary>
    /// The account is stored as already signed up, so SignUserIn has credentials to send. Without a
    /// timeout the HTTP adapter keeps its own.
    /// </summary>
    private static GameOnServer Device(string baseUrl, TimeSpan? timeout = null) =>
        new GameOnServer(ServerSettings.ForOneServer(baseUrl, "client", Secret), timeout)
            .Account("cy@example.org", "cy", Password, signedUp: true);
}
