/*
 * Drives the HTTP API from sign-up and tokens through check-ins, rewards, friends, game data and
 * Fitbit to the password reset, and checks status codes and JSON. A test takes a player's token
 * from the fixture's NewPlayerAsync, under a name that Name keeps unique, and sends its calls
 * through GetAsync and PostAsync, which both end in SendAsync. Where the API cannot make or show a
 * state, such as an expired token, the test opens a service scope and uses the database. The tests
 * sit in an abstract class that two sealed classes run, one per database. Players pile up on the
 * shared server, so checks on shared lists are looser than those on a player's own records.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Auth;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>The API as the game's client uses it, run against each database.</summary>
public abstract class ApiTests(ServerFixture server)
{
    /// <summary>
    /// Shared by both derived classes, since a static field of the base exists once. The classes
    /// may run in parallel, hence the interlocked increment.
    /// </summary>
    private static int _players;
    protected ServerFixture Server { get; } = server;
    private HttpClient Http => Server.Http;

    /// <summary>
    /// The number runs on across prefixes: tok1 may be followed by bad2. The prefix tells which
    /// test made the player.
    /// </summary>
    protected static string Name(string prefix) => $"{prefix}{Interlocked.Increment(ref _players)}";

    /// <summary>
    /// Body is null when the answer is not a JSON object or array, so a test that reads members of
    /// a missing body fails at that line.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode? Body)> SendAsync(HttpMethod method, string path, string? json = null, bool put = false)
    {
        // Address is needed for paths such as //api/v1/users: resolved as a relative reference,
        // api would become the host name.
        using var request = new HttpRequestMessage(method, Address(path));
        if (json is not null)
        {
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }
        if (put)
        {
            request.Headers.Add("X-HTTP-Method-Override", "PUT");
        }
        using var answer = await Http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        // The first character decides, so an empty 204 answer or an HTML page gives null and not a
        // parse error.
        return (answer.StatusCode, text.Length > 0 && text[0] is '{' or '[' ? JsonNode.Parse(text) : null);
    }

    // The client appends "/api/..." to a base that ends in "/": keep that double slash on the wire.
    private Uri Address(string path) => path.StartsWith("//", StringComparison.Ordinal)
        ? new Uri(Http.BaseAddress + path[1..])
        : new Uri(Http.BaseAddress!, path);

    private Task<(HttpStatusCode Status, JsonNode? Body)> GetAsync(string path) => SendAsync(HttpMethod.Get, path);
    /// <summary>
    /// With put the request stays a POST on the wire and asks for PUT in the override header.
    /// </summary>
    private Task<(HttpStatusCode Status, JsonNode? Body)> PostAsync(string path, string json, bool put = false) => SendAsync(HttpMethod.Post, path, json, put);

    [ProviderFact]
    public async Task Token_answers_the_token_record()
    {
        var name = Name("tok");
        await Server.NewPlayerAsync(name);
        // Logs in with the mail address in the username member; other tests send the bare name,
        // and both must work.
        var (status, body) = await PostAsync("oauth/token",
            $$"""{"username":"{{name}}@example.org","password":"correct horse","grant_type":"password","client_id":"{{Server.Client.Id}}","client_secret":"{{Server.Client.Secret}}"}""");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Matches("^[0-9a-f]{64}$", body!["access_token"]!.GetValue<string>());
        Assert.Equal("Bearer", body["token_type"]!.GetValue<string>());
        Assert.True(body["expires_in"]!.GetValue<int>() > 0);
        // A floor, not an exact time: it catches a 0 or a duration put in the wrong member.
        Assert.True(body["created_at"]!.GetValue<long>() > 1_500_000_000);
    }

    /// <summary>
    /// Each case spoils one of the four parts and keeps the other three right, so the refusal can
    /// be put down to that part. The status is the same for all, so it does not tell which part was
    /// wrong.
    /// </summary>
    [ProviderTheory]
    [InlineData("wrong secret")]
    [InlineData("wrong password")]
    [InlineData("unknown client")]
    [InlineData("unknown user")]
    public async Task Token_refuses_bad_credentials_with_401(string fault)
    {
        var name = Name("bad");
        await Server.NewPlayerAsync(name);
        var id = fault == "unknown client" ? new string('0', 64) : Server.Client.Id;
        var secret = fault == "wrong secret" ? new string('a', 64) : Server.Client.Secret;
        var password = fault == "wrong password" ? "not the password" : "correct horse";
        var user = fault == "unknown user" ? "nobody-here" : name;
        var (status, _) = await PostAsync("oauth/token",
            $$"""{"username":"{{user}}","password":"{{password}}","grant_type":"password","client_id":"{{id}}","client_secret":"{{secret}}"}""");
        Assert.Equal(HttpStatusCode.Unauthorized, status);
    }

    // The game cannot keep a secret: its public client id logs in without one; a confidential client still needs its own.
    [ProviderTheory]
    [InlineData("game", null, false, HttpStatusCode.OK)]
    [InlineData("game", "", false, HttpStatusCode.OK)]
    [InlineData("game", null, true, HttpStatusCode.OK)]
    [InlineData("game", "any secret", false, HttpStatusCode.Unauthorized)]
    [InlineData("confidential", null, false, HttpStatusCode.Unauthorized)]
    [InlineData("confidential", "", true, HttpStatusCode.Unauthorized)]
    [InlineData("confidential", "its secret", true, HttpStatusCode.OK)]
    public async Task Token_takes_the_game_as_a_public_client(string client, string? secret, bool asForm, HttpStatusCode expected)
    {
        var name = Name("pub");
        await Server.NewPlayerAsync(name);
        // The game's id is a constant of the server; any other client name in the rows above means
        // the fixture's confidential client.
        var members = new Dictionary<string, string>
        {
            ["username"] = name, ["password"] = "correct horse", ["grant_type"] = "password",
            ["client_id"] = client == "game" ? Configuration.GameClient.Id : Server.Client.Id,
        };
        // Null leaves the member out, while "" sends it empty: the two are separate cases. "its
        // secret" is swapped for the fixture's real secret, which is known only at run time and so
        // cannot stand in an attribute.
        if (secret is not null)
        {
            members["client_secret"] = secret == "its secret" ? Server.Client.Secret : secret;
        }
        using HttpContent content = asForm
            ? new FormUrlEncodedContent(members)
            : new StringContent(System.Text.Json.JsonSerializer.Serialize(members), Encoding.UTF8, "application/json");
        // Posts directly because PostAsync sends JSON only, and the endpoint must read form fields
        // as well.
        using var answer = await Http.PostAsync("oauth/token", content);
        Assert.Equal(expected, answer.StatusCode);
        // A refused login has no token to check.
        if (expected == HttpStatusCode.OK)
        {
            Assert.Matches("^[0-9a-f]{64}$", JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>());
        }
    }

    [ProviderTheory]
    [InlineData("refresh_token")]
    [InlineData("client_credentials")]
    public async Task The_public_client_gets_no_other_grant(string grant)
    {
        // The body also carries a refresh token, a name and a password, so the refusal is about
        // the grant type and not about a missing member.
        var (status, body) = await PostAsync("oauth/token",
            $$"""{"grant_type":"{{grant}}","client_id":"{{Configuration.GameClient.Id}}","refresh_token":"x","username":"a","password":"b"}""");
        Assert.Equal(HttpStatusCode.BadRequest, status);
        // The error code that OAuth 2.0 defines for a grant type the server does not support.
        Assert.Equal("unsupported_grant_type", body!["error"]!.GetValue<string>());
    }

    [ProviderTheory]
    [InlineData("missing")]
    [InlineData("unknown")]
    [InlineData("expired")]
    public async Task Calls_without_a_live_token_get_401(string fault)
    {
        // The last arm serves "expired", the one case that needs a row in the database. "missing"
        // still sends the access_token parameter, but with no value.
        var token = fault switch
        {
            "missing" => "",
            "unknown" => new string('f', 64),
            _ => await ExpiredTokenAsync(),
        };
        // The reading endpoints that must refuse such a token; add a new one here so that it is
        // covered for all three faults.
        foreach (var path in new[] { "api/v1/missions", "api/v1/quizzes", "api/v1/leaderboards", "api/v1/sign_in_questions", "api/v1/graph_data", "api/v1/answered_quizzes", "api/v1/completed_missions", "api/v1/friendship_requests/pending_received_requests" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await GetAsync($"{path}?access_token={token}")).Status);
        }
        // The body is one that a live token would get accepted, so the answer has to be about the
        // token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await PostAsync($"api/v1/check_in_rewards?access_token={token}", """{"check_in_reward":{"coins_earned":5}}""")).Status);
        // Checked apart because this endpoint takes the token from the body.
        Assert.Equal(HttpStatusCode.Unauthorized, (await PostAsync("/api/v1/fitbit/sync", $$$"""{"access_token":"{{{token}}}","sync_data":{"steps":[],"activities":[]}}""")).Status);
    }

    /// <summary>
    /// Writes the token row straight to the database with an expiry one minute in the past, which
    /// saves waiting for a real token to run out.
    /// </summary>
    private async Task<string> ExpiredTokenAsync()
    {
        var name = Name("exp");
        await Server.NewPlayerAsync(name);
        await using var scope = Server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        var id = await db.Accounts.Where(a => a.UserName == name).Select(a => a.Id).FirstAsync();
        var token = TokenHasher.NewToken();
        // The table holds the hash while the caller gets the plain token. If the hash were made
        // any other way, the token would be merely unknown and the test would repeat that case.
        db.IssuedTokens.Add(new IssuedToken { TokenHash = TokenHasher.Hash(token), AccountId = id, ExpiresAt = DateTime.UtcNow.AddMinutes(-1) });
        await db.SaveChangesAsync();
        return token;
    }

    [ProviderFact]
    public async Task Sign_up_with_a_taken_name_or_short_password_is_refused()
    {
        var name = Name("dup");
        await Server.NewPlayerAsync(name);
        // The mail address is new, so the conflict can come only from the name.
        var again = await PostAsync("//api/v1/users", $$$"""{"user":{"email":"other-{{{name}}}@example.org","username":"{{{name}}}","password":"long enough","password_confirmation":"long enough","facebook_uid":null}}""");
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        // Name and address are both unused and the password has seven characters, so its length is
        // what gets refused, with 422 in place of 409.
        var shortPassword = await PostAsync("//api/v1/users", $$$"""{"user":{"email":"x{{{name}}}@example.org","username":"x{{{name}}}","password":"seven77","password_confirmation":"seven77","facebook_uid":null}}""");
        Assert.Equal(HttpStatusCode.UnprocessableEntity, shortPassword.Status);
    }

    [ProviderFact]
    public async Task Catalogues_carry_the_records_the_game_reads()
    {
        var token = await Server.NewPlayerAsync(Name("cat"));
        var (status, missions) = await GetAsync($"api/v1/missions?access_token={token}");
        Assert.Equal(HttpStatusCode.OK, status);
        var list = missions!["missions"]!.AsArray();
        // A lower bound, so missions can be added without touching the test.
        Assert.True(list.Count >= 36);
        // Picks a mission that has checkpoints and depends on another, so that the dependency read
        // below exists. First throws if the catalogue has no such mission.
        var ongoing = list.First(m => m!["checkpoints"]!.GetValue<int>() > 0 && m["mission_dependencies"]!.AsArray().Count > 0)!;
        foreach (var member in new[] { "id", "title", "description", "recurrence", "checkpoints", "checkup_frequency", "icon", "player_dependencies", "mission_dependencies", "completion_parameters" })
        {
            // The indexer gives null for an absent member and for a JSON null alike, so both fail.
            Assert.NotNull(ongoing[member]);
        }
        var dependency = ongoing["mission_dependencies"]![0]!;
        Assert.NotNull(dependency["title"]);
        var parameters = ongoing["completion_parameters"]![0]!;
        Assert.Contains(parameters["type"]!.GetValue<string>(), new[] { "slider", "checkbox" });

        var (_, quizzes) = await GetAsync($"api/v1/quizzes?access_token={token}");
        var quiz = quizzes!["quizzes"]![0]!;
        var question = quiz["questions"]![0]!;
        Assert.Equal(quiz["id"]!.GetValue<int>(), question["quiz_id"]!.GetValue<int>());
        var answer = question["answer"]!.GetValue<string>();
        // The answer is the text of a choice and not its number, so it must match one of the three
        // letter for letter.
        Assert.Contains(answer, new[] { question["choice_1"]!.GetValue<string>(), question["choice_2"]!.GetValue<string>(), question["choice_3"]!.GetValue<string>() });
    }

    [ProviderFact]
    public async Task Check_in_put_by_override_is_read_back_and_graphed()
    {
        var token = await Server.NewPlayerAsync(Name("chk"));
        // One upload carries five records, which are then read back in two ways: as the latest
        // values and as graph rows.
        var (status, _) = await PostAsync($"api/v1/sign_in_questions?access_token={token}",
            """{"player_info":{"dob":"1980-05-01","gender":"female","diabetes":true,"cholesterol_reading":"5.4","smoking":false,"drinks_alcohol":true,"take_meds":false,"height":165,"blood_sugar_reading":"6.1"},"body_mass_index":{"height":165,"weight":68.5,"reading":0},"blood_pressure_reading":{"systolic":128,"diastolic":84},"exercise":{"minutes":35},"medication_entry":{"taken":true}}""",
            put: true);
        Assert.Equal(HttpStatusCode.OK, status);

        var (_, info) = await GetAsync($"api/v1/sign_in_questions?access_token={token}");
        Assert.Equal("1980-05-01", info!["player_info"]!["dob"]!.GetValue<string>());
        Assert.True(info["player_info"]!["diabetes"]!.GetValue<bool>());
        Assert.Equal(165, info["player_info"]!["height"]!.GetValue<int>());
        // Blood sugar goes up as a string and must come back as one, while height is a number both
        // ways.
        Assert.Equal("6.1", info["player_info"]!["blood_sugar_reading"]!.GetValue<string>());
        Assert.Equal(68.5f, info["last_body_mass_index"]!["weight"]!.GetValue<float>());
        Assert.Equal(128, info["last_blood_pressure_reading"]!["systolic"]!.GetValue<int>());

        var (_, graph) = await GetAsync($"api/v1/graph_data?access_token={token}&start_date=2016-03-10");
        var data = graph!["data"]!;
        // Each series is an object whose members hold arrays of rows. One check-in makes one
        // member with one row, and Single fails if there are more.
        var exercise = data["exercise"]!.AsObject().Single().Value!.AsArray().Single()!;
        Assert.Equal(35, exercise["minutes"]!.GetValue<int>());
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d", exercise["created_at"]!.GetValue<string>());
        // The upload sent a reading of 0, so the value checked next is worked out by the server
        // from height and weight.
        var bmi = data["body_mass_index"]!.AsObject().Single().Value![0]!;
        Assert.Equal(25, bmi["reading"]!.GetValue<int>()); // 68.5 / 1.65² = 25.2
        var bp = data["blood_pressure_reading"]!.AsObject().Single().Value![0]!;
        Assert.Equal(84, bp["diastolic"]!.GetValue<int>());
        Assert.True(data["medication_entry"]!.AsObject().Single().Value![0]!["taken"]!.GetValue<bool>());

        // A start date after every row must give an empty object and not leave the series out.
        var (_, later) = await GetAsync($"api/v1/graph_data?access_token={token}&start_date=2999-01-01");
        Assert.Empty(later!["data"]!["exercise"]!.AsObject());
    }

    [ProviderFact]
    public async Task Rewards_feed_the_leaderboard_and_the_restore_reads()
    {
        var token = await Server.NewPlayerAsync(Name("coin"));
        // The coins of the five uploads are 10, 27, 20, 0 and 8. The quiz and mission ids must
        // exist in the catalogue, or the server answers 422.
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/check_in_rewards?access_token={token}", """{"check_in_reward":{"coins_earned":10}}""")).Status);
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/answered_quizzes?access_token={token}", """{"answered_quiz":{"quiz_id":2,"coins_earned":27}}""")).Status);
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/completed_missions?access_token={token}", """{"completed_mission":{"mission_id":5,"coins_earned":20}}""")).Status);
        // A game that earned nothing is still accepted, and a second round of the same game counts
        // as a record of its own.
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/completed_mini_games?access_token={token}", """{"completed_mini_game":{"game_id":"text_twist","coins_earned":0}}""")).Status);
        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/completed_mini_games?access_token={token}", """{"completed_mini_game":{"game_id":"text_twist","coins_earned":8}}""")).Status);

        var (_, answered) = await GetAsync($"api/v1/answered_quizzes?access_token={token}");
        var a = answered!["answered_quizzes"]!.AsArray().Single()!;
        Assert.Equal(2, a["quiz_id"]!.GetValue<int>());
        Assert.Equal(27, a["coins_earned"]!.GetValue<int>());
        var (_, completed) = await GetAsync($"api/v1/completed_missions?access_token={token}");
        var c = completed!["completed_missions"]!.AsArray().Single()!;
        Assert.Equal(5, c["mission_id"]!.GetValue<int>());
        // Fixes the exact form of the time: three digits of milliseconds and a closing Z.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", c["created_at"]!.GetValue<string>());

        var (_, boards) = await GetAsync($"api/v1/leaderboards?access_token={token}");
        var friends = boards!["leaderboards"]!["friends"]!;
        Assert.Equal("friends", friends["type"]!.GetValue<string>());
        // A player without friends is alone on the friends board and therefore first.
        Assert.Equal(1, friends["user_rank"]!.GetValue<int>());
        // 10 + 27 + 20 + 0 + 8 = 65: check-ins, quizzes, missions and mini games all count towards
        // the total.
        Assert.Equal(65, friends["ranking"]![0]!["total_coins_earned"]!.GetValue<int>());
        // The global board also holds players of other tests, so the exact rank cannot be known.
        Assert.True(boards["leaderboards"]!["global"]!["user_rank"]!.GetValue<int>() >= 1);
    }

    /// <summary>
    /// Two kinds of refusal: 400 when the body does not parse, lacks its record or has a member of
    /// the wrong type, such as "5" or 5.5 for a whole number, and 422 when the types fit but the
    /// value is not accepted, such as -5 coins or quiz 99999.
    /// </summary>
    [ProviderTheory]
    [InlineData("api/v1/check_in_rewards", """{"check_in_reward":{"coins_earned":-5}}""", 422)]
    [InlineData("api/v1/check_in_rewards", """{"check_in_reward":{"coins_earned":1000000}}""", 422)]
    [InlineData("api/v1/answered_quizzes", """{"answered_quiz":{"quiz_id":99999,"coins_earned":5}}""", 422)]
    [InlineData("api/v1/completed_missions", """{"completed_mission":{"mission_id":"5","coins_earned":5}}""", 400)]
    [InlineData("api/v1/completed_mini_games", """{"completed_mini_game":{"game_id":"text_twist","coins_earned":5.5}}""", 400)]
    [InlineData("api/v1/check_in_rewards", """{"check_in_reward":{"coins_earned":5}""", 400)]
    [InlineData("api/v1/check_in_rewards", """not json""", 400)]
    [InlineData("api/v1/check_in_rewards", """[]""", 400)]
    [InlineData("api/v1/check_in_rewards", """{}""", 400)]
    public async Task Refused_uploads_answer_4xx_and_write_nothing(string path, string body, int expected)
    {
        var token = await Server.NewPlayerAsync(Name("ref"));
        var (status, _) = await PostAsync($"{path}?access_token={token}", body);
        Assert.Equal(expected, (int)status);
        var (_, boards) = await GetAsync($"api/v1/leaderboards?access_token={token}");
        // The player is alone on this board, so the first row is theirs, and a total of 0 shows
        // that no coins were booked.
        Assert.Equal(0, boards!["leaderboards"]!["friends"]!["ranking"]![0]!["total_coins_earned"]!.GetValue<int>());
        Assert.Empty((await GetAsync($"api/v1/answered_quizzes?access_token={token}")).Body!["answered_quizzes"]!.AsArray());
    }

    /// <summary>
    /// The second and third cases pair a good record with a bad one: 30 minutes of exercise beside
    /// a systolic of 9000, a height of 170 beside a weight of -3. The good one must not be stored
    /// either. An empty object is 422 here, whereas the reward endpoints answer 400.
    /// </summary>
    [ProviderTheory]
    [InlineData("""{"exercise":{"minutes":"thirty"}}""", 400)]
    [InlineData("""{"exercise":{"minutes":30},"blood_pressure_reading":{"systolic":9000,"diastolic":80}}""", 422)]
    [InlineData("""{"player_info":{"height":170},"body_mass_index":{"height":170,"weight":-3,"reading":0}}""", 422)]
    [InlineData("""{}""", 422)]
    public async Task A_refused_check_in_writes_none_of_its_records(string body, int expected)
    {
        var token = await Server.NewPlayerAsync(Name("half"));
        Assert.Equal(expected, (int)(await PostAsync($"api/v1/sign_in_questions?access_token={token}", body, put: true)).Status);
        var (_, info) = await GetAsync($"api/v1/sign_in_questions?access_token={token}");
        // A new player has no records yet, so null for both shows that the upload left nothing
        // behind.
        Assert.Null(info!["player_info"]);
        Assert.Null(info["last_exercise"]);
    }

    [ProviderFact]
    public async Task Oversized_bodies_are_refused()
    {
        var token = await Server.NewPlayerAsync(Name("big"));
        // Well-formed JSON of more than 40,000 bytes, so that its size is the reason for the
        // refusal and not its shape.
        var huge = $$"""{"q":"{{new string('a', 40_000)}}"}""";
        var (status, _) = await PostAsync($"api/v1/users/search?access_token={token}", huge);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
    }

    /// <summary>
    /// Follows one request from search to leaderboard. The steps build on each other: the id comes
    /// from Bob's pending list, and the board shows both players only after he accepts.
    /// </summary>
    [ProviderFact]
    public async Task Friend_requests_are_answered_only_by_their_recipient()
    {
        var aliceName = Name("alice");
        var bobName = Name("bob");
        var alice = await Server.NewPlayerAsync(aliceName);
        var bob = await Server.NewPlayerAsync(bobName);
        // Puts Bob ahead of Alice, so that the order of the board at the end is certain and not a
        // tie at 0.
        await PostAsync($"api/v1/check_in_rewards?access_token={bob}", """{"check_in_reward":{"coins_earned":30}}""");

        // Searches in capitals for a name stored in small letters, so the search must ignore case.
        var (_, found) = await PostAsync($"api/v1/users/search?access_token={alice}", $$"""{"q":"{{bobName.ToUpperInvariant()}}"}""");
        var hit = found!["users"]!.AsArray().Single()!;
        Assert.Equal(bobName, hit["username"]!.GetValue<string>());
        // A search hit must not give away the mail address; the same holds below for requests and
        // for other players' rows on the boards.
        Assert.Null(hit["email"]);

        Assert.Equal(HttpStatusCode.Created, (await PostAsync($"api/v1/friendship_requests?access_token={alice}", $$"""{"friend_username":"{{bobName}}"}""")).Status);
        // A second request to the same player is a conflict and adds no row, which is why Bob's
        // list below has a single entry.
        Assert.Equal(HttpStatusCode.Conflict, (await PostAsync($"api/v1/friendship_requests?access_token={alice}", $$"""{"friend_username":"{{bobName}}"}""")).Status);
        // The sender must not find her own request among those she received.
        Assert.Empty((await GetAsync($"api/v1/friendship_requests/pending_received_requests?access_token={alice}")).Body!["friendship_requests"]!.AsArray());

        var (_, pending) = await GetAsync($"api/v1/friendship_requests/pending_received_requests?access_token={bob}");
        var request = pending!["friendship_requests"]!.AsArray().Single()!;
        var id = request["id"]!.GetValue<int>();
        Assert.Equal(aliceName, request["user"]!["username"]!.GetValue<string>());
        Assert.Null(request["user"]!["email"]);
        Assert.Equal(bobName, request["friend"]!["username"]!.GetValue<string>());
        Assert.True(request["pending"]!.GetValue<bool>());

        // Alice is a party to the request, but its sender. Her token is valid and the id is right,
        // so the answer is 403 and not 401 or 404.
        var stolen = await PostAsync($"api/v1/friendship_requests/{id}/accept?access_token={alice}", $$"""{"access_token":"{{alice}}","id":"{{id}}"}""");
        Assert.Equal(HttpStatusCode.Forbidden, stolen.Status);

        var (status, accepted) = await PostAsync($"api/v1/friendship_requests/{id}/accept?access_token={bob}", $$"""{"access_token":"{{bob}}","id":"{{id}}"}""");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(accepted!["friendship_requests"]![0]!["accepted"]!.GetValue<bool>());
        // An answer is final: after accepting, Bob can no longer reject.
        Assert.Equal(HttpStatusCode.Conflict, (await PostAsync($"api/v1/friendship_requests/{id}/reject?access_token={bob}", "{}")).Status);

        var (_, boards) = await GetAsync($"api/v1/leaderboards?access_token={alice}");
        var ranking = boards!["leaderboards"]!["friends"]!["ranking"]!.AsArray();
        // Bob has 30 coins and Alice 0, so he comes first and her rank is 2.
        Assert.Equal([bobName, aliceName], ranking.Select(r => r!["username"]!.GetValue<string>()));
        Assert.Null(ranking[0]!["email"]);
        // Alice sees a mail address in her own row and in no other.
        Assert.Equal($"{aliceName}@example.org", ranking[1]!["email"]!.GetValue<string>());
        Assert.Equal(2, boards["leaderboards"]!["friends"]!["user_rank"]!.GetValue<int>());
        // Players of other tests are on this board too, so the rule is checked for all rows
        // instead of naming them.
        Assert.DoesNotContain(boards["leaderboards"]!["global"]!["ranking"]!.AsArray(),
            r => r!["username"]!.GetValue<string>() != aliceName && r["email"] is not null);
    }

    [ProviderFact]
    public async Task Rejecting_leaves_no_friendship()
    {
        var carol = await Server.NewPlayerAsync(Name("carol"));
        var daveName = Name("dave");
        var dave = await Server.NewPlayerAsync(daveName);
        await PostAsync($"api/v1/friendship_requests?access_token={carol}", $$"""{"friend_username":"{{daveName}}"}""");
        // The id is read from Dave's list because he is the recipient, and only he may answer.
        var id = (await GetAsync($"api/v1/friendship_requests/pending_received_requests?access_token={dave}")).Body!["friendship_requests"]![0]!["id"]!.GetValue<int>();
        var (status, body) = await PostAsync($"api/v1/friendship_requests/{id}/reject?access_token={dave}", $$"""{"access_token":"{{dave}}","id":"{{id}}"}""");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(body!["friendship_requests"]![0]!["rejected"]!.GetValue<bool>());
        // One row is Carol herself: the rejected request did not put Dave on her board.
        Assert.Single((await GetAsync($"api/v1/leaderboards?access_token={carol}")).Body!["leaderboards"]!["friends"]!["ranking"]!.AsArray());
        // A request to a name nobody has is 404, unlike the 409 for a repeated one.
        Assert.Equal(HttpStatusCode.NotFound, (await PostAsync($"api/v1/friendship_requests?access_token={carol}", """{"friend_username":"no-such-player"}""")).Status);
    }

    [ProviderFact]
    public async Task Game_data_string_is_parsed_and_kept()
    {
        var token = await Server.NewPlayerAsync(Name("game"));
        var map = new JsonObject { ["MinutesSinceLastLogin"] = "12", ["PlayerCoinBalance"] = "250" };
        for (var i = 0; i < 12; i++) map[$"PlayerCareItemBalance{i}"] = $"{i}";
        // Serialized twice: the map becomes a string, and that string becomes the data member, as
        // in {"data":"{\"PlayerCoinBalance\":\"250\"}"}. Reading it back therefore takes a second
        // parse.
        var body = new JsonObject { ["data"] = map.ToJsonString() }.ToJsonString();
        Assert.Equal(HttpStatusCode.OK, (await PostAsync($"api/v1/game_data?access_token={token}", body, put: true)).Status);
        var (_, stored) = await GetAsync($"api/v1/game_data?access_token={token}");
        var parsed = JsonNode.Parse(stored!["data"]!.GetValue<string>())!;
        Assert.Equal("250", parsed["PlayerCoinBalance"]!.GetValue<string>());
        // The last of the twelve numbered entries, which shows that the map was kept to its end.
        Assert.Equal("11", parsed["PlayerCareItemBalance11"]!.GetValue<string>());
        // The inner map must hold strings: the number 250 parses but is refused with 422. On the
        // next line data is an object and not a string, which is the wrong type and so 400.
        Assert.Equal(422, (int)(await PostAsync($"api/v1/game_data?access_token={token}", """{"data":"{\"PlayerCoinBalance\":250}"}""", put: true)).Status);
        Assert.Equal(400, (int)(await PostAsync($"api/v1/game_data?access_token={token}", """{"data":{"PlayerCoinBalance":"250"}}""", put: true)).Status);
    }

    [ProviderFact]
    public async Task Fitbit_days_are_upserted_per_day_with_the_token_in_the_body()
    {
        var token = await Server.NewPlayerAsync(Name("fit"));
        // Built by hand because SendAsync labels its content as JSON, while ByteArrayContent sets
        // no type. The server must read it all the same.
        using (var first = new HttpRequestMessage(HttpMethod.Post, "/api/v1/fitbit/sync"))
        {
            // As the client sends it: no Content-Type.
            first.Content = new ByteArrayContent(Encoding.UTF8.GetBytes($$$"""{"access_token":"{{{token}}}","sync_data":{"steps":[{"count":1721,"timestamp":"2017-07-20"},{"count":900,"timestamp":"2017-07-21"}],"activities":[{"minutes":30,"timestamp":"2017-07-20"},{"minutes":12,"timestamp":"2017-07-21"}]}}"""));
            Assert.Equal(HttpStatusCode.OK, (await Http.SendAsync(first)).StatusCode);
        }
        // Overlaps the first upload on its second day and adds a third. The double slash in the
        // path must work here too.
        var (status, _) = await PostAsync("//api/v1/fitbit/sync", $$$"""{"access_token":"{{{token}}}","sync_data":{"steps":[{"count":5000,"timestamp":"2017-07-21"},{"count":42,"timestamp":"2017-07-22"}],"activities":[{"minutes":40,"timestamp":"2017-07-21"},{"minutes":1,"timestamp":"2017-07-22"}]}}""");
        Assert.Equal(HttpStatusCode.OK, status);

        var (_, graph) = await GetAsync($"api/v1/graph_data?access_token={token}&start_date=2016-03-10");
        var steps = graph!["data"]!["fitbit_steps"]!.AsObject().SelectMany(p => p.Value!.AsArray()).ToList();
        // The shared day goes from 900 to 5000 and not to 5900, so a later upload replaces the
        // count. The first day is not in the second upload and keeps 1721. SelectMany flattens the
        // groups, and the rows must come in order of day.
        Assert.Equal(["2017-07-20:1721", "2017-07-21:5000", "2017-07-22:42"], steps.Select(s => $"{s!["timestamp"]}:{s["count"]}"));
        var minutes = graph["data"]!["fitbit_activities"]!.AsObject().SelectMany(p => p.Value!.AsArray()).Select(s => s!["minutes"]!.GetValue<int>());
        // Minutes follow the same rule: 12 becomes 40, not 52.
        Assert.Equal([30, 40, 1], minutes);
        // A date with the day first is refused with 422.
        Assert.Equal(422, (int)(await PostAsync("/api/v1/fitbit/sync", $$$"""{"access_token":"{{{token}}}","sync_data":{"steps":[{"count":1,"timestamp":"20-07-2017"}],"activities":[]}}""")).Status);
    }

    [ProviderFact]
    public async Task Fitbit_relay_hands_out_a_token_once()
    {
        // A new GUID for each run, so the relay cannot already hold this state.
        var state = Guid.NewGuid().ToString() + "-1500000000000";
        // Browsers do not send the part of an address after the # to the server, so the page needs
        // a script that reads location.hash and posts the token to the relay.
        Assert.Contains("location.hash", await Http.GetStringAsync("fitbit/callback"));
        Assert.Equal(HttpStatusCode.NotFound, (await GetAsync($"fitbit/token/{state}")).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await PostAsync("fitbit/relay", $$"""{"state":"{{state}}","access_token":"fitbit-token-1"}""")).Status);
        // The first token stays: a second one for the same state is refused, and the read below
        // still gives the first.
        Assert.Equal(HttpStatusCode.Conflict, (await PostAsync("fitbit/relay", $$"""{"state":"{{state}}","access_token":"someone-else"}""")).Status);
        var (status, body) = await GetAsync($"fitbit/token/{state}");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("fitbit-token-1", body!["access_token"]!.GetValue<string>());
        // Reading takes the token away, so the second read is 404, the same as before anything was
        // posted.
        Assert.Equal(HttpStatusCode.NotFound, (await GetAsync($"fitbit/token/{state}")).Status);
        await using var scope = Server.Services.CreateAsyncScope();
        // Looks in the table itself, since the 404 alone would not show that the row is gone. Rows
        // are found by RelaySeal.Id of the state, not by the state as sent.
        Assert.False(await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().FitbitRelayEntries.AnyAsync(e => e.StateHash == RelaySeal.Id(state)));
    }

    [ProviderFact]
    public async Task Password_reset_answers_alike_and_the_mailed_link_sets_a_new_password()
    {
        var name = Name("reset");
        await Server.NewPlayerAsync(name);
        var known = await PostAsync("//api/v1/users/forgot_password", $$"""{"email":"{{name}}@example.org"}""");
        var unknown = await PostAsync("//api/v1/users/forgot_password", """{"email":"nobody@example.org"}""");
        Assert.Equal(HttpStatusCode.OK, known.Status);
        Assert.Equal(known.Status, unknown.Status);
        // Status and body must match to the letter, so the answer does not tell whether an address
        // has an account.
        Assert.Equal(known.Body!.ToJsonString(), unknown.Body!.ToJsonString());

        var outbox = Path.Combine(Server.DataDir, "outbox");
        string? link = null;
        // The mail may appear after the answer, so this looks every 50 ms, up to 100 times.
        for (var i = 0; i < 100 && link is null; i++)
        {
            await Task.Delay(50);
            // The folder may not exist before the first mail. Mails of other tests can lie there
            // as well, hence the filter on this player's address; no match gives null and the loop
            // goes on.
            link = Directory.Exists(outbox)
                ? Directory.GetFiles(outbox).Select(File.ReadAllText).Where(t => t.Contains($"{name}@example.org"))
                    .Select(t => System.Text.RegularExpressions.Regex.Match(t, @"token=([0-9a-f]{64})").Groups[1].Value).FirstOrDefault()
                : null;
        }
        Assert.NotNull(link);
        // Opening the page must not use up the token, since the form is posted with it afterwards.
        Assert.Contains("<form", await Http.GetStringAsync($"users/reset_password?token={link}"));
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = link!, ["password"] = "brand new pass", ["password_confirmation"] = "brand new pass" });
        Assert.Equal(HttpStatusCode.OK, (await Http.PostAsync("users/reset_password", form)).StatusCode);
        // Logging in with the new password shows that it was really stored, not just that the form
        // was answered.
        Assert.NotEmpty(await Server.TokenAsync(name, "brand new pass"));
        // The passwords differ from the first ones and agree with each other, so the 400 is about
        // the token, which works once.
        var reused = new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = link!, ["password"] = "another pass 1", ["password_confirmation"] = "another pass 1" });
        Assert.Equal(HttpStatusCode.BadRequest, (await Http.PostAsync("users/reset_password", reused)).StatusCode);
    }

    [ProviderFact]
    public async Task Bearer_header_and_double_slashes_work_like_the_query_token()
    {
        var token = await Server.NewPlayerAsync(Name("hdr"));
        // Built by hand because the helpers set no Authorization header; the address carries no
        // access_token, so the header alone must let the call in.
        using var request = new HttpRequestMessage(HttpMethod.Get, Address("//api/v1/quizzes"));
        // Guards the test itself: if the double slash were lost on the way, the call would pass
        // without testing it.
        Assert.Contains("//api", request.RequestUri!.AbsoluteUri);
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        Assert.Equal(HttpStatusCode.OK, (await Http.SendAsync(request)).StatusCode);
    }
}

/// <summary>
/// The fixture starts one server for the whole class, so the tests share its database and outbox.
/// </summary>
public sealed class SqliteApiTests(SqliteServerFixture server) : ApiTests(server), IClassFixture<SqliteServerFixture>;

/// <summary>
/// Runs the same tests on PostgreSQL, so a difference in how the two databases compare text, order
/// rows or store times shows up here.
/// </summary>
[NeedsPostgres]
public sealed class PostgresApiTests(PostgresServerFixture server) : ApiTests(server), IClassFixture<PostgresServerFixture>;
