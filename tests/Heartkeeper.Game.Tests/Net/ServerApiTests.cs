/*
 * Checks `ServerApi` by itself, without a running game: the address and headers it sends, the
 * outcome it gives back and the line it logs. Requests go to a `ScriptedHttpClient`, which answers
 * at once when a path is scripted and otherwise holds the request until `Release`. Most tests pass
 * the finished request through `Answered` and then look at the recorded call or the log.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>The API client speaks HTTP only, and logs each request once: never a body or a token.</summary>
public sealed class ServerApiTests
{
    private readonly ScriptedHttpClient _http = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Builds a new client on each use; the recorded calls and log lines are shared through the two
    /// fields.
    /// </summary>
    private ServerApi Api => new(_http, _log, () => NetFixture.BaseUrl);

    /// <summary>
    /// Expects a request that has already completed, as a scripted path gives. It reads the outcome
    /// twice and wants the same object; the single log line expected by the theory below shows that
    /// the second read logs nothing more.
    /// </summary>
    private HttpOutcome Answered(ServerRequest request)
    {
        Assert.True(request.IsCompleted);
        var outcome = request.Outcome;
        Assert.Same(outcome, request.Outcome);
        return outcome;
    }

    /// <summary>
    /// The body is 20 bytes long, the size in the first two lines. With status 0 there is no body
    /// and no size. A 404 named as expected is logged as INFO and without a size, even though a
    /// body came with it.
    /// </summary>
    [Theory]
    [InlineData(200, null, 0, "INFO request success GET api/v1/quizzes: 200, 20 bytes")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error", 0, "WARN request error: GET api/v1/quizzes: HTTP/1.1 500 Internal Server Error, 20 bytes")]
    [InlineData(0, "Cannot connect to destination host", 0, "WARN request error: GET api/v1/quizzes: Cannot connect to destination host")]
    [InlineData(404, "HTTP/1.1 404 Not Found", 404, "INFO request answered GET api/v1/quizzes: HTTP/1.1 404 Not Found")]
    public void A_request_is_logged_once_with_its_status_and_size_never_its_body_or_token(int status, string? error, int expected, string line)
    {
        const string body = """{"quizzes":["salt"]}""";
        _http.Answer("/api/v1/quizzes", _ => error is null ? HttpOutcome.Success(status, body) : HttpOutcome.Failure(error, status, status > 0 ? body : ""));

        var outcome = Answered(Api.Get(ServerApi.QuizzesPath, NetFixture.Token, CancellationToken.None, expectedStatus: expected));

        Assert.Equal(error, outcome.Error);
        Assert.Equal(NetFixture.BaseUrl + "api/v1/quizzes?access_token=" + NetFixture.Token, _http.Single("/api/v1/quizzes").Url);
        Assert.Equal([line], _log.Lines);
    }

    [Fact]
    public void A_put_carries_the_override_and_more_headers_and_the_log_keeps_the_body_out()
    {
        _http.Answer("/api/v1/sign_in_questions", "{}");

        Answered(Api.PostJson(ServerApi.PlayerDataPath, NetFixture.Token, """{"exercise":{"minutes":20}}""", CancellationToken.None, asPut: true,
            new KeyValuePair<string, string>("Idempotency-Key", "k1")));

        var call = _http.Single("/api/v1/sign_in_questions");
        // Compares the whole list in order: content type, override, then the caller's own header.
        Assert.Equal([ServerApi.JsonContent, ServerApi.PutOverride, new("Idempotency-Key", "k1")], call.Headers);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("minutes", StringComparison.Ordinal) || l.Contains(NetFixture.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_request_still_on_its_way_has_no_outcome_yet_and_a_stopped_one_is_aborted()
    {
        using var stop = new CancellationTokenSource();
        // The missions path has no script, so the request stays pending: reading its outcome
        // throws and nothing is logged yet.
        var pending = Api.Get(ServerApi.MissionsPath, NetFixture.Token, stop.Token);
        Assert.False(pending.IsCompleted);
        Assert.Throws<InvalidOperationException>(() => pending.Outcome);
        Assert.Empty(_log.Lines);

        _http.Release("/api/v1/missions", HttpOutcome.Failure(HttpErrorTexts.Aborted));
        // The held task runs its continuations asynchronously, so the request may complete shortly
        // after `Release` returns. The limit of 5 s turns a hang into a failure.
        await pending.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(HttpErrorTexts.Aborted, Answered(pending).Error);
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Through_the_real_log_the_line_keeps_its_status_and_size_and_loses_the_token()
    {
        using var console = new StringWriter();
        using var log = new Log(null, new Engine.Timing.ManualClock(), console);
        _http.Answer("/api/v1/graph_data", """{"data":{}}""");

        var api = new ServerApi(_http, log, () => NetFixture.BaseUrl);
        Answered(api.Get(ServerApi.GraphDataPath, NetFixture.Token, CancellationToken.None, ServerApi.GraphDataStart));

        var line = console.ToString().Trim();
        // Compares the end of the line only, leaving room for what the log puts in front.
        // `{"data":{}}` is 11 bytes; the start date stays in the address while the token is cut.
        Assert.EndsWith("INFO request success GET api/v1/graph_data?start_date=2016-03-10: 200, 11 bytes", line);
        Assert.DoesNotContain(NetFixture.Token, line, StringComparison.Ordinal);
    }
}
