/*
 * Posts writes that carry an Idempotency-Key to a test server and checks both the answers and what
 * the database holds afterwards. A test makes its own player with NewPlayerAsync, sends through
 * SendAsync and reads the effect back with RowsAsync, so a replay is judged by stored rows as well
 * as by its header. Two tests insert IdempotencyRecord rows directly, to cover a stored hash and
 * the purge. The sealed classes at the end run the whole set on SQLite and on PostgreSQL, sharing
 * one server per class.
 */
using System.Net;
using System.Text;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>A write sent again with its "Idempotency-Key" is answered again and stored once.</summary>
public abstract class IdempotencyKeyTests(ServerFixture server)
{
    /// <summary>
    /// A row is a path, whether the write goes as PUT, and a body whose QUIZ, MISSION and TOKEN are
    /// filled in by FillAsync. Each write must add exactly one row to the tables RowsAsync counts,
    /// or the theory fails.
    /// </summary>
    public static TheoryData<string, bool, string> Writes => new()
    {
        { "api/v1/sign_in_questions", true, """{"exercise":{"minutes":25},"body_mass_index":{"height":180,"weight":80,"reading":0}}""" },
        { "api/v1/check_in_rewards", false, """{"check_in_reward":{"coins_earned":7}}""" },
        { "api/v1/answered_quizzes", false, """{"answered_quiz":{"quiz_id":QUIZ,"coins_earned":9}}""" },
        { "api/v1/completed_missions", false, """{"completed_mission":{"mission_id":MISSION,"coins_earned":11}}""" },
        { "api/v1/completed_mini_games", false, """{"completed_mini_game":{"game_id":"text_twist","coins_earned":13}}""" },
        { "api/v1/game_data", true, """{"data":"{\"PlayerCoinBalance\":\"120\"}"}""" },
        { "/api/v1/fitbit/sync", false, """{"access_token":"TOKEN","sync_data":{"steps":[{"timestamp":"2026-12-20","count":5000}],"activities":[]}}""" },
    };

    [ProviderTheory]
    [MemberData(nameof(Writes))]
    public async Task The_same_key_twice_writes_once_and_answers_the_first_answer_again(string path, bool asPut, string body)
    {
        var (token, account) = await NewPlayerAsync();
        var json = await FillAsync(body, token);
        var before = await RowsAsync(account);

        var (firstStatus, firstBody, firstReplayed) = await SendAsync(token, path, asPut, json, "key-1");
        var (againStatus, againBody, againReplayed) = await SendAsync(token, path, asPut, json, "key-1");

        Assert.True(firstStatus is HttpStatusCode.OK or HttpStatusCode.Created, firstBody);
        Assert.Equal((firstStatus, firstBody), (againStatus, againBody));
        Assert.Equal((false, true), (firstReplayed, againReplayed));
        var after = await RowsAsync(account);
        Assert.Equal(1, after.Rows - before.Rows);
        // Bodies without coins_earned expect a difference of 0: the PlayerCoinBalance of 120 in
        // the game data must not reach the leaderboard total.
        Assert.Equal(after.Coins - before.Coins, Coins(json));

        // A new key is a new write.
        var (thirdStatus, _, thirdReplayed) = await SendAsync(token, path, asPut, json, "key-2");
        Assert.Equal((firstStatus, false), (thirdStatus, thirdReplayed));
        Assert.Equal(2 * Coins(json), (await RowsAsync(account)).Coins - before.Coins);
    }

    [ProviderFact]
    public async Task Another_players_same_key_is_its_own_write()
    {
        var (ann, annId) = await NewPlayerAsync();
        var (bob, bobId) = await NewPlayerAsync();
        const string body = """{"completed_mini_game":{"game_id":"text_twist","coins_earned":21}}""";

        var (annStatus, _, _) = await SendAsync(ann, "api/v1/completed_mini_games", false, body, "shared-key");
        // Key and body both match Ann's request, so a lookup by key alone would replay her answer
        // and leave Bob without coins.
        var (bobStatus, _, bobReplayed) = await SendAsync(bob, "api/v1/completed_mini_games", false, body, "shared-key");

        Assert.Equal((HttpStatusCode.Created, HttpStatusCode.Created, false), (annStatus, bobStatus, bobReplayed));
        Assert.Equal(21, (await RowsAsync(annId)).Coins);
        Assert.Equal(21, (await RowsAsync(bobId)).Coins);
    }

