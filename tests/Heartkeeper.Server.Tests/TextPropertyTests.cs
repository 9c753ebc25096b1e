/*
 * Generates random strings, places each in one text member of a request body and judges the
 * server's answer. A table lists the endpoints with their body templates; a case is an index into
 * it plus a text, and SendAsync turns the two into a request through Quote. HasLoneSurrogate
 * decides whether the server had to refuse the text. The tests live in an abstract class, and the
 * two sealed classes at the end run them against SQLite and PostgreSQL, each with its own server
 * fixture.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using FsCheck;
using FsCheck.Fluent;

namespace Heartkeeper.Server.Tests;

/// <summary>
/// Random text, lone surrogates, controls and odd code points among it, sent through every text member
/// the server reads: never a 5xx, and text that is not valid Unicode is refused naming its member.
/// </summary>
public abstract class TextPropertyTests(ServerFixture server)
{
    /// <summary>
    /// Cases per run of the property, spread at random over the table, so one member gets about 14
    /// of them (300 / 21).
    /// </summary>
    private const int Runs = 300;
    /// <summary>
    /// Static, and so shared by both database classes. It numbers players and request bodies alike,
    /// and is changed only through Interlocked because test classes can run in parallel.
    /// </summary>
    private static int _players;

    // Each member the server reads as text, in its endpoint's body; "{v}" is the random text as a JSON string.
    private static readonly (string Path, string Method, string Member, string Body)[] Members =
    [
        ("oauth/token", "POST", "username", """{"username":{v},"password":"correct horse","grant_type":"password","client_id":"c","client_secret":"s"}"""),
        ("oauth/token", "POST", "password", """{"username":"someone","password":{v},"grant_type":"password","client_id":"c","client_secret":"s"}"""),
        ("oauth/token", "POST", "grant_type", """{"username":"someone","password":"correct horse","grant_type":{v}}"""),
        ("oauth/token", "POST", "client_id", """{"username":"someone","password":"correct horse","grant_type":"password","client_id":{v}}"""),
        ("api/v1/users", "POST", "email", """{"user":{"email":{v},"username":"x{n}","password":"correct horse","password_confirmation":"correct horse"}}"""),
        ("api/v1/users", "POST", "username", """{"user":{"email":"p{n}@example.org","username":{v},"password":"correct horse","password_confirmation":"correct horse"}}"""),
        ("api/v1/users", "POST", "password", """{"user":{"email":"p{n}@example.org","username":"y{n}","password":{v},"password_confirmation":{v}}}"""),
        ("api/v1/users/search", "POST", "q", """{"q":{v}}"""),
        ("api/v1/friendship_requests", "POST", "friend_username", """{"friend_username":{v}}"""),
        ("api/v1/sign_in_questions", "PUT", "dob", """{"player_info":{"dob":{v},"gender":"male","height":180}}"""),
        ("api/v1/sign_in_questions", "PUT", "gender", """{"player_info":{"dob":"1970-01-01","gender":{v},"height":180}}"""),
        ("api/v1/sign_in_questions", "PUT", "cholesterol_reading", """{"player_info":{"dob":"1970-01-01","gender":"male","cholesterol_reading":{v}}}"""),
        ("api/v1/sign_in_questions", "PUT", "blood_sugar_reading", """{"player_info":{"dob":"1970-01-01","gender":"male","blood_sugar_reading":{v}}}"""),
        ("api/v1/completed_mini_games", "POST", "game_id", """{"completed_mini_game":{"game_id":{v},"coins_earned":5}}"""),
        ("api/v1/users/forgot_password", "POST", "email", """{"email":{v}}"""),
        ("api/v1/game_data", "PUT", "data", """{"data":{v}}"""),
        ("api/v1/fitbit/sync", "POST", "access_token", """{"access_token":{v},"sync_data":{"steps":[],"activities":[]}}"""),
        ("api/v1/fitbit/sync", "POST", "timestamp", """{"sync_data":{"steps":[{"timestamp":{v},"count":5}],"activities":[]}}"""),
        ("api/v1/users/me", "DELETE", "password", """{"password":{v}}"""),
        ("fitbit/relay", "POST", "state", """{"state":{v},"access_token":"abc"}"""),
        ("fitbit/relay", "POST", "access_token", """{"state":"abcdefabcdefabcdefabcdefabcdefab","access_token":{v}}"""),
    ];

    // Mostly ordinary text, often with one of the characters a careless server breaks on.
    private static readonly char[] Awkward =
        ['\ud800', '\udbff', '\udc00', '\udfff', '\u0000', '\u001f', '\u007f', '\u0080', '\u009f', '\uffff', '\ufffe', '\ufeff', '"', '\\', '%', '\'', '_', '\u0301'];

    /// <summary>
    /// Each character is drawn on its own with weights 6, 3 and 1: on average six in ten are
    /// ordinary, three awkward and one any UTF-16 code unit. A high and a low surrogate can
    /// therefore land side by side and form a valid pair. Texts are cut at 40 characters and may be
    /// empty.
    /// </summary>
    private static Gen<string> Text() =>
        Gen.Frequency(
            (6, Gen.Elements("abcdefghijklmnopqrstuvwxyzABCXYZ0123456789 .-@éΩ李".ToCharArray())),
            (3, Gen.Elements(Awkward)),
            (1, Gen.Choose(0, 0xffff).Select(i => (char)i)))
        .ArrayOf().Select(chars => new string(chars.Take(40).ToArray()));

    [ProviderFact]
    public void Random_text_in_any_member_never_answers_5xx_and_a_lone_surrogate_is_refused_naming_it()
    {
        // One player's token serves all the cases. The calls block because the property passed to
        // ForAll is a synchronous function.
        var token = server.NewPlayerAsync($"prop{Interlocked.Increment(ref _players)}").GetAwaiter().GetResult();
        var cases = Gen.Choose(0, Members.Length - 1).SelectMany(i => Text().Select(text => (Index: i, Text: text)));
        Prop.ForAll(cases.ToArbitrary(), c =>
        {
            var (path, method, member, template) = Members[c.Index];
            var (status, description) = SendAsync(path, method, template, c.Text, token).GetAwaiter().GetResult();
            if ((int)status >= 500)
            {
                // A server error fails the case whatever the text was; the label shows the request
                // that caused it.
                return false.Label($"{method} {path} with {member} {Escaped(c.Text)} answered {(int)status}");
            }
            // Text without a lone surrogate passes with any status below 500, since random text
            // may rightly be accepted or refused. With one, the status must be 422 and the
            // description must hold the member's name in quotes, such as "dob".
            return (!HasLoneSurrogate(c.Text) || (status == HttpStatusCode.UnprocessableEntity && description.Contains($"\"{member}\"")))
                .Label($"{method} {path} with {member} {Escaped(c.Text)} answered {(int)status} {description}");
        }).Check(Config.QuickThrowOnFailure.WithMaxTest(Runs).WithQuietOnSuccess(true));
    }

    [ProviderTheory]
    // Code units, not strings: a lone surrogate would not survive as test data.
    [InlineData(0xd800)]
    [InlineData(0xdfff)]
    public async Task A_lone_surrogate_in_a_member_name_is_refused_too(int unit)
    {
        var name = "a" + (char)unit + "b";
        var token = await server.NewPlayerAsync($"propname{Interlocked.Increment(ref _players)}");
        var (status, _) = await SendAsync("api/v1/users/search", "POST", "{" + Quote(name) + ":\"x\",\"q\":{v}}", "abc", token);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
    }

    /// <summary>
    /// Fills the template, sends it to the fixture's server and returns the status with the error
    /// description. The template's {v} must stand where a JSON value goes, because Quote supplies
    /// the quotation marks.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Description)> SendAsync(string path, string method, string template, string text, string token)
    {
        // A fresh number for each request keeps the fixed email or username of one sign-up case
        // from colliding with that of an earlier one.
        var n = Interlocked.Increment(ref _players).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Every {v} is replaced, so in the sign-up password case the confirmation matches the
        // random password.
        var json = template.Replace("{v}", Quote(text)).Replace("{n}", n);
        var separator = path.Contains('?') ? '&' : '?';
        // Sign-up and the credential endpoints take no token; the others are the test player's.
        var url = path is "oauth/token" or "api/v1/users" or "fitbit/relay" ? path : $"{path}{separator}access_token={token}";
        using var request = new HttpRequestMessage(new HttpMethod(method), url)
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json)) { Headers = { { "Content-Type", "application/json" } } },
        };
        using var answer = await server.Http.SendAsync(request);
        var body = await answer.Content.ReadAsStringAsync();
        // An answer that is not a JSON object, or has no error_description, gives an empty
        // description, which cannot satisfy the check for a member name.
        var description = body.StartsWith('{') ? JsonNode.Parse(body)?["error_description"]?.GetValue<string>() ?? "" : "";
        return (answer.StatusCode, description);
    }

    // Lone surrogates can only travel escaped; other characters go as raw UTF-8 or escaped, by turns.
    private static string Quote(string text)
    {
        var json = new StringBuilder("\"");
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '"' or '\\' || c < ' ' || char.IsSurrogate(c) || (i % 2 == 1 && c > '~'))
            {
                json.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                json.Append(c);
            }
        }
        return json.Append('"').ToString();
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Steps over the low half, which would otherwise be taken for a lone surrogate on
                // the next pass.
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static string Escaped(string text) => string.Concat(text.Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:x4}"));
}

/// <summary>
/// The class fixture gives this class one server for all its tests, handed on to the base class.
/// </summary>
public sealed class SqliteTextPropertyTests(SqliteServerFixture server) : TextPropertyTests(server), IClassFixture<SqliteServerFixture>;

[NeedsPostgres]
public sealed class PostgresTextPropertyTests(PostgresServerFixture server) : TextPropertyTests(server), IClassFixture<PostgresServerFixture>;
