/*
 * Pins down how the adapter turns raw HTTP exchanges into outcomes: body text, status code, error
 * text and Retry-After. Each exchange test starts a server task, sends through the adapter, then
 * awaits the server to see the request as it came over the wire. Failures such as a refused
 * connection, a timeout, a cancellation or a bad address are expected as error texts in the
 * outcome, not as exceptions. The error strings are compared literally, so changing their wording
 * breaks these tests.
 */
using System.Text;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform.Http;

public sealed class HttpClientAdapterTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly HttpClientAdapter _adapter = new();

    public void Dispose()
    {
        _adapter.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Lengths are in UTF-8 bytes: "Zoë" is 4 because ë takes two, and the byte order mark takes 3
    /// of the 6 bytes before "[1]" and is dropped from the text. An answer without a length runs
    /// until the connection closes. A missing reason phrase is filled in where a standard one
    /// exists (401 becomes "401 Unauthorized"); 599 has none, so its error ends at the number.
    /// Error statuses keep their body text.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 7\r\n\r\n{\"a\":1}", 200, null, "{\"a\":1}")]
    [InlineData("HTTP/1.1 201 Created\r\nContent-Length: 0\r\n\r\n", 201, null, "")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 4\r\n\r\nZo\u00eb", 200, null, "Zo\u00eb")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 6\r\n\r\n\ufeff[1]", 200, null, "[1]")]
    [InlineData("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\nuntil closed", 200, null, "until closed")]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 5\r\n\r\noops!", 500, "HTTP/1.1 500 Internal Server Error", "oops!")]
    [InlineData("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n", 404, "HTTP/1.1 404 Not Found", "")]
    [InlineData("HTTP/1.1 422 Unprocessable\r\nContent-Length: 2\r\n\r\n{}", 422, "HTTP/1.1 422 Unprocessable", "{}")]
    [InlineData("HTTP/1.1 401\r\nContent-Length: 0\r\n\r\n", 401, "HTTP/1.1 401 Unauthorized", "")]
    [InlineData("HTTP/1.1 599 \r\nContent-Length: 0\r\n\r\n", 599, "HTTP/1.1 599", "")]
    public async Task AnswersBecomeBodyTextOrTheStatusLine(string rawAnswer, int status, string? error, string text)
    {
        var served = _server.AnswerOnceAsync(rawAnswer);

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/quizzes")));

        await served;
        Assert.Equal((error, status, text), (outcome.Error, outcome.StatusCode, outcome.Text));
        // IsError must follow from the error text being present, so a 201 with an empty body still
        // counts as a success.
        Assert.Equal(error is not null, outcome.IsError);
    }

    /// <summary>
    /// Retry-After may be a number of seconds or an HTTP date. Both are expected back as the
    /// unparsed header text, and null when the header is absent, so interpreting it is left to the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 429 Too Many Requests\r\nRetry-After: 30\r\nContent-Length: 0\r\n\r\n", "30")]
    [InlineData("HTTP/1.1 503 Service Unavailable\r\nRetry-After: Wed, 21 Oct 2026 07:28:00 GMT\r\nContent-Length: 0\r\n\r\n", "Wed, 21 Oct 2026 07:28:00 GMT")]
    [InlineData("HTTP/1.1 503 Service Unavailable\r\nContent-Length: 0\r\n\r\n", null)]
    public async Task AnErrorAnswerCarriesItsRetryAfterAsSent(string rawAnswer, string? retryAfter)
    {
        var served = _server.AnswerOnceAsync(rawAnswer);

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/quizzes")));

        await served;
        Assert.True(outcome.IsError);
        Assert.Equal(retryAfter, outcome.RetryAfter);
    }

    [Fact]
    public async Task PostSendsHeadersAndBodyAsGiven()
    {
        var served = _server.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
        // The ë makes the body longer in bytes than in characters, so comparing the raw bytes
        // below catches re-encoding as well as a length counted in characters.
        var body = Encoding.UTF8.GetBytes("{\"q\":\"Zoë\"}");

        var outcome = await _adapter.SendAsync(HttpCall.Post(
            _server.Url("/api/v1/sign_in_questions?access_token=abc"),
            body,
            new Dictionary<string, string> { ["Content-Type"] = "application/json", ["X-HTTP-Method-Override"] = "PUT" }));

        var request = await served;
        Assert.Null(outcome.Error);
        Assert.Equal("POST /api/v1/sign_in_questions?access_token=abc HTTP/1.1", request.RequestLine);
        Assert.Equal("application/json", request.Header("Content-Type"));
        Assert.Equal("PUT", request.Header("X-HTTP-Method-Override"));
        Assert.Equal(body, request.Body);
    }

    [Fact]
    public async Task PostWithoutContentTypeSendsNone()
    {
        var served = _server.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");

        // The doubled slash at the start of the path must reach the server unchanged; tidying the
        // address would alter the request line checked below.
        await _adapter.SendAsync(HttpCall.Post(_server.Url("//api/v1/fitbit/sync"), Encoding.UTF8.GetBytes("{}")));

        var request = await served;
        Assert.Equal("POST //api/v1/fitbit/sync HTTP/1.1", request.RequestLine);
        // No content type may be made up for a body whose caller named none.
        Assert.Null(request.Header("Content-Type"));
        Assert.Equal("{}"u8.ToArray(), request.Body);
    }

    [Fact]
    public async Task GetSendsItsHeadersAndNoBody()
    {
        var served = _server.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");

        await _adapter.SendAsync(HttpCall.Get(
            _server.Url("/1/user/-/activities/steps/date/today/7d.json"),
            new[] { new KeyValuePair<string, string>("Authorization", "Bearer tok") }));

        var request = await served;
        Assert.Equal("GET /1/user/-/activities/steps/date/today/7d.json HTTP/1.1", request.RequestLine);
        Assert.Equal("Bearer tok", request.Header("Authorization"));
        // A GET must not announce a body, not even one of zero length.
        Assert.Null(request.Header("Content-Length"));
        Assert.Empty(request.Body);
    }

    [Fact]
    public async Task ARefusedConnectionCannotConnect()
    {
        // Nothing listens on this port, so the connection is refused. No answer was received,
        // which leaves the status at 0 and the text empty.
        var outcome = await _adapter.SendAsync(HttpCall.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/oauth/token"));

        Assert.Equal(("Cannot connect to destination host", 0, ""), (outcome.Error, outcome.StatusCode, outcome.Text));
    }

    [Fact]
    public async Task AnAnswerSlowerThanTheTimeoutIsARequestTimeout()
    {
        _adapter.Timeout = TimeSpan.FromMilliseconds(200);
        // The cast picks the byte array overload, where null means that the request is read and no
        // answer is sent. The task is discarded because it ends when Dispose stops the server.
        _ = _server.AnswerOnceAsync((byte[]?)null);

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/slow")));

        Assert.Equal("Request timeout", outcome.Error);
    }

    [Fact]
    public async Task ACancelledRequestIsAborted()
    {
        _ = _server.AnswerOnceAsync((byte[]?)null);
        using var cancel = new CancellationTokenSource();

        // The request is already under way when the token is cancelled. Cancelling must complete
        // the task with an error outcome; a thrown cancellation exception would fail the await
        // below.
        var pending = _adapter.SendAsync(HttpCall.Get(_server.Url("/slow")), cancel.Token);
        cancel.Cancel();

        Assert.Equal("Request aborted", (await pending).Error);
    }

    /// <summary>
    /// The first case has no valid status line; the second promises 10 bytes and ends after 3. Both
    /// give the same error, so a truncated body is not handed on as if it were complete.
    /// </summary>
    [Theory]
    [InlineData("garbage\r\n\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nabc")]
    public async Task AnAnswerThatIsNotHttpOrEndsEarlyIsReported(string rawAnswer)
    {
        var served = _server.AnswerOnceAsync(rawAnswer);

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/")));

        await served;
        Assert.Equal("Invalid answer from destination host", outcome.Error);
    }

    /// <summary>
    /// Covers an empty address, a relative one, a scheme other than HTTP, and one whose missing
    /// colon leaves it without a scheme.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("api/v1/quizzes")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("http//missing-colon")]
    public async Task AddressesThatAreNotHttpAreMalformed(string url)
    {
        Assert.Equal("Malformed URL", (await _adapter.SendAsync(HttpCall.Get(url))).Error);
    }

    /// <summary>
    /// A line break in a value could start a header of its own, and a space is not allowed in a
    /// header name. The request must fail and name the offending header; silently dropping it would
    /// send something other than what the caller asked for.
    /// </summary>
    [Theory]
    [InlineData("X-Test", "a\r\nInjected: yes")]
    [InlineData("Bad Name", "x")]
    [InlineData("Content-Type", "application/json")] // a GET carries no body for it
    public async Task HeadersThatCannotBeSentFailTheRequest(string name, string value)
    {
        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/"), new Dictionary<string, string> { [name] = value }));

        Assert.Equal("Invalid request header \"" + name + "\"", outcome.Error);
    }

    /// <summary>
    /// The counting context is current while SendAsync runs up to its first incomplete await, the
    /// point where a continuation would capture it. The test restores the previous context before
    /// its own await, as otherwise that await could post to the counter and spoil the result.
    /// </summary>
    [Fact]
    public async Task TheCallersSynchronizationContextIsNeverUsed()
    {
        var served = _server.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
        var context = new CountingContext();
        var previous = SynchronizationContext.Current;
        Task<HttpOutcome> pending;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            pending = _adapter.SendAsync(HttpCall.Get(_server.Url("/")));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.Equal("ok", (await pending).Text);
        await served;
        Assert.Equal(0, context.Posts);
    }

    [Fact]
    public void TheTimeoutIsThirtySecondsByDefaultAndMustBePositive()
    {
        Assert.Equal(TimeSpan.FromSeconds(30), new HttpClientAdapter().Timeout);
        // Zero is rejected, while the infinite timeout is accepted although its value is minus one
        // millisecond, so a range check has to let that one value through.
        Assert.Throws<ArgumentOutOfRangeException>(() => _adapter.Timeout = TimeSpan.Zero);
        _adapter.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>
    /// Counts the continuations posted to it and still runs them on the thread pool. A capture
    /// therefore shows up as a wrong count and does not hang the test.
    /// </summary>
    private sealed class CountingContext : SynchronizationContext
    {
        private int _posts;

        public int Posts => _posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            // Posts can come from several threads at once, so a plain increment could lose some.
            Interlocked.Increment(ref _posts);
            ThreadPool.QueueUserWorkItem(_ => d(state));
        }
    }
}
