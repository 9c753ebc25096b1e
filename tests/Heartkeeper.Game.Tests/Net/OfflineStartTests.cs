/*
 * Covers what the client does when the token endpoint fails, refuses, stays silent or limits its
 * rate, both at start and while uploads wait. The tests script `/oauth/token`, start the game and
 * then move two things by hand: the clock, which makes a retry due, and the frames, in which the
 * client acts on it. Outcomes are read from the recorded requests, the upload queue, the store and
 * the log. A 401 counts as a refusal of the credentials, while no answer, 429, 500 and 503 leave
 * the account alone.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>A server that cannot be reached at start is a connection issue, never a reason to log the player out.</summary>
public sealed class OfflineStartTests
{
    /// <summary>
    /// Status 0 stands for no HTTP answer at all. Every row must lead to the same menu, whatever
    /// the status or error text.
    /// </summary>
    [Theory]
    [InlineData(0, "Cannot connect to destination host")]
    [InlineData(0, "Request timeout")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(503, "HTTP/1.1 503 Service Unavailable")]
    [InlineData(429, "HTTP/1.1 429 Too Many Requests")]
    public void An_unreachable_server_at_start_offers_to_play_offline_and_keeps_the_account(int status, string error)
    {
        var net = new NetFixture();
        net.Http.Fail("/oauth/token", error, status);
        net.Start();
        net.Client.SignUserIn();
        net.Game.Step(30);

        Assert.Equal(MenuType.ConnectionIssue, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        Assert.DoesNotContain("ERROR Invalid credentials", net.Game.Log.Lines);
        // Keeping the account means that both the signed-up mark and the stored password survive
        // the failure.
        Assert.Equal(1, net.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(NetFixture.Password, net.Game.Store.GetString("NetworkPassword"));
    }

    [Fact]
    public void With_uploads_waiting_the_token_is_asked_for_again_and_the_queue_goes_out_when_the_server_returns()
    {
        var net = new NetFixture();
        var reachable = false;
        // The lambda runs once per request and reads `reachable` at that moment, so setting it to
        // true later changes the next answer without scripting the path again.
        net.Http.Answer("/oauth/token", _ => reachable
            ? HttpOutcome.Success(200, $$"""{"access_token":"{{NetFixture.Token}}"}""")
            : HttpOutcome.Failure("Cannot connect to destination host"));
        net.Answer("/api/v1/check_in_rewards", "{}");
        net.Start();
        net.Client.SubmitCheckInReward(15);
        net.Game.Step(5);
        Assert.Equal(1, net.Client.Uploads.Waiting("ann@example.org"));

        reachable = true;
        // Advancing the clock makes the retry due; the frames after it let the token, and then the
        // waiting reward, go out.
        net.Game.Clock.Advance(UploadQueue.FirstDelay);
        net.Game.Step(5);

        Assert.True(net.Http.Sent("/api/v1/check_in_rewards"));
        Assert.Equal(0, net.Client.Uploads.Waiting("ann@example.org"));
    }

    [Fact]
    public void An_expired_token_is_renewed_and_the_upload_sent_again_with_its_key()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        var answers = 0;
        // The first upload gets a 401 and later ones a 201, so a renewed token leads to success on
        // the second try.
        net.Http.Answer("/api/v1/check_in_rewards", _ => ++answers == 1 ? HttpOutcome.Failure("HTTP/1.1 401 Unauthorized", 401) : HttpOutcome.Success(201, "{}"));
        net.Start();
        net.Game.Step();
        net.Client.SubmitCheckInReward(15);
        net.Game.Step(10);

        var sent = net.Http.Calls.Where(c => ScriptedHttpClient.PathOf(c) == "/api/v1/check_in_rewards").ToList();
        Assert.Equal(2, sent.Count);
        // One token request belongs to the start and one to the renewal. Both uploads must carry
        // one and the same idempotency key, hence a single distinct value.
        Assert.Equal(2, net.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == "/oauth/token"));
        Assert.Single(sent.Select(c => c.Headers.Single(h => h.Key == ServerCommunication.IdempotencyHeader).Value).Distinct());
        Assert.Equal(0, net.Client.Uploads.Waiting("ann@example.org"));
    }

    [Fact]
    public void While_the_credential_check_waits_no_second_token_request_goes_and_after_its_refusal_log_in_again_asks_anew()
    {
        // No answer is scripted for the token, so the credential check's request stays held until
        // `Release` below.
        var net = new NetFixture();
        net.Start();
        net.Client.SubmitCheckInReward(15);
        net.Game.Step(2);
        net.Game.Clock.Advance(UploadQueue.FirstDelay * 3);
        net.Game.Step(5);
        // The uploads' token retry waits for the check's own answer: one refusal, one question to the player.
        Assert.Single(net.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/oauth/token");

        net.Http.Release("/oauth/token", HttpOutcome.Failure("HTTP/1.1 401 Unauthorized", 401));
        net.Game.Step(5);
        Assert.Contains("ERROR Invalid credentials", net.Game.Log.Lines);

        net.AnswerToken().AnswerCatalogues().Answer("/api/v1/check_in_rewards", "{}");
        net.Client.LogInAgain("the new password");
        net.Game.Step(20);
        Assert.Equal(NetFixture.Token, net.Client.AccessToken);
        // Looks for the reward by its kind, so an upload of another kind still in the queue would
        // not fail the test.
        Assert.DoesNotContain(net.Client.Uploads.Items("ann@example.org"), u => u.Kind == "CheckInReward");
    }

    [Fact]
    public void A_token_endpoint_over_its_rate_limit_is_not_asked_again_before_its_Retry_After()
    {
        // A fixed random source keeps the waits the same on every run, which the exact times below
        // depend on.
        var net = new NetFixture(random: new Support.FixedRandomSource(0));
        net.Http.Answer("/oauth/token", _ => HttpOutcome.Failure("HTTP/1.1 429 Too Many Requests", 429, "", "30"));
        net.Start();
        net.Client.SubmitCheckInReward(15);
        net.Game.Step(2);
        int Asked() => net.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == "/oauth/token");
        // The uploads' first retry comes after 2 s; the answer asks for 30 s, not the back-off's 4.
        net.Game.Clock.Advance(UploadQueue.FirstDelay);
        net.Game.Step(3);
        // Counted after the first retry, whose answer starts the 30 s wait. Another 29 s falls
        // short of it, though well past a 4 s back-off; 1.5 s more makes 30.5 s, and exactly one
        // new request is due.
        var after = Asked();
        net.Game.Clock.Advance(TimeSpan.FromSeconds(29));
        net.Game.Step(3);
        Assert.Equal(after, Asked());
        net.Game.Clock.Advance(TimeSpan.FromSeconds(1.5));
        net.Game.Step(3);
        Assert.Equal(after + 1, Asked());
    }
}
