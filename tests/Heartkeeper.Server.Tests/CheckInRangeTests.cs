/*
 * Sends check-in bodies over HTTP and reads the player's state back the same way, so refusal and
 * storage are both judged from outside the server. The abstract class holds the cases, and two
 * sealed subclasses run them against SQLite and PostgreSQL, each with one fixture server shared by
 * its cases. Because that database is shared, a case first creates its own player and then looks
 * only at what that player's token returns.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Heartkeeper.Server.Tests;

/// <summary>
/// Readings no body can have are refused with 422 naming the field, and nothing of the check-in is kept;
/// every real reading, and the "0" the game sends for a reading never taken, is kept as sent.
/// </summary>
public abstract class CheckInRangeTests(ServerFixture server)
{
    /// <summary>
    /// Static, so both provider subclasses draw from one sequence; they may run in parallel, hence
    /// the Interlocked increment.
    /// </summary>
    private static int _players;

    private async Task<string> PlayerAsync() => await server.NewPlayerAsync("range" + Interlocked.Increment(ref _players) + Guid.NewGuid().ToString("N")[..6]);

    /// <summary>
    /// Returns a null body unless the reply starts with an opening brace, so an empty or plain-text
    /// answer still lets the caller check the status instead of failing in the parser.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode? Body)> PutAsync(string token, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/v1/sign_in_questions?access_token=" + token)
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        // The request travels as a POST, and this header asks the server to handle it as a PUT.
        request.Headers.Add("X-HTTP-Method-Override", "PUT");
        using var answer = await server.Http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        return (answer.StatusCode, text.StartsWith('{') ? JsonNode.Parse(text) : null);
    }

    /// <summary>
    /// GetStringAsync throws on any non-success status, so a failed read fails the test and cannot
    /// pass for an empty state.
    /// </summary>
    private async Task<JsonNode> ReadAsync(string token) =>
        JsonNode.Parse(await server.Http.GetStringAsync("api/v1/sign_in_questions?access_token=" + token))!;

    /// <summary>
    /// Most numbers sit one step outside a bound that the accepting test below touches from inside:
    /// 231 against 230, 24 against 25, 251 against 250, 29 against 30. The last row pairs a valid
    /// exercise with a bad diastolic, to show that the good half is dropped too.
    /// </summary>
    [ProviderTheory]
    [InlineData("""{"player_info":{"height":170,"cholesterol_reading":"15.1"}}""", "player_info.cholesterol_reading")]
    [InlineData("""{"player_info":{"height":170,"cholesterol_reading":"0.9"}}""", "player_info.cholesterol_reading")]
    [InlineData("""{"player_info":{"height":170,"cholesterol_reading":"lots"}}""", "player_info.cholesterol_reading")]
    [InlineData("""{"player_info":{"height":170,"blood_sugar_reading":"33.1"}}""", "player_info.blood_sugar_reading")]
    [InlineData("""{"player_info":{"height":45}}""", "player_info.height")]
    [InlineData("""{"player_info":{"height":231}}""", "player_info.height")]
    [InlineData("""{"body_mass_index":{"height":170,"weight":24,"reading":0}}""", "body_mass_index.weight")]
    [InlineData("""{"body_mass_index":{"height":170,"weight":301,"reading":0}}""", "body_mass_index.weight")]
    [InlineData("""{"body_mass_index":{"height":99,"weight":80,"reading":0}}""", "body_mass_index.height")]
    [InlineData("""{"blood_pressure_reading":{"systolic":59,"diastolic":80}}""", "blood_pressure_reading.systolic")]
    [InlineData("""{"blood_pressure_reading":{"systolic":251,"diastolic":80}}""", "blood_pressure_reading.systolic")]
    [InlineData("""{"blood_pressure_reading":{"systolic":120,"diastolic":29}}""", "blood_pressure_reading.diastolic")]
    [InlineData("""{"blood_pressure_reading":{"systolic":120,"diastolic":151}}""", "blood_pressure_reading.diastolic")]
    [InlineData("""{"exercise":{"minutes":30},"blood_pressure_reading":{"systolic":120,"diastolic":200}}""", "blood_pressure_reading.diastolic")]
    public async Task An_impossible_reading_is_refused_naming_its_field_and_nothing_is_kept(string body, string field)
    {
        var token = await PlayerAsync();

        var (status, answer) = await PutAsync(token, body);

        Assert.Equal(422, (int)status);
        Assert.Equal("invalid_record", answer!["error"]!.GetValue<string>());
        // The quotes are part of the search, so the whole dotted path must appear as one quoted
        // name.
        Assert.Contains("\"" + field + "\"", answer["error_description"]!.GetValue<string>());
        // The player is new, so anything found here could only have come from the refused body.
        var info = await ReadAsync(token);
        Assert.Null(info["player_info"]);
        Assert.Null(info["last_exercise"]);
        Assert.Null(info["last_body_mass_index"]);
        Assert.Null(info["last_blood_pressure_reading"]);
    }

    /// <summary>
    /// Readings are compared as strings, so "1.0" coming back as "1" would fail.
    /// </summary>
    [ProviderTheory]
    [InlineData("12.4", "5.7")]
    [InlineData("1", "15")]
    [InlineData("33", "1.0")]
    // The game sends "0" for a reading never taken, and readings kept from before the tenths in hundredths.
    [InlineData("0", "4.08")]
    public async Task Real_readings_are_kept_as_sent(string sugar, string cholesterol)
    {
        var token = await PlayerAsync();
        // With three dollar signs only triple braces interpolate, which leaves the JSON's own
        // single and double braces literal.
        var body = $$$"""
            {"player_info":{"height":230,"diabetes":true,"blood_sugar_reading":"{{{sugar}}}","cholesterol_reading":"{{{cholesterol}}}"},
             "body_mass_index":{"height":100,"weight":25,"reading":0},"blood_pressure_reading":{"systolic":250,"diastolic":30}}
            """;

        var (status, _) = await PutAsync(token, body);

        Assert.Equal(HttpStatusCode.OK, status);
        var info = await ReadAsync(token);
        Assert.Equal(sugar, info["player_info"]!["blood_sugar_reading"]!.GetValue<string>());
        Assert.Equal(cholesterol, info["player_info"]!["cholesterol_reading"]!.GetValue<string>());
        Assert.Equal(250, info["last_blood_pressure_reading"]!["systolic"]!.GetValue<int>());
        Assert.Equal(25, info["last_body_mass_index"]!["weight"]!.GetValue<int>());
    }

    /// <summary>
    /// Zero passes in both objects although 45 and 99 are refused there, so a range check must let
    /// zero through before it compares.
    /// </summary>
    [ProviderFact]
    public async Task A_profile_without_a_height_is_still_taken()
    {
        var token = await PlayerAsync();
        var (status, _) = await PutAsync(token, """{"player_info":{"height":0},"body_mass_index":{"height":0,"weight":80,"reading":0}}""");
        Assert.Equal(HttpStatusCode.OK, status);
    }
}

public sealed class SqliteCheckInRangeTests(SqliteServerFixture server) : CheckInRangeTests(server), IClassFixture<SqliteServerFixture>;

[NeedsPostgres]
public sealed class PostgresCheckInRangeTests(PostgresServerFixture server) : CheckInRangeTests(server), IClassFixture<PostgresServerFixture>;