    [ProviderFact]
    public async Task Many_requests_racing_with_one_key_pay_once_and_all_get_the_same_answer()
    {
        var (token, account) = await NewPlayerAsync();
        const string body = """{"check_in_reward":{"coins_earned":30}}""";

        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => SendAsync(token, "api/v1/check_in_rewards", false, body, "race")));

        Assert.All(answers, a => Assert.Equal((HttpStatusCode.Created, answers[0].Body), (a.Status, a.Body)));
        // Any of the twelve may be the one that writes; it is recognised by its missing replay
        // header.
        Assert.Single(answers, a => !a.Replayed);
        Assert.Equal((1, 30L), await RowsAsync(account));
    }

    /// <summary>
    /// The test first stores the key "reused" with a reward of 5. Two rows then send a malformed
    /// key and expect 400; the third sends the stored key with 32 coins and expects 422.
    /// </summary>
    [ProviderTheory]
    [InlineData("""{"check_in_reward":{"coins_earned":31}}""", "", HttpStatusCode.BadRequest)]
    [InlineData("""{"check_in_reward":{"coins_earned":31}}""", "has space", HttpStatusCode.BadRequest)]
    [InlineData("""{"check_in_reward":{"coins_earned":32}}""", "reused", HttpStatusCode.UnprocessableEntity)]
    public async Task A_bad_key_or_a_key_reused_for_another_body_is_refused_and_writes_nothing(string body, string key, HttpStatusCode expected)
    {
        var (token, account) = await NewPlayerAsync();
        var (first, _, _) = await SendAsync(token, "api/v1/check_in_rewards", false, """{"check_in_reward":{"coins_earned":5}}""", "reused");
        Assert.Equal(HttpStatusCode.Created, first);

        var (status, answer, _) = await SendAsync(token, "api/v1/check_in_rewards", false, body, key);

        Assert.Equal(expected, status);
        Assert.Contains("Idempotency-Key", answer);
        // One row and 5 coins are the first request's effect; 36 or 37 coins would mean the
        // refused one was written too.
        Assert.Equal((1, 5L), await RowsAsync(account));
    }

    [ProviderFact]
    public async Task A_fitbit_key_stored_with_the_whole_body_hashed_as_before_still_replays()
    {
        var (token, account) = await NewPlayerAsync();
        var json = await FillAsync("""{"access_token":"TOKEN","sync_data":{"steps":[{"timestamp":"2026-12-23","count":77}],"activities":[]}}""", token);
        // The stored hash is the lower-case hex SHA-256 of method, path, a line feed and the whole
        // body, access token included. The string hashed here has to be the very one sent below,
        // since one changed character gives another hash.
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("POST /api/v1/fitbit/sync\n" + json)));
        await using (var scope = server.Services.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            db.IdempotencyRecords.Add(new IdempotencyRecord { AccountId = account, Key = "old-sync", RequestHash = hash, StatusCode = 200, Body = """{"message":"Synced 1 days"}""", CreatedAt = DateTime.UtcNow });
            await db.SaveChangesAsync();
        }

        var (status, body, replayed) = await SendAsync(token, "/api/v1/fitbit/sync", false, json, "old-sync");

        Assert.Equal((HttpStatusCode.OK, """{"message":"Synced 1 days"}""", true), (status, body, replayed));
        // The record was inserted without a sync, so zero rows show that the answer came from the
        // record.
        Assert.Equal(0, (await RowsAsync(account)).Rows);
    }

    [ProviderFact]
    public async Task Keys_are_kept_a_week_and_forgotten_after_the_retention()
    {
        var (_, account) = await NewPlayerAsync();
        var now = DateTime.UtcNow;
        await using (var scope = server.Services.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            // The first record must stay and the second must go. The second's age is derived from
            // Retention, so it remains out of date if that period is changed.
            db.IdempotencyRecords.AddRange(
                new IdempotencyRecord { AccountId = account, Key = "week-old", RequestHash = "x", StatusCode = 201, Body = "{}", CreatedAt = now - TimeSpan.FromDays(7) },
                new IdempotencyRecord { AccountId = account, Key = "too-old", RequestHash = "x", StatusCode = 201, Body = "{}", CreatedAt = now - IdempotencyPurge.Retention - TimeSpan.FromMinutes(1) });
            await db.SaveChangesAsync();
        }

        await server.Services.GetRequiredService<IdempotencyPurge>().PurgeAsync(CancellationToken.None);

        await using var check = server.Services.CreateAsyncScope();
        var keys = await check.ServiceProvider.GetRequiredService<HeartkeeperDb>().IdempotencyRecords
            .Where(r => r.AccountId == account).Select(r => r.Key).ToListAsync();
        Assert.Equal(["week-old"], keys);
        Assert.True(IdempotencyPurge.Retention >= TimeSpan.FromDays(7));
    }

    private async Task<(HttpStatusCode Status, string Body, bool Replayed)> SendAsync(string token, string path, bool asPut, string json, string key)
    {
        // A relative path gets the token as a query parameter; one with a leading slash is sent as
        // it stands and relies on the token in its body.
        var address = path.StartsWith('/') ? path : path + "?access_token=" + token;
        using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (asPut)
        {
            request.Headers.Add("X-HTTP-Method-Override", "PUT");
        }
        // Adding without validation lets an empty key or one with a space leave the client, so
        // that the server is what refuses it.
        request.Headers.TryAddWithoutValidation(IdempotencyKeyFilter.Header, key);
        using var answer = await server.Http.SendAsync(request);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync(), answer.Headers.Contains(IdempotencyKeyFilter.ReplayedHeader));
    }

    private async Task<string> FillAsync(string body, string token)
    {
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // FirstAsync throws on an empty table, so the database needs a quiz and a mission even for
        // bodies that use neither.
        var quiz = await db.Quizzes.Select(q => q.Id).FirstAsync();
        var mission = await db.Missions.Select(m => m.Id).FirstAsync();
        // Ordinal matching is case-sensitive, so QUIZ is replaced while quiz_id stays. The token
        // goes in last, so its own text is not searched for the other placeholders.
        return body.Replace("QUIZ", quiz.ToString(), StringComparison.Ordinal)
            .Replace("MISSION", mission.ToString(), StringComparison.Ordinal)
            .Replace("TOKEN", token, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses the digits right after the first coins_earned; 15 is the length of the quoted name
    /// plus its colon. In {"check_in_reward":{"coins_earned":7}} the name is found at index 20, so
    /// reading starts at 35 and stops at the brace, giving 7. Without the name the result is 0; a
    /// space after the colon would leave no digits and long.Parse would throw.
    /// </summary>
    private static long Coins(string json)
    {
        var at = json.IndexOf("\"coins_earned\":", StringComparison.Ordinal);
        return at < 0 ? 0 : long.Parse(new string(json[(at + 15)..].TakeWhile(char.IsDigit).ToArray()));
    }

    /// <summary>Every row the player's writes made, and the leaderboard total.</summary>
    private async Task<(int Rows, long Coins)> RowsAsync(int account)
    {
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // Sums seven tables. A new kind of write needs its table added here, or its rows go unseen
        // by the tests.
        var rows = await db.ExerciseEntries.CountAsync(r => r.AccountId == account)
            + await db.CheckInRewards.CountAsync(r => r.AccountId == account)
            + await db.QuizAnswers.CountAsync(r => r.AccountId == account)
            + await db.MissionCompletions.CountAsync(r => r.AccountId == account)
            + await db.MiniGameCompletions.CountAsync(r => r.AccountId == account)
            + await db.FitbitDays.CountAsync(r => r.AccountId == account)
            + await db.GameDataSnapshots.CountAsync(r => r.AccountId == account);
        var coins = await db.Accounts.Where(a => a.Id == account).Select(a => a.TotalCoinsEarned).SingleAsync();
        return (rows, coins);
    }

    private async Task<(string Token, int Account)> NewPlayerAsync()
    {
        // Ten hex digits of a Guid keep names apart in the shared database. The account id is then
        // found by this name, as the fixture returns just the token.
        var name = "idem" + Guid.NewGuid().ToString("N")[..10];
        var token = await server.NewPlayerAsync(name);
        await using var scope = server.Services.CreateAsyncScope();
        var id = await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync();
        return (token, id);
    }
}

public sealed class SqliteIdempotencyKeyTests(SqliteServerFixture server) : IdempotencyKeyTests(server), IClassFixture<SqliteServerFixture>;

/// <summary>
/// The skip works through ProviderFact and ProviderTheory, whose discoverers look for this
/// attribute on the class; a plain Fact in the base class would run even without a database.
/// </summary>
[NeedsPostgres]
public sealed class PostgresIdempotencyKeyTests(PostgresServerFixture server) : IdempotencyKeyTests(server), IClassFixture<PostgresServerFixture>;
