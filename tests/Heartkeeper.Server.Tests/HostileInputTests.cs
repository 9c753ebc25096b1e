/*
 * Sends malformed text, extreme totals, odd names and bursts of requests to a running server, then
 * checks the answers and, where storage matters, the database through a service scope.
 * HostileInputTests holds the cases that run on both SQLite and PostgreSQL through its two
 * subclasses, with player names numbered from a shared counter so that cases on one server do not
 * collide. ServerHygieneTests runs on a SQLite server with tighter limits and covers write rates,
 * the export gate and file permissions.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>What one player can send must never break the server for another, on either database.</summary>
public abstract class HostileInputTests(ServerFixture server)
{
    /// <summary>
    /// Shared by both provider subclasses, which may run at the same time, so it is only changed
    /// through Interlocked.
    /// </summary>
    private static int _players;
    private HttpClient Http => server.Http;

    private static string Name(string prefix) => $"{prefix}{Interlocked.Increment(ref _players)}";

    /// <summary>
    /// Sends a JSON body as a POST, or as a PUT by way of the override header when put is true. The
    /// returned body is null unless the reply is a JSON object, so callers that expect one use the
    /// null-forgiving operator and fail there if it is missing.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode? Body)> PostAsync(string path, string json, bool put = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (put)
        {
            request.Headers.Add("X-HTTP-Method-Override", "PUT");
        }
        using var answer = await Http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        return (answer.StatusCode, text.StartsWith('{') ? JsonNode.Parse(text) : null);
    }

    // Each body carries an escaped NUL in one text member; "{t}" stands for the caller's token.
    [ProviderTheory]
    [InlineData("api/v1/sign_in_questions", """{"player_info":{"dob":"1970-01-01\u0000","gender":"male","height":180}}""", "dob", true)]
    [InlineData("api/v1/sign_in_questions", """{"player_info":{"dob":"1970-01-01","gender":"ma\u0000le","height":180}}""", "gender", true)]
    [InlineData("api/v1/sign_in_questions", """{"player_info":{"dob":"1970-01-01","gender":"male","cholesterol_reading":"4\u00005"}}""", "cholesterol_reading", true)]
    [InlineData("api/v1/sign_in_questions", """{"player_info":{"dob":"1970-01-01","gender":"male","blood_sugar_reading":"\u0000"}}""", "blood_sugar_reading", true)]
    [InlineData("api/v1/users/search", """{"q":"ab\u0000"}""", "q", false)]
    [InlineData("api/v1/friendship_requests", """{"friend_username":"bob\u0000"}""", "friend_username", false)]
    [InlineData("api/v1/completed_mini_games", """{"completed_mini_game":{"game_id":"text\u0000twist","coins_earned":5}}""", "game_id", false)]
    [InlineData("api/v1/users/forgot_password", """{"email":"a\u0000@example.org"}""", "email", false)]
    [InlineData("api/v1/game_data", """{"data":"{\"PlayerCoinBalance\":\"1\u0007\"}"}""", "data", true)]
    [InlineData("api/v1/users/search", """{"q":"ab\ud800"}""", "q", false)]
    [InlineData("api/v1/completed_mini_games", """{"completed_mini_game":{"game_id":"text\udfff","coins_earned":5}}""", "game_id", false)]
    [InlineData("api/v1/sign_in_questions", """{"player_info":{"dob":"1970-01-01","gender":"ma\u0085le","height":180}}""", "gender", true)]
    [InlineData("api/v1/game_data", """{"data":"{\"PlayerCoinBalance\":\"1\\ud800\"}"}""", "data", true)]
    // A raw DEL and a raw C1 control, not escaped: valid JSON, still no text for a field.
    [InlineData("api/v1/completed_mini_games", "{\"completed_mini_game\":{\"game_id\":\"text\u007ftwist\",\"coins_earned\":5}}", "game_id", false)]
    [InlineData("api/v1/sign_in_questions", "{\"player_info\":{\"dob\":\"1970-01-01\",\"gender\":\"ma\u0090le\",\"height\":180}}", "gender", true)]
    public async Task A_control_character_or_a_lone_surrogate_in_text_is_refused_naming_the_field_and_nothing_is_written(string path, string body, string field, bool put)
    {
        var name = Name("nul");
        var token = await server.NewPlayerAsync(name);
        var (status, answer) = await PostAsync($"{path}?access_token={token}", body, put);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
        Assert.Contains(field, answer!["error_description"]!.GetValue<string>());
        // A scope of its own gives a fresh context, so the checks below read what the database
        // holds and not entities tracked elsewhere.
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        var id = await db.Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync();
        // One check for each table these bodies could have reached, whichever endpoint the row
        // used. The player is new, so a single row in any of them would have come from the refused
        // request.
        Assert.False(await db.HealthProfiles.AnyAsync(p => p.AccountId == id));
        Assert.False(await db.MiniGameCompletions.AnyAsync(p => p.AccountId == id));
        Assert.False(await db.GameDataSnapshots.AnyAsync(p => p.AccountId == id));
        Assert.False(await db.Friendships.AnyAsync(p => p.AccountId == id));
    }

    /// <summary>
    /// Neither request carries a token. The 422 shows that the text itself was refused, and was not
    /// treated as a wrong password or an unknown user.
    /// </summary>
    [ProviderTheory]
    [InlineData("oauth/token", """{"username":"x\u0000y","password":"correct horse","grant_type":"password"}""")]
    [InlineData("api/v1/users", """{"user":{"email":"n\u0000@example.org","username":"nul","password":"correct horse","password_confirmation":"correct horse"}}""")]
    public async Task Credentials_with_a_control_character_are_refused_as_input(string path, string body)
    {
        var (status, _) = await PostAsync(path, body);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
    }

    [ProviderTheory]
    [InlineData("""{"PlayerCoinBalance":null}""")]
    [InlineData("""{"PlayerCoinBalance":5}""")]
    [InlineData("""{"PlayerCoinBalance":["1"]}""")]
    public async Task Game_data_with_a_null_or_a_non_text_value_is_refused(string map)
    {
        var token = await server.NewPlayerAsync(Name("gd"));
        // The map travels as a string inside the outer object, for example
        // {"data":"{\"PlayerCoinBalance\":5}"}, and JsonObject does the inner escaping. The outer
        // body is therefore valid in each row, and only the inner value is wrong.
        var body = new JsonObject { ["data"] = map }.ToJsonString();
        var (status, _) = await PostAsync($"api/v1/game_data?access_token={token}", body, put: true);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
        // This player has never saved before, so 404 proves that the refused map left no snapshot
        // behind.
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync($"api/v1/game_data?access_token={token}")).StatusCode);
    }

    [ProviderFact]
    public async Task A_total_past_the_32_bit_range_keeps_the_leaderboard_readable_for_everyone()
    {
        var richName = Name("rich");
        var rich = await server.NewPlayerAsync(richName);
        var other = await server.NewPlayerAsync(Name("poor"));
        await using (var scope = server.Services.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            // Sets the total directly to 2147483637, ten below the 32-bit limit, so that one
            // ordinary reward crosses it. The L suffix matters because the column is 64 bits wide.
            await db.Accounts.Where(a => a.UserName == richName).ExecuteUpdateAsync(s => s.SetProperty(a => a.TotalCoinsEarned, int.MaxValue - 10L));
        }
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/check_in_rewards?access_token={rich}", """{"check_in_reward":{"coins_earned":1000}}""")).Status);

        using var boards = await Http.GetAsync($"api/v1/leaderboards?access_token={other}");
        Assert.Equal(HttpStatusCode.OK, boards.StatusCode);
        // The board is read with the other player's token, since the point is that one huge total
        // must not break the answer for everyone. The rich player comes first because no other
        // total on this server comes near.
        var top = JsonNode.Parse(await boards.Content.ReadAsStringAsync())!["leaderboards"]!["global"]!["ranking"]![0]!;
        Assert.Equal(richName, top["username"]!.GetValue<string>());
        // The wire value is capped at 2147483647, while the stored total checked below keeps the
        // full sum: 2147483637 + 1000 = 2147484637, which is int.MaxValue + 990.
        Assert.Equal(int.MaxValue, top["total_coins_earned"]!.GetValue<int>());
        await using var check = server.Services.CreateAsyncScope();
        Assert.Equal(int.MaxValue + 990L, await check.ServiceProvider.GetRequiredService<HeartkeeperDb>().Accounts
            .Where(a => a.UserName == richName).Select(a => a.TotalCoinsEarned).SingleAsync());
    }

    [ProviderFact]
    public async Task A_rank_read_after_another_player_passed_shows_the_pass_within_five_seconds_whatever_the_reads()
    {
        var slow = await server.NewPlayerAsync(Name("slow"));
        var fast = await server.NewPlayerAsync(Name("fast"));
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/check_in_rewards?access_token={slow}", """{"check_in_reward":{"coins_earned":500}}""")).Status);
        // This read may leave a rank snapshot behind. The wait below lasts its MaxAge plus 300 ms,
        // so a correct server can no longer answer from it.
        var before = await RankAsync(slow);
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/check_in_rewards?access_token={fast}", """{"check_in_reward":{"coins_earned":900}}""")).Status);
        // No read in between: the next one is the first after the pass.
        await Task.Delay(Apis.RankSnapshot.MaxAge + TimeSpan.FromMilliseconds(300));
        // Exactly one place is lost: 900 coins pass 500, and tests within one class run one after
        // another, so nobody else earns in between.
        Assert.Equal(before + 1, await RankAsync(slow));
    }

    /// <summary>
    /// Reads the caller's own rank on the global board, which depends on the token and not on the
    /// listed ranking.
    /// </summary>
    private async Task<int> RankAsync(string token)
    {
        using var answer = await Http.GetAsync($"api/v1/leaderboards?access_token={token}");
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["leaderboards"]!["global"]!["user_rank"]!.GetValue<int>();
    }

    [ProviderFact]
    public async Task Search_finds_names_by_their_start_only()
    {
        var stem = Name("Pre");
        var me = await server.NewPlayerAsync(Name("seeker"));
        await server.NewPlayerAsync(stem + "fix");
        // Holds the stem after "in", so a search that matched anywhere in the name would return it
        // as well.
        await server.NewPlayerAsync("in" + stem.ToLowerInvariant());
        var (_, found) = await PostAsync($"api/v1/users/search?access_token={me}", $$"""{"q":"{{stem.ToLowerInvariant()}}"}""");
        // Compares the whole list, which covers three things at once: the lower-case query finds
        // the mixed-case name, the inner match stays out, and so does the seeker.
        Assert.Equal([stem + "fix"], found!["users"]!.AsArray().Select(u => u!["username"]!.GetValue<string>()));
    }

    /// <summary>
    /// The typed text differs from the stored name in case where the script has case, so folding
    /// must work beyond ASCII: "ZOË" has to find a name starting with "Zoë". The quote and percent
    /// sign would upset a query built by joining strings or an unescaped LIKE pattern.
    /// </summary>
    [ProviderTheory]
    [InlineData("O'Brien%", "o'bri")]
    [InlineData("Zoë\"x", "ZOË")]
    [InlineData("Ωμέγα", "ωμέ")]
    [InlineData("李小龍", "李小")]
    public async Task A_name_with_quotes_percent_signs_or_other_scripts_signs_up_and_is_found_and_befriended(string stem, string typed)
    {
        // The number goes on the end of the name, so the typed prefix still matches, and it keeps
        // the e-mail address unique and plain ASCII.
        var suffix = Interlocked.Increment(ref _players).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var name = stem + suffix;
        // Built as a JsonObject because one of the names contains a double quote, which would
        // break a hand-written JSON literal.
        var signUp = new JsonObject
        {
            ["user"] = new JsonObject { ["email"] = $"u{suffix}@example.org", ["username"] = name, ["password"] = "correct horse", ["password_confirmation"] = "correct horse" },
        };
        Assert.Equal(HttpStatusCode.Created, (await PostAsync("api/v1/users", signUp.ToJsonString())).Status);
        var seeker = await server.NewPlayerAsync(Name("seek"));
        var (_, found) = await PostAsync($"api/v1/users/search?access_token={seeker}", new JsonObject { ["q"] = typed }.ToJsonString());
        Assert.Contains(name, found!["users"]!.AsArray().Select(u => u!["username"]!.GetValue<string>()));
        var (status, _) = await PostAsync($"api/v1/friendship_requests?access_token={seeker}", new JsonObject { ["friend_username"] = name }.ToJsonString());
        Assert.Equal(HttpStatusCode.Created, status);
    }

    [ProviderFact]
    public async Task A_flood_of_writes_from_one_player_leaves_other_players_served()
    {
        var flooder = await server.NewPlayerAsync(Name("flood"));
        var other = await server.NewPlayerAsync(Name("calm"));
        // ToList starts all 200 requests at once; left lazy, they would not be sent until
        // Task.WhenAll enumerated them. The flood is therefore under way before the other player's
        // requests begin.
        var flood = Enumerable.Range(0, 200).Select(i => PostAsync($"api/v1/check_in_rewards?access_token={flooder}",
            """{"check_in_reward":{"coins_earned":1}}""")).ToList();
        // Alternates check-ins and quiz credits, so the calm player's requests cover two kinds of
        // write during the flood.
        var calm = Enumerable.Range(0, 20).Select(i => i % 2 == 0
            ? PostAsync($"api/v1/sign_in_questions?access_token={other}", $$$"""{"exercise":{"minutes":{{{i}}}}}""", put: true)
            : PostAsync($"api/v1/answered_quizzes?access_token={other}", """{"answered_quiz":{"quiz_id":1,"coins_earned":3}}""")).ToList();
        var results = await Task.WhenAll(flood.Concat(calm));
        Assert.All(results, r => Assert.True((int)r.Status < 500, $"answered {(int)r.Status}"));
        // Task.WhenAll keeps the input order and the flood comes first, so skipping 200 leaves
        // just the calm player's twenty answers. Those must succeed, while the flood's need only
        // stay below 500.
        Assert.All(results.Skip(200), r => Assert.True(r.Status is HttpStatusCode.OK or HttpStatusCode.Created));
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // Counts rewards only for an account whose total is exactly 200, so one query checks both
        // rows and sum. If a single increment were lost, the total would be 199 and the count
        // would fall to 0.
        var stored = await db.CheckInRewards.CountAsync(r => db.Accounts.Any(a => a.Id == r.AccountId && a.TotalCoinsEarned == 200));
        Assert.Equal(200, stored);
    }

    [ProviderFact]
    public async Task A_credit_refused_in_a_batch_fails_alone()
    {
        var name = Name("batch");
        await server.NewPlayerAsync(name);
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        var id = await db.Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync();
        var now = DateTime.UtcNow;
        // The middle write names an account that does not exist, so the database cannot accept it.
        // It sits between two good ones to show that neither the earlier nor the later write is
        // lost with it.
        var batch = new List<CreditWrite>
        {
            new(id, CreditKind.AnsweredQuiz, 7, now, itemId: 1),
            new(int.MaxValue, CreditKind.CompletedMiniGame, 9, now, gameId: "text_twist"),
            new(id, CreditKind.CompletedMiniGame, 11, now, gameId: "text_twist"),
        };
        // Called directly and not through the queue, which guarantees that the three writes share
        // one batch.
        await server.Services.GetRequiredService<GroupCommitWriter>().WriteBatchAsync(db, batch, CancellationToken.None);
        // Each write reports through its own Stored task. The failure surfaces there, and the
        // batch call itself returns normally.
        Assert.True(batch[1].Stored.IsFaulted);
        Assert.True(batch[0].Stored.IsCompletedSuccessfully && batch[2].Stored.IsCompletedSuccessfully);
        // The id is filled in on the write object once its row has been stored.
        Assert.True(batch[0].Id > 0);
        await using var check = server.Services.CreateAsyncScope();
        var read = check.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // 7 + 11 = 18, so the refused 9 was credited to nobody here and neither good credit was
        // applied twice.
        Assert.Equal(18, await read.Accounts.Where(a => a.Id == id).Select(a => a.TotalCoinsEarned).SingleAsync());
        Assert.Equal([11], await read.MiniGameCompletions.Where(m => m.AccountId == id).Select(m => m.CoinsEarned).ToListAsync());
    }
}

public sealed class SqliteHostileInputTests(SqliteServerFixture server) : HostileInputTests(server), IClassFixture<SqliteServerFixture>;

[NeedsPostgres]
public sealed class PostgresHostileInputTests(PostgresServerFixture server) : HostileInputTests(server), IClassFixture<PostgresServerFixture>;

/// <summary>Limits and files that only need one database.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ServerHygieneTests(LimitedSqliteServerFixture server) : IClassFixture<LimitedSqliteServerFixture>
{
    [Fact]
    public async Task Writes_past_a_players_rate_get_429_with_retry_after_and_another_player_is_not_held_back()
    {
        var token = await server.NewPlayerAsync("limited1");
        var other = await server.NewPlayerAsync("limited2");
        var answers = new List<HttpResponseMessage>();
        // Eight writes in quick succession are more than the limit allows at once, so some must be
        // refused. How many depends on timing, hence the check for at least one.
        for (var i = 0; i < 8; i++)
        {
            answers.Add(await server.Http.PostAsync($"api/v1/completed_mini_games?access_token={token}",
                new StringContent("""{"completed_mini_game":{"game_id":"text_twist","coins_earned":1}}""", Encoding.UTF8, "application/json")));
        }
        var refused = answers.Where(a => a.StatusCode == HttpStatusCode.TooManyRequests).ToList();
        Assert.NotEmpty(refused);
        Assert.All(refused, a => Assert.Equal("1", a.Headers.RetryAfter!.ToString()));
        // Sent while the first player is still over the limit and from the same client, so a limit
        // counted by address would refuse it.
        using var calm = await server.Http.PostAsync($"api/v1/completed_mini_games?access_token={other}",
            new StringContent("""{"completed_mini_game":{"game_id":"text_twist","coins_earned":1}}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.Created, calm.StatusCode);
    }

    [Fact]
    public async Task A_players_limit_spans_all_their_tokens()
    {
        var first = await server.NewPlayerAsync("limited3");
        // Signing in again gives the same player a second token, and the loop below alternates
        // between the two.
        var second = await server.TokenAsync("limited3", "correct horse");
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            using var answer = await server.Http.PostAsync($"api/v1/completed_mini_games?access_token={(i % 2 == 0 ? first : second)}",
                new StringContent("""{"completed_mini_game":{"game_id":"text_twist","coins_earned":1}}""", Encoding.UTF8, "application/json"));
            answers.Add(answer.StatusCode);
        }
        // Two a second, four at once: two tokens do not make it eight.
        Assert.InRange(answers.Count(a => a == HttpStatusCode.Created), 4, 5);
        Assert.Contains(HttpStatusCode.TooManyRequests, answers);
    }

    [Fact]
    public async Task Fitbit_syncs_of_one_player_do_not_use_up_another_players_limit_from_the_same_address()
    {
        var busy = await server.NewPlayerAsync("household1");
        var other = await server.NewPlayerAsync("household2");
        // As the game sends it: no content type, the token in the body.
        static ByteArrayContent Sync(string token) => new(Encoding.UTF8.GetBytes($$$"""{"access_token":"{{{token}}}","sync_data":{"steps":[{"timestamp":"2026-12-20","count":5}],"activities":[]}}"""));
        var busyAnswers = new List<HttpStatusCode>();
        // Enough requests to run past the player's own allowance; the check after the loop proves
        // that the limit was really reached before the other player tries.
        for (var i = 0; i < 25; i++)
        {
            using var answer = await server.Http.PostAsync("api/v1/fitbit/sync", Sync(busy));
            busyAnswers.Add(answer.StatusCode);
        }
        Assert.Contains(HttpStatusCode.TooManyRequests, busyAnswers);
        using var first = await server.Http.PostAsync("api/v1/fitbit/sync", Sync(other));
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
    }

    [Fact]
    public async Task An_export_past_the_instances_few_at_once_gets_503_with_retry_after_and_goes_through_later()
    {
        var token = await server.NewPlayerAsync("exporter1");
        // Taken from the server's own services, so the place held here is one that the HTTP export
        // needs. That one held place is enough to refuse the request shows that this server's gate
        // admits a single export at a time.
        var gate = server.Services.GetRequiredService<Http.ExportGate>();
        using (var held = gate.TryEnter())
        {
            Assert.NotNull(held);
            using var busy = await server.Http.GetAsync($"api/v1/users/me/export?access_token={token}");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, busy.StatusCode);
            Assert.Equal("5", busy.Headers.RetryAfter!.ToString());
        }
        // Must come after the using block, because disposing the held place is what lets this
        // export in.
        using var later = await server.Http.GetAsync($"api/v1/users/me/export?access_token={token}");
        Assert.Equal(HttpStatusCode.OK, later.StatusCode);
        Assert.Equal("exporter1", JsonNode.Parse(await later.Content.ReadAsStringAsync())!["account"]!["username"]!.GetValue<string>());
    }

    [Fact]
    public void The_data_folder_and_database_files_are_the_owners_alone()
    {
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(server.DataDir));
        // The -wal and -shm files exist only while SQLite has the database open in write-ahead
        // mode, so files that are absent are skipped and not counted as failures.
        Assert.All(new[] { "heartkeeper.db", "heartkeeper.db-wal", "heartkeeper.db-shm" }.Select(f => Path.Combine(server.DataDir, f)).Where(File.Exists),
            f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
    }

    [Fact]
    public void A_looser_folder_is_tightened_on_start()
    {
        var dir = Directory.CreateTempSubdirectory("hk-loose-").FullName;
        try
        {
            // C# has no octal literals, so modes are parsed from base-8 strings: "755" gives 493,
            // whose bits line up with UnixFileMode. Here group and others can read and enter the
            // folder.
            File.SetUnixFileMode(dir, (UnixFileMode)Convert.ToInt32("755", 8));
            var db = Path.Combine(dir, "heartkeeper.db");
            // An empty file is enough, since only its mode is checked and no database is opened.
            File.WriteAllBytes(db, []);
            File.SetUnixFileMode(db, (UnixFileMode)Convert.ToInt32("644", 8));
            // Constructing the object is the step under test; its constructor tightens the modes,
            // so the instance itself is discarded.
            _ = new Configuration.DataFolder(new Configuration.HeartkeeperOptions { DataDir = dir });
            Assert.Equal((UnixFileMode)Convert.ToInt32("700", 8), File.GetUnixFileMode(dir));
            Assert.Equal((UnixFileMode)Convert.ToInt32("600", 8), File.GetUnixFileMode(db));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
