/*
 * Checks how the adapter treats redirects and oversized bodies, using two loopback servers on
 * different ports. Redirect tests point the first server's Location header at the second, or back
 * at itself, and look at whether a further connection arrives. Size tests stream a body of
 * repeated letters and expect the adapter to stop at its cap unless the call raises it. A server
 * takes one connection for each answer it is asked for, so a test needs one answer task per
 * request it expects.
 */
using System.Text;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform.Http;

/// <summary>What the client does with answers a hostile or broken server sends: redirects elsewhere, huge bodies.</summary>
public sealed class HttpAnswerLimitsTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Listens on its own port of the same host, which is enough to count as another server in
    /// these tests.
    /// </summary>
    private readonly LoopbackServer _elsewhere = new();
    private readonly HttpClientAdapter _adapter = new();

    public void Dispose()
    {
        _adapter.Dispose();
        _server.Dispose();
        _elsewhere.Dispose();
    }

    private static string Redirect(int status, string location) =>
        $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";

    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public async Task A_post_is_never_sent_on_so_the_password_stays_with_the_server_it_was_meant_for(int status)
    {
        var served = _server.AnswerOnceAsync(Redirect(status, _elsewhere.Url("/oauth/token")));
        // This task completes once a connection arrives and a request is read. In a passing run it
        // stays pending until Dispose cancels the accept.
        var stolen = _elsewhere.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\n{}");

        var outcome = await _adapter.SendAsync(HttpCall.Post(_server.Url("/oauth/token"),
            Encoding.UTF8.GetBytes("""{"password":"pa55word","client_secret":"c0ffee"}"""), [new("Content-Type", "application/json")]));

        await served;
        Assert.Equal(status, outcome.StatusCode);
        Assert.StartsWith($"HTTP/1.1 {status}", outcome.Error);
        // Gives a wrongly forwarded request time to arrive; checking at once could pass before the
        // second connection was made.
        await Task.Delay(300);
        Assert.False(stolen.IsCompleted, "the request went on to another server");
    }

    [Fact]
    public async Task A_get_redirected_to_another_port_is_not_followed()
    {
        var served = _server.AnswerOnceAsync(Redirect(302, _elsewhere.Url("/api/v1/quizzes?access_token=abc")));
        var other = _elsewhere.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\n{}");

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/quizzes?access_token=abc")));

        await served;
        Assert.Equal((302, "HTTP/1.1 302 Moved"), (outcome.StatusCode, outcome.Error));
        await Task.Delay(300);
        Assert.False(other.IsCompleted, "the token went on to another server");
    }

    [Fact]
    public async Task A_get_redirected_on_the_same_server_is_followed()
    {
        var first = _server.AnswerOnceAsync(Redirect(301, "/api/v2/quizzes"));

        var sending = _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/quizzes")));
        await first;
        // The first exchange closed its connection, so the followed request comes in on a new one.
        // If it arrives before this accept starts, it waits in the listener's queue, and no
        // request is lost between the two answers.
        var second = await _server.AnswerOnceAsync("HTTP/1.1 200 OK\r\nContent-Length: 7\r\nConnection: close\r\n\r\n{\"a\":1}");
        var outcome = await sending;

        Assert.Equal("GET /api/v2/quizzes HTTP/1.1", second.RequestLine);
        Assert.Equal((null, 200, "{\"a\":1}"), (outcome.Error, outcome.StatusCode, outcome.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_huge_answer_is_refused_without_reading_it_all(bool saysItsLength)
    {
        const long huge = 300L * 1024 * 1024;
        // With a length, the adapter can refuse from the header alone; without one, it has to
        // count what it reads. Both must end in the same error, with status 200 kept and no
        // partial text.
        var head = saysItsLength ? $"HTTP/1.1 200 OK\r\nContent-Length: {huge}\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
        var served = _server.AnswerHugeOnceAsync(head, huge);

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/quizzes")));

        Assert.Equal((HttpErrorTexts.TooLarge, 200, ""), (outcome.Error, outcome.StatusCode, outcome.Text));
        // Completes although the client hung up long before 300 MB, because the server treats a
        // broken connection as the normal end of a huge answer.
        await served;
    }

    [Fact]
    public async Task A_call_that_allows_more_reads_an_answer_over_the_usual_cap()
    {
        // A body just 1000 bytes over the default cap is refused at first, then accepted when the
        // call allows exactly that size, which shows the cap is inclusive. The body is ASCII, so
        // its character count equals its byte count.
        var size = HttpCall.DefaultMaxAnswerBytes + 1000;
        var served = _server.AnswerHugeOnceAsync($"HTTP/1.1 200 OK\r\nContent-Length: {size}\r\n\r\n", size);

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/users/me/export")));

        Assert.Equal(HttpErrorTexts.TooLarge, outcome.Error);
        await served;
        served = _server.AnswerHugeOnceAsync($"HTTP/1.1 200 OK\r\nContent-Length: {size}\r\n\r\n", size);
        outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/api/v1/users/me/export")).AllowingAnswersUpTo(size));
        await served;
        Assert.Null(outcome.Error);
        Assert.Equal(size, outcome.Text.Length);
    }
}
