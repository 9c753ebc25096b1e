/*
 * Calls the account export and account deletion endpoints over HTTP, then compares the answers
 * with the rows in the database and the bytes in the server's data folder. A test that needs data
 * creates fresh players with PlayerAsync, fills them with EverythingAsync and sends its requests
 * through SendAsync, while RowsOfAsync and FilesHolding look behind the API at what is stored. The
 * tests sit in an abstract class, and two sealed classes run them on SQLite and on PostgreSQL by
 * passing in their fixture. The server is shared by the tests of a class, so checks go by a fresh
 * player's token, name or id and not by table totals.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>A player takes all their data with them, or deletes it; nobody else's is touched.</summary>
public abstract class AccountDataTests(ServerFixture server)
{
    /// <summary>
    /// Has to equal the password that NewPlayerAsync signs players up with, or the deletions that
    /// should succeed would be refused.
    /// </summary>
    private const string Password = "correct horse";

    /// <summary>
    /// Keys of the export that hold an array and that EverythingAsync must fill with at least one
    /// row. A new kind of row needs a write there, a key here, a place in the ordered list of the
    /// next test and a count in RowsOfAsync.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "weights", "blood_pressure_readings", "exercise", "medication", "check_in_rewards", "answered_quizzes",
        "completed_missions", "completed_mini_games", "friendships", "fitbit_days",
    ];

    /// <summary>
    /// Both players write the same kinds of rows, so a query that forgot to filter by account would
    /// show up as extra rows or a wrong name in Ann's export.
    /// </summary>
    [ProviderFact]
    public async Task The_export_holds_every_kind_of_row_the_player_made_and_no_secret()
    {
        var (ann, annName, _) = await PlayerAsync();
        var (bob, bobName, _) = await PlayerAsync();
        // Both accounts must exist before the first call, because each friend request names the
        // other player. The second call also needs the server to accept a request from Bob while
        // Ann's to him is still pending.
        await EverythingAsync(ann, bobName);
        await EverythingAsync(bob, annName);

        var (status, text) = await SendAsync(HttpMethod.Get, "api/v1/users/me/export?access_token=" + ann);

        Assert.Equal(HttpStatusCode.OK, status);
        var export = JsonNode.Parse(text)!;
        Assert.Equal(annName, export["account"]!["username"]!.GetValue<string>());
        Assert.Equal("1975-03-02", export["health_profile"]!["dob"]!.GetValue<string>());
        Assert.Equal("120", export["game_data"]!["PlayerCoinBalance"]!.GetValue<string>());
        foreach (var kind in Kinds)
            Assert.True(export[kind]!.AsArray().Count > 0, kind + " is missing");
        // Ann sent Bob a request and Bob sent her one: both show, named by the other player.
        Assert.Equal(2, export["friendships"]!.AsArray().Count);
        Assert.All(export["friendships"]!.AsArray(), f => Assert.Equal(bobName, f!["other_player"]!.GetValue<string>()));
        // Bob earned 7 coins too: an export that mixed the accounts would give 7, 7 here.
        Assert.Equal([7L], export["check_in_rewards"]!.AsArray().Select(r => r!["coins_earned"]!.GetValue<long>()));
        // Ignoring case also catches member names such as PasswordHash.
        Assert.DoesNotContain("password", text, StringComparison.OrdinalIgnoreCase);
        // Ann's token came in with the request, so this also shows that the export does not echo
        // it.
        Assert.DoesNotContain(ann, text, StringComparison.Ordinal);
        Assert.DoesNotContain(bob, text, StringComparison.Ordinal);
    }

    [ProviderFact]
    public async Task The_export_is_one_json_document_in_the_order_the_game_expects_and_records_stay_whole()
    {
        var (ann, _, _) = await PlayerAsync();
        var (_, bobName, _) = await PlayerAsync();
        await EverythingAsync(ann, bobName);
        // More rows than one write to the response holds.
        for (var i = 0; i < 300; i++)
        {
            // Three dollar signs make the triple braces the hole, which leaves the double braces
            // that close the JSON as text. The remainder keeps minutes from 0 to 199, so i = 250
            // sends 50. Each call must add a row and not replace the last one.
            var (status, _) = await SendAsync(HttpMethod.Post, "api/v1/sign_in_questions?access_token=" + ann, $$$"""{"exercise":{"minutes":{{{i % 200}}}}}""", "PUT");
            Assert.Equal(HttpStatusCode.OK, status);
        }

        // Goes round SendAsync, which hands back only status and text, because the content headers
        // are checked too.
        using var answer = await server.Http.GetAsync("api/v1/users/me/export?access_token=" + ann);
        var text = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType!.MediaType);
        Assert.Contains("heartkeeper-data.json", answer.Content.Headers.ContentDisposition!.ToString());
        var export = JsonNode.Parse(text)!.AsObject();
        // JsonObject keeps its members in document order, so this fails on a missing or extra key
        // and also on two that changed places.
        Assert.Equal(
            ["exported_at", "account", "health_profile", "weights", "blood_pressure_readings", "exercise", "medication", "check_in_rewards",
             "answered_quizzes", "completed_missions", "completed_mini_games", "game_data", "friendships", "fitbit_days"],
            export.Select(p => p.Key));
        var exercise = export["exercise"]!.AsArray();
        // One row from EverythingAsync and 300 from the loop.
        Assert.Equal(301, exercise.Count);
        // Compares the ids with a sorted copy of themselves: 5, 7, 6 would differ from 5, 6, 7 and
        // fail.
        Assert.Equal(exercise.Select(e => e!["id"]!.GetValue<int>()).Order(), exercise.Select(e => e!["id"]!.GetValue<int>()));
        // The exact member list means that a column added to the exported record fails here until
        // it is listed on purpose.
        Assert.Equal(["id", "account_id", "minutes", "created_at"], exercise[0]!.AsObject().Select(p => p.Key));
        Assert.Equal(["id", "sent_by_me", "other_player", "pending", "accepted", "rejected", "created_at"], export["friendships"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(["account_id", "day", "steps", "active_minutes"], export["fitbit_days"]![0]!.AsObject().Select(p => p.Key));
    }

    [ProviderFact]
    public async Task Deletion_asks_for_the_password_then_removes_every_row_of_the_player_and_only_theirs()
    {
        var (ann, annName, annId) = await PlayerAsync();
        var (bob, bobName, bobId) = await PlayerAsync();
        await EverythingAsync(ann, bobName);
        await EverythingAsync(bob, annName);
        // Taken after both players are filled and before anything is deleted, as the base for the
        // count at the end.
        var bobRowsBefore = await RowsOfAsync(bobId);

        // A wrong password must answer 403 and leave the rows in place, which the count after it
        // confirms.
        var (wrong, _) = await DeleteAsync(ann, "not the password");
        Assert.Equal(HttpStatusCode.Forbidden, wrong);
        Assert.NotEqual(0, await RowsOfAsync(annId));

        var (deleted, _) = await DeleteAsync(ann, Password);

        Assert.Equal(HttpStatusCode.NoContent, deleted);
        // The token goes with the account, so a call with it gets 401 like one with an unknown
        // token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SendAsync(HttpMethod.Get, "api/v1/completed_missions?access_token=" + ann)).Status);
        Assert.Equal(0, await RowsOfAsync(annId));
        // Bob does the looking, since Ann's token no longer works. The search and the leaderboard
        // are where other players could still meet her name.
        var (_, found) = await SendAsync(HttpMethod.Post, "api/v1/users/search?access_token=" + bob, $$"""{"q":"{{annName}}"}""");
        Assert.DoesNotContain(annName, found, StringComparison.OrdinalIgnoreCase);
        var (_, board) = await SendAsync(HttpMethod.Get, "api/v1/leaderboards?access_token=" + bob);
        Assert.DoesNotContain(annName, board, StringComparison.OrdinalIgnoreCase);
        // Bob keeps everything but the friend records he shared with Ann.
        Assert.Equal(bobRowsBefore - 2, await RowsOfAsync(bobId));
        // Bob's token must outlive the deletion, and his export must still work without the friend
        // records.
        Assert.Equal(HttpStatusCode.OK, (await SendAsync(HttpMethod.Get, "api/v1/users/me/export?access_token=" + bob)).Status);
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        Assert.False(await db.Accounts.AnyAsync(a => a.Id == annId));
        Assert.True(await db.Accounts.AnyAsync(a => a.Id == bobId));
    }

    /// <summary>
    /// Deleting rows is not enough here: SQLite can leave old bytes in free pages or in its
    /// write-ahead log, and a mail still waiting holds the name and address.
    /// </summary>
    [ProviderFact]
    public async Task After_deletion_no_file_of_the_data_folder_holds_the_players_address_name_or_game_data()
    {
        var (ann, annName, _) = await PlayerAsync();
        var (_, bobName, _) = await PlayerAsync();
        await EverythingAsync(ann, bobName);
        // A random value stored in the game data alone, so finding it in a file points to that
        // data and not to the name. It is lower case with 16 hex digits after the prefix.
        var marker = "mark" + Guid.NewGuid().ToString("N")[..16];
        // The data member is a string that itself holds JSON, hence the escaped quotes.
        var (saved, _) = await SendAsync(HttpMethod.Post, "api/v1/game_data?access_token=" + ann, $$"""{"data":"{\"PlayerCoinBalance\":\"{{marker}}\"}"}""", "PUT");
        Assert.Equal(HttpStatusCode.OK, saved);
        // A reset mail waits in the outbox.
        var outbox = Path.Combine(server.DataDir, "outbox");
        var (asked, _) = await SendAsync(HttpMethod.Post, "api/v1/users/forgot_password", $$"""{"email":"{{annName}}@example.org"}""");
        Assert.True(asked is HttpStatusCode.OK or HttpStatusCode.NoContent or HttpStatusCode.Accepted, asked.ToString());
        // The mail may be written after the answer, so this polls for up to 100 × 50 ms, about
        // five seconds. The path test matters because on SQLite the name is also in the database
        // file.
        for (var i = 0; i < 100 && !FilesHolding(annName).Any(f => f.StartsWith(outbox, StringComparison.Ordinal)); i++)
        {
            await Task.Delay(50);
        }
        Assert.Contains(FilesHolding(annName), f => f.StartsWith(outbox, StringComparison.Ordinal));
        // On SQLite the database is in the folder too; PostgreSQL keeps it elsewhere (there a vacuum follows the deletion).
        var databaseHere = File.Exists(Path.Combine(server.DataDir, "heartkeeper.db"));
        // Shows that the search can find the marker before the deletion; otherwise the empty
        // result afterwards would prove nothing. On PostgreSQL both sides are false.
        Assert.Equal(databaseHere, FilesHolding(marker).Count > 0);

        var (deleted, _) = await DeleteAsync(ann, Password);

        Assert.Equal(HttpStatusCode.NoContent, deleted);
        // There is no waiting after the 204: the files must be rid of the name by the time the
        // answer arrives.
        Assert.Empty(FilesHolding(annName));
        Assert.Empty(FilesHolding(marker));
        // Bob's own data stays where it was.
        Assert.Equal(databaseHere, FilesHolding(bobName).Count > 0);
    }

    /// <summary>Files under the data folder holding the text in any letter case (the database keeps names in capitals too).</summary>
    private List<string> FilesHolding(string text)
    {
        // Works on raw bytes because the database file is binary. The needle is lowered here and
        // the file's bytes below, so both sides compare in lower case.
        var needle = Encoding.UTF8.GetBytes(text.ToLowerInvariant());
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(server.DataDir, "*", SearchOption.AllDirectories))
        {
            byte[] bytes;
            try
            {
                // The running server may hold these files open for writing or delete them
                // meanwhile; a stricter share mode could make the open fail.
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
            }
            catch (IOException)
            {
                // Covers a file that vanished after the listing or shrank while being read, since
                // EndOfStreamException is an IOException too.
                continue;
            }
            for (var i = 0; i < bytes.Length; i++)
            {
                // Adding 32 turns an ASCII capital into its small letter: A is 65, a is 97. Bytes
                // of multi-byte UTF-8 characters are above 127 and stay as they are.
                if (bytes[i] is >= (byte)'A' and <= (byte)'Z')
                    bytes[i] += 32;
            }
            if (bytes.AsSpan().IndexOf(needle) >= 0)
                found.Add(file);
        }
        return found;
    }

    [ProviderTheory]
    [InlineData("GET", "api/v1/users/me/export")]
    [InlineData("DELETE", "api/v1/users/me")]
    public async Task Both_refuse_a_missing_or_unknown_token(string method, string path)
    {
        foreach (var query in new[] { "", "?access_token=not-a-token" })
        {
            // The body carries a well-formed password, so the 401 can come only from the token.
            // SendAsync drops the body for GET, and the deletion goes as a real DELETE here.
            var (status, _) = await SendAsync(new HttpMethod(method), path + query, """{"password":"correct horse"}""");
            Assert.Equal(HttpStatusCode.Unauthorized, status);
        }
    }

    /// <summary>
    /// The password is put into the JSON unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private Task<(HttpStatusCode Status, string Text)> DeleteAsync(string token, string password) =>
        // The game's HTTP client has only GET and POST: the deletion goes as POST with the DELETE override.
        SendAsync(HttpMethod.Post, "api/v1/users/me?access_token=" + token, $$"""{"password":"{{password}}"}""", "DELETE");

    /// <summary>One row of every kind, and a friend request to <paramref name="friend"/>.</summary>
    private async Task EverythingAsync(string token, string friend)
    {
        // Uploads must name a quiz and a mission that exist, so the ids come from the catalogue in
        // the database instead of being fixed here.
        int mission, quiz;
        await using (var scope = server.Services.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            mission = await db.Missions.Select(m => m.Id).FirstAsync();
            quiz = await db.Quizzes.Select(q => q.Id).FirstAsync();
        }
        var q = "?access_token=" + token;
        // A null Override sends a plain POST. The friend must already have an account, or the last
        // write is refused and the assertion below stops the test.
        var writes = new (string Path, string Body, string? Override)[]
        {
            ("api/v1/sign_in_questions", """{"player_info":{"dob":"1975-03-02","gender":"male","height":180},"body_mass_index":{"height":180,"weight":81,"reading":0},"blood_pressure_reading":{"systolic":118,"diastolic":76},"exercise":{"minutes":20},"medication_entry":{"taken":true}}""", "PUT"),
            ("api/v1/check_in_rewards", """{"check_in_reward":{"coins_earned":7}}""", null),
            ("api/v1/answered_quizzes", $$$"""{"answered_quiz":{"quiz_id":{{{quiz}}},"coins_earned":9}}""", null),
            ("api/v1/completed_missions", $$$"""{"completed_mission":{"mission_id":{{{mission}}},"coins_earned":11}}""", null),
            ("api/v1/completed_mini_games", """{"completed_mini_game":{"game_id":"text_twist","coins_earned":13}}""", null),
            ("api/v1/game_data", """{"data":"{\"PlayerCoinBalance\":\"120\"}"}""", "PUT"),
            ("api/v1/friendship_requests", $$"""{"friend_username":"{{friend}}"}""", null),
        };
        foreach (var (path, body, method) in writes)
        {
            var (status, text) = await SendAsync(HttpMethod.Post, path + q, body, method);
            Assert.True(status is HttpStatusCode.OK or HttpStatusCode.Created, path + ": " + text);
        }
        // Kept out of the list because this endpoint takes the token in the body and not in the
        // query. Steps and activity share one day, as the exported day record carries both.
        var fitbit = $$$"""{"access_token":"{{{token}}}","sync_data":{"steps":[{"timestamp":"2026-12-20","count":5000}],"activities":[{"timestamp":"2026-12-20","minutes":30}]}}""";
        Assert.Equal(HttpStatusCode.OK, (await SendAsync(HttpMethod.Post, "/api/v1/fitbit/sync", fitbit)).Status);
    }

    /// <summary>
    /// Counts what the database holds for one account, the account row included, so 0 means nothing
    /// is left. A friendship counts for either end: two mutual requests add 2 to both players. A
    /// new table with an AccountId has to be added here, or the deletion test would not notice its
    /// leftovers.
    /// </summary>
    private async Task<int> RowsOfAsync(int account)
    {
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        return await db.Accounts.CountAsync(r => r.Id == account)
            + await db.IssuedTokens.CountAsync(r => r.AccountId == account)
            + await db.HealthProfiles.CountAsync(r => r.AccountId == account)
            + await db.WeightEntries.CountAsync(r => r.AccountId == account)
            + await db.BloodPressureEntries.CountAsync(r => r.AccountId == account)
            + await db.ExerciseEntries.CountAsync(r => r.AccountId == account)
            + await db.MedicationRecords.CountAsync(r => r.AccountId == account)
            + await db.CheckInRewards.CountAsync(r => r.AccountId == account)
            + await db.QuizAnswers.CountAsync(r => r.AccountId == account)
            + await db.MissionCompletions.CountAsync(r => r.AccountId == account)
            + await db.MiniGameCompletions.CountAsync(r => r.AccountId == account)
            + await db.GameDataSnapshots.CountAsync(r => r.AccountId == account)
            + await db.FitbitDays.CountAsync(r => r.AccountId == account)
            + await db.IdempotencyRecords.CountAsync(r => r.AccountId == account)
            + await db.Friendships.CountAsync(r => r.AccountId == account || r.FriendId == account);
    }

    /// <summary>
    /// Paths are resolved against the base address of the fixture's client. An override leaves the
    /// verb on the wire as it is and names the wanted one in a header.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Text)> SendAsync(HttpMethod method, string path, string? body = null, string? methodOverride = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null && method != HttpMethod.Get)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (methodOverride is not null)
            request.Headers.Add("X-HTTP-Method-Override", methodOverride);
        using var answer = await server.Http.SendAsync(request);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    private async Task<(string Token, string Name, int Id)> PlayerAsync()
    {
        // Random and not a short counter, because the tests search files and answers for the name:
        // data1 would also be found inside data10.
        var name = "data" + Guid.NewGuid().ToString("N")[..10];
        var token = await server.NewPlayerAsync(name);
        await using var scope = server.Services.CreateAsyncScope();
        // SingleAsync throws unless exactly one account has the name, so a failed sign-up stops
        // the test here.
        var id = await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync();
        return (token, name, id);
    }
}

/// <summary>
/// xUnit builds the fixture once for the class and hands it to the constructor for each test; the
/// abstract base is not run by itself.
/// </summary>
public sealed class SqliteAccountDataTests(SqliteServerFixture server) : AccountDataTests(server), IClassFixture<SqliteServerFixture>;

/// <summary>
/// The same tests with the database outside the data folder, so the file test takes its
/// databaseHere = false path.
/// </summary>
[NeedsPostgres]
public sealed class PostgresAccountDataTests(PostgresServerFixture server) : AccountDataTests(server), IClassFixture<PostgresServerFixture>;
