/*
 * Drives a JSONGateway against a scripted HTTP client and checks which callback fires and with
 * what error text and record. Each test scripts an outcome for a path, then calls Run, which
 * starts the game, runs the request as a routine, steps the game and returns what the callbacks
 * saw. Answers have to be scripted before Run, because a path without one stays pending. Scripted
 * paths start with a slash since the client matches the absolute path of the URL, while most
 * requests here name the path without it.
 */
using System.Collections;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class JSONGatewayTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so scripted answers, recorded
    /// calls and log lines do not carry over from one case to the next.
    /// </summary>
    private readonly NetFixture _net = new(signedUp: false);

    /// <summary>
    /// Both callbacks write into one captured tuple. Called is kept apart from Error and Record
    /// because a callback may pass null for either, so nulls alone would not show whether it ran.
    /// beforeAnswer runs after the routine is started and before the game is stepped.
    /// </summary>
    private (string? Error, GatewayAnswer? Record, bool Unauthorised, bool Called) Run(
        Func<JSONGateway<GatewayAnswer>, Action<string?, GatewayAnswer?>, Action, IEnumerator> start, bool reachable = true,
        Action<JSONGateway<GatewayAnswer>>? beforeAnswer = null)
    {
        // Start loads the scene and runs its first frame, and only then is Client looked up by its
        // object name.
        _net.Start();
        var gateway = new JSONGateway<GatewayAnswer>(11, _net.Game.Host, () => reachable);
        (string? Error, GatewayAnswer? Record, bool Unauthorised, bool Called) seen = default;
        _net.Client.StartRoutine(start(gateway, (e, r) => seen = (e, r, seen.Unauthorised, true), () => seen.Unauthorised = true));
        beforeAnswer?.Invoke(gateway);
        _net.Game.Step(3);
        return seen;
    }

    /// <summary>
    /// Columns are status, body, expected error and expected record code. With an empty body the
    /// error is the bare status, as in 404 giving "404" and code 3. With a JSON body, as in the 500
    /// row, the body itself is the error text and is also read as the record, giving code 9.
    /// </summary>
    public static TheoryData<int, string, string?, int?> GetStatuses => new()
    {
        { 200, """{"code":1,"messages":["ok"],"extra":true}""", null, 1 },
        { 400, "", "400", 5 },
        { 404, "", "404", 3 },
        { 500, """{"code":9,"messages":[]}""", """{"code":9,"messages":[]}""", 9 },
    };

    [Theory]
    [MemberData(nameof(GetStatuses))]
    public void Get_reports_each_status_as_its_record(int status, string body, string? error, int? code)
    {
        // Statuses below 400 are scripted as successes and the rest as failures that still carry
        // their status and body.
        _net.Http.Answer("/api/x", _ => status < 400 ? HttpOutcome.Success(status, body) : HttpOutcome.Failure("HTTP/1.1 " + status, status, body));
        var seen = Run((g, done, unauthorised) => g.Get("api/x", done, unauthorised));

        Assert.Equal(error, seen.Error);
        Assert.Equal(code, seen.Record?.code);
        var call = _net.Http.Single("/api/x");
        // BaseUrl ends in a slash, so a path given without a leading one joins with exactly one
        // slash.
        Assert.Equal(NetFixture.BaseUrl + "api/x", call.Url);
        Assert.Contains(new KeyValuePair<string, string>("Accept", "application/json"), call.Headers);
    }

    [Fact]
    public void Post_of_a_bad_request_goes_the_way_of_any_other_status()
    {
        _net.Http.Answer("/api/y", _ => HttpOutcome.Failure("HTTP/1.1 400 Bad Request", 400, "plain words"));
        var seen = Run((g, done, unauthorised) => g.Post("api/y", new JsonMap().Add("a", 1), done, unauthorised));

        // The body is not JSON, so no record can be read from it, and the answer is reported with
        // code 4. The empty 400 answer to a Get in GetStatuses gives code 5 instead.
        Assert.StartsWith("Unhandled response ", seen.Error);
        Assert.Equal(4, seen.Record!.code);
        var call = _net.Http.Single("/api/y");
        Assert.Equal("""{"a":1}""", ScriptedHttpClient.BodyText(call));
        Assert.Contains(new KeyValuePair<string, string>("Content-Type", "application/json"), call.Headers);
        Assert.Contains(new KeyValuePair<string, string>("Accept-Encoding", "identity"), call.Headers);
    }

    [Fact]
    public void Success_that_is_not_json_reports_a_parsing_error_and_no_record()
    {
        // This overload answers with status 200, so the error comes from reading the body and not
        // from the status.
        _net.Http.Answer("/api/x", "<html/>");
        var seen = Run((g, done, unauthorised) => g.Get("api/x", done, unauthorised));
        Assert.StartsWith("parsing error: ", seen.Error);
        Assert.Null(seen.Record);
        Assert.Contains(_net.Game.Log.Lines, l => l.StartsWith("WARN parsing error: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unauthorised_calls_only_its_own_callback(bool post)
    {
        _net.Http.Answer("/api/x", _ => HttpOutcome.Failure("HTTP/1.1 401 Unauthorized", 401));
        var seen = Run((g, done, unauthorised) => post ? g.Post("api/x", "{}", done, unauthorised, null) : g.Get("api/x", done, unauthorised));
        Assert.True(seen.Unauthorised);
        // Called is set only by the first callback, so this shows that a 401 bypasses it for Get
        // and Post alike.
        Assert.False(seen.Called);
    }

    [Fact]
    public void Unauthorised_without_a_callback_reports_nothing()
    {
        _net.Http.Answer("/api/x", _ => HttpOutcome.Failure("HTTP/1.1 401 Unauthorized", 401));
        // The gateway gets null for the unauthorised callback and has to cope with it. The 401
        // must not fall back to the ordinary callback either.
        var seen = Run((g, done, _) => g.Get("api/x", done, null));
        Assert.False(seen.Called);
    }

    [Fact]
    public void Cancelled_runner_reports_nothing()
    {
        // No answer is scripted for this path, so the request cannot complete by itself, and
        // beforeAnswer cancels it before Run steps the game.
        var seen = Run((g, done, unauthorised) => g.Get("api/slow", done, unauthorised), beforeAnswer: g => g.CancelRequest());
        _net.Http.Release("/api/slow", HttpOutcome.Success(200, """{"code":1}"""));
        _net.Game.Step(3);
        Assert.False(seen.Called);
        Assert.False(seen.Unauthorised);
        Assert.Contains("INFO Cancelled /api/slow", _net.Game.Log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelled_runner_reports_nothing_even_when_offline(bool post)
    {
        var seen = Run(
            (g, done, unauthorised) =>
            {
                // Cancelling comes before the request is even created, and it must win over the
                // offline check, which would otherwise report "not connected to internet" with
                // code 2.
                g.CancelRequest();
                return post ? g.Post("api/x", new JsonMap().Add("a", 1), done, unauthorised) : g.Get("api/x", done, unauthorised);
            },
            reachable: false);
        Assert.False(seen.Called);
        Assert.False(_net.Http.Sent("/api/x"));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so writing the map throws. The gateway has to turn
    /// that into an ordinary error with code 5, log it, and send nothing.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Post_of_a_map_that_cannot_be_written_answers_bad_request_without_throwing(double value)
    {
        var seen = Run((g, done, unauthorised) => g.Post("api/x", new JsonMap().Add("v", value), done, unauthorised));
        Assert.Equal("could not write the request", seen.Error);
        Assert.Equal(5, seen.Record!.code);
        Assert.False(_net.Http.Sent("/api/x"));
        Assert.Contains(_net.Game.Log.Lines, l => l.StartsWith("ERROR could not write the request to api/x", StringComparison.Ordinal));
    }

    [Fact]
    public void Post_of_a_map_holding_a_list_of_texts_and_a_double_is_sent()
    {
        _net.Http.Answer("/api/x", _ => HttpOutcome.Success(200, """{"code":1}"""));
        var seen = Run((g, done, unauthorised) => g.Post("api/x", new JsonMap().Add("l", new List<string> { "a" }).Add("d", 2.5), done, unauthorised));
        Assert.Null(seen.Error);
        Assert.Equal("""{"l":["a"],"d":2.5}""", ScriptedHttpClient.BodyText(_net.Http.Single("/api/x")));
    }

    /// <summary>
    /// Two different causes end in the same record code 2 and differ only in the text. When
    /// unreachable, the gateway reports without sending; when reachable, it sends and the scripted
    /// failure, with status 0, comes back.
    /// </summary>
    [Theory]
    [InlineData(false, "not connected to internet")]
    [InlineData(true, "network error")]
    public void No_network_or_no_answer_reports_the_network_record(bool reachable, string error)
    {
        _net.Http.Fail("/api/x", HttpErrorTexts.CannotConnect);
        var seen = Run((g, done, unauthorised) => g.Get("api/x", done, unauthorised), reachable);
        Assert.Equal(error, seen.Error);
        Assert.Equal(2, seen.Record!.code);
        // The request goes out exactly when the network is reachable, so one assertion covers both
        // rows.
        Assert.Equal(reachable, _net.Http.Sent("/api/x"));
    }

    [Fact]
    public void Post_with_a_broken_secure_connection_reports_an_internal_error()
    {
        _net.Http.Fail("/api/x", HttpErrorTexts.SecureConnectionFailed);
        var seen = Run((g, done, unauthorised) => g.Post("api/x", "{}", done, unauthorised, "ignored"));
        // A failed secure connection is told apart by its error text. It gives no record at all,
        // unlike the connection failure of a Get, which gives code 2.
        Assert.Equal("Internal server error " + HttpErrorTexts.SecureConnectionFailed, seen.Error);
        Assert.Null(seen.Record);
    }
}
