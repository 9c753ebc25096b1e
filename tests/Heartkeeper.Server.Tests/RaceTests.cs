/*
 * Starts many requests at once with Task.WhenAll and checks that each gets a definite answer and
 * that the outcome is consistent. Two tests race for something one request can win, a friend
 * request and a user name; two race a new player's first writes, without and with a shared
 * idempotency key. The last sends its requests in sequence, to check that a key still works after
 * a new log-in. SendAsync reduces each response to status, parsed body and replay flag.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>Requests of one player sent at once: the database settles them, one answer each, never a 5xx.</summary>
public abstract class RaceTests(ServerFixture server)
{
    private const int AtOnce = 20;

    [ProviderFact]
    public async Task Of_answers_racing_on_one_friend_request_one_wins_and_the_others_get_409()
    {
        var sender = await server.NewPlayerAsync(Name("asker"));
        var receiverName = Name("answerer");
        var receiver = await server.NewPlayerAsync(receiverName);
        var (sent, request, _) = await SendAsync("api/v1/friendship_requests", sender, new JsonObject { ["friend_username"] = receiverName }.ToJsonString());
        Assert.Equal(HttpStatusCode.Created, sent);
        var id = request!["friendship_requests"]![0]!["id"]!.GetValue<int>();

        // Even i accepts and odd i rejects, so ten of each compete as the receiver for one pending
        // request.
        var answers = await Task.WhenAll(Enumerable.Range(0, AtOnce).Select(i =>
            SendAsync($"api/v1/friendship_requests/{id}/{(i % 2 == 0 ? "accept" : "reject")}", receiver, "{}")));

        Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        // One 200 and nineteen 409s account for all twenty requests, which rules out a 5xx.
        Assert.Equal(AtOnce - 1, answers.Count(a => a.Status == HttpStatusCode.Conflict));
        var won = answers.Single(a => a.Status == HttpStatusCode.OK).Body!["friendship_requests"]![0]!;
        await using var scope = server.Services.CreateAsyncScope();
        var row = await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().Friendships.AsNoTracking().SingleAsync(f => f.Id == id);
        Assert.False(row.Pending);
        // Exactly one flag may be set, and it must match the winner's answer: a loser that
        // overwrote the row would show here.
        Assert.NotEqual(row.Accepted, row.Rejected);
        Assert.Equal(row.Accepted, won["accepted"]!.GetValue<bool>());
    }

    [ProviderFact]
    public async Task Of_sign_ups_racing_for_one_name_one_wins_and_the_others_get_409()
    {
        var name = Name("same");
        // The e-mail addresses differ by i, so the user name is the one thing the sign-ups can
        // collide on.
        var answers = await Task.WhenAll(Enumerable.Range(0, AtOnce).Select(i => SendAsync("api/v1/users", null,
            new JsonObject { ["user"] = new JsonObject { ["email"] = $"{name}{i}@example.org", ["username"] = name, ["password"] = "correct horse", ["password_confirmation"] = "correct horse" } }.ToJsonString())));
        Assert.Single(answers, a => a.Status == HttpStatusCode.Created);
        Assert.Equal(AtOnce - 1, answers.Count(a => a.Status == HttpStatusCode.Conflict));
        var id = answers.Single(a => a.Status == HttpStatusCode.Created).Body!["user"]!["id"]!.GetValue<int>();
        await using var scope = server.Services.CreateAsyncScope();
        // SingleAsync throws if two accounts hold the name, so this checks for one row as well as
        // for the winner's id.
        Assert.Equal(id, await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync());
        Assert.NotNull(await server.TokenAsync(name, "correct horse"));
    }

    /// <summary>
    /// Each N becomes a digit from 0 to 9, so 18N gives heights from 180 to 189; request 13 sends
    /// 183. The replacement is case-sensitive and hits every capital N, so a new body must not
    /// contain one elsewhere.
    /// </summary>
    [ProviderTheory]
    [InlineData("api/v1/game_data", true, """{"data":"{\"PlayerCoinBalance\":\"N\"}"}""")]
    [InlineData("api/v1/fitbit/sync", false, """{"sync_data":{"steps":[{"timestamp":"2026-12-20","count":N}],"activities":[{"timestamp":"2026-12-20","minutes":N}]}}""")]
    [InlineData("api/v1/sign_in_questions", true, """{"player_info":{"dob":"1970-01-01","gender":"male","height":18N}}""")]
    public async Task A_new_players_first_writes_sent_at_once_all_land(string path, bool put, string body)
    {
        var token = await server.NewPlayerAsync(Name("first"));
        var answers = await Task.WhenAll(Enumerable.Range(0, AtOnce).Select(i =>
            SendAsync(path, token, body.Replace("N", (i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture)), put)));
        Assert.All(answers, a => Assert.True(a.Status == HttpStatusCode.OK, $"answered {(int)a.Status} {a.Body?.ToJsonString()}"));
    }

    [ProviderTheory]
    [InlineData("api/v1/game_data", true, """{"data":"{\"PlayerCoinBalance\":\"7\"}"}""")]
    [InlineData("api/v1/fitbit/sync", false, """{"sync_data":{"steps":[{"timestamp":"2026-12-21","count":7}],"activities":[]}}""")]
    public async Task First_writes_racing_with_one_key_write_once_and_answer_alike(string path, bool put, string body)
    {
        var token = await server.NewPlayerAsync(Name("keyed"));
        var answers = await Task.WhenAll(Enumerable.Range(0, AtOnce).Select(_ => SendAsync(path, token, body, put, key: "first-race")));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        // Whichever request gets there first does the write and lacks the replay header; the other
        // nineteen must carry it.
        Assert.Single(answers, a => !a.Replayed);
    }

    [ProviderFact]
    public async Task A_fitbit_sync_retried_after_a_new_log_in_with_the_new_token_in_the_body_lands_once()
    {
        var name = Name("relog");
        var first = await server.NewPlayerAsync(name);
        const string days = "\"sync_data\":{\"steps\":[{\"timestamp\":\"2026-12-22\",\"count\":4321}],\"activities\":[]}";
        // With a null token the address carries none, so the access_token in the body has to
        // identify the player. The days come from one constant, so the first two syncs differ in
        // the token alone.
        var (status, _, replayed) = await SendAsync("api/v1/fitbit/sync", null, $$"""{"access_token":"{{first}}",{{days}}}""", key: "sync-1");
        Assert.Equal((HttpStatusCode.OK, false), (status, replayed));

        var second = await server.TokenAsync(name, "correct horse");
        var (again, _, againReplayed) = await SendAsync("api/v1/fitbit/sync", null, $$"""{"access_token":"{{second}}",{{days}}}""", key: "sync-1");
        Assert.Equal((HttpStatusCode.OK, true), (again, againReplayed));

        // The token is not the request's meaning, but the days are.
        var (other, answer, _) = await SendAsync("api/v1/fitbit/sync", null,
            $$$"""{"access_token":"{{{second}}}","sync_data":{"steps":[{"timestamp":"2026-12-22","count":9}],"activities":[]}}""", key: "sync-1");
        // The key is known but the count is 9 instead of 4321, so the stored answer does not
        // belong to this request.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, other);
        Assert.Contains("Idempotency-Key", answer!.ToJsonString());
    }

    /// <summary>
    /// One counter serves the SQLite and PostgreSQL classes, which the test runner may run in
    /// parallel, hence the interlocked increment.
    /// </summary>
    private static int _players;

    /// <summary>
    /// The first call with "asker" gives asker1r and six hex digits. The r ends the number, so 1
    /// and 12 cannot blend with the digits that follow.
    /// </summary>
    private static string Name(string prefix) => $"{prefix}{Interlocked.Increment(ref _players)}r{Guid.NewGuid().ToString("N")[..6]}";

    /// <summary>
    /// A null key sends no key header at all, which differs from sending an empty one. A response
    /// that does not begin with a brace gives a null Body, so callers that index into it fail
    /// there.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode? Body, bool Replayed)> SendAsync(string path, string? token, string json, bool put = false, string? key = null)
    {
        var url = token is null ? path : $"{path}?access_token={token}";
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (put)
        {
            request.Headers.Add("X-HTTP-Method-Override", "PUT");
        }
        if (key is not null)
        {
            request.Headers.TryAddWithoutValidation(IdempotencyKeyFilter.Header, key);
        }
        using var answer = await server.Http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        return (answer.StatusCode, text.StartsWith('{') ? JsonNode.Parse(text) : null, answer.Headers.Contains(IdempotencyKeyFilter.ReplayedHeader));
    }
}

public sealed class SqliteRaceTests(SqliteServerFixture server) : RaceTests(server), IClassFixture<SqliteServerFixture>;

[NeedsPostgres]
public sealed class PostgresRaceTests(PostgresServerFixture server) : RaceTests(server), IClassFixture<PostgresServerFixture>;
