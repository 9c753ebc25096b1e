using System.Globalization;
using System.Text;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

/// <summary>
/// The game server's HTTP API and nothing else: it builds each request (address, token, JSON body, headers),
/// sends it and hands back the answer (status, body text, error text). It holds no game state and knows no
/// screen. Every request is logged once, when its answer is in: method, path (token cut), status and size,
/// never a body.
/// </summary>
public sealed class ServerApi(IHttpClient http, ILog log, Func<string> baseUrl)
{
    public const string TokenPath = "oauth/token";
    public const string SignUpPath = "/api/v1/users";
    public const string PasswordResetPath = "/api/v1/users/forgot_password";
    public const string QuizzesPath = "api/v1/quizzes?access_token=";
    public const string MissionsPath = "api/v1/missions?access_token=";
    public const string FriendRequestsPath = "api/v1/friendship_requests/pending_received_requests?access_token=";
    public const string LeaderboardsPath = "api/v1/leaderboards?access_token=";
    public const string GraphDataPath = "api/v1/graph_data?access_token=";
    public const string GraphDataStart = "&start_date=2016-03-10";
    public const string AnsweredQuizzesPath = "api/v1/answered_quizzes?access_token=";
    public const string CompletedMissionsPath = "api/v1/completed_missions?access_token=";
    public const string PlayerDataPath = "api/v1/sign_in_questions?access_token=";
    public const string GameDataPath = "api/v1/game_data?access_token=";
    public const string UserSearchPath = "api/v1/users/search?access_token=";
    public const string FriendRequestPath = "api/v1/friendship_requests?access_token=";
    public const string ExportPath = "api/v1/users/me/export?access_token=";
    public const string AccountPath = "api/v1/users/me?access_token=";
    public const string FitbitSyncPath = "/api/v1/fitbit/sync";

    public static readonly KeyValuePair<string, string> JsonContent = new("Content-Type", "application/json");
    public static readonly KeyValuePair<string, string> PutOverride = new("X-HTTP-Method-Override", "PUT");
    public static readonly KeyValuePair<string, string> DeleteOverride = new("X-HTTP-Method-Override", "DELETE");

    /// <summary>The server's base address (ends in "/"); empty when the game runs without a server.</summary>
    public string BaseUrl => baseUrl();

    /// <summary>The base address, a path and, for paths ending in "access_token=", the token.</summary>
    public string Address(string path, string token) =>
        BaseUrl + path + (path.EndsWith("access_token=", StringComparison.Ordinal) ? token : "");

    public static string FriendAnswerPath(int requestId, bool accept) =>
        "api/v1/friendship_requests/" + requestId.ToString(CultureInfo.InvariantCulture)
        + (accept ? "/accept?access_token=" : "/reject?access_token=");

    /// <param name="expectedStatus">An error status that is an ordinary answer here (404: nothing stored yet), logged as such.</param>
    public ServerRequest Get(string path, string token, CancellationToken cancel, string query = "", int expectedStatus = 0) =>
        Send(HttpCall.Get(Address(path, token) + query), cancel, expectedStatus);

    /// <summary>A JSON POST; <paramref name="asPut"/> adds the PUT override the server reads.</summary>
    public ServerRequest PostJson(string path, string token, string json, CancellationToken cancel, bool asPut = false,
        params KeyValuePair<string, string>[] more)
    {
        KeyValuePair<string, string>[] headers = asPut ? [JsonContent, PutOverride, .. more] : [JsonContent, .. more];
        return Send(HttpCall.Post(Address(path, token), Encoding.UTF8.GetBytes(json), headers), cancel);
    }

    /// <summary>A POST with no Content-Type of its own (the Fitbit sync, which the server reads as JSON all the same).</summary>
    public ServerRequest PostBare(string path, string body, CancellationToken cancel, params KeyValuePair<string, string>[] headers) =>
        Send(HttpCall.Post(BaseUrl + path, Encoding.UTF8.GetBytes(body), headers), cancel);

    /// <summary>Sends a request; its outcome is read (and logged) once it is complete.</summary>
    public ServerRequest Send(HttpCall call, CancellationToken cancel, int expectedStatus = 0)
    {
        Task<HttpOutcome> task;
        try
        {
            task = http.SendAsync(call, cancel);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            task = Task.FromResult(HttpOutcome.Failure(HttpErrorTexts.CannotConnect));
        }
        return new ServerRequest(call, task, (c, outcome) => LogAnswer(c, outcome, expectedStatus));
    }

    // One line per request. A failed request is a warning: the game carries on (offline, or retrying), so
    // nobody has to act on it; what the player must know is shown on screen.
    private void LogAnswer(HttpCall call, HttpOutcome outcome, int expectedStatus)
    {
        var what = call.Method.ToString().ToUpperInvariant() + " " + PathOf(call.Url);
        if (outcome.Error is { } expected && expectedStatus != 0 && outcome.StatusCode == expectedStatus)
            log.Info("request answered " + what + ": " + expected);
        else if (outcome.Error is { } error)
            log.Warning("request error: " + what + ": " + error + (outcome.StatusCode > 0 && outcome.Text.Length > 0 ? ", " + Size(outcome.Text) : ""));
        else
            log.Info("request success " + what + ": " + outcome.StatusCode.ToString(CultureInfo.InvariantCulture) + ", " + Size(outcome.Text));
    }

    // The path without the base address and without the token member: the log's own guard would otherwise cut
    // everything after "access_token=" up to the line's end.
    private string PathOf(string url)
    {
        var root = BaseUrl;
        var path = root.Length > 0 && url.StartsWith(root, StringComparison.Ordinal) ? url[root.Length..] : url;
        var query = path.IndexOf('?', StringComparison.Ordinal);
        if (query < 0)
            return LogRedaction.CutAccessToken(path);
        var kept = path[(query + 1)..].Split('&').Where(member => !member.StartsWith("access_token=", StringComparison.Ordinal));
        var rest = string.Join("&", kept);
        return LogRedaction.CutAccessToken(path[..query] + (rest.Length > 0 ? "?" + rest : ""));
    }

    private static string Size(string text) =>
        Encoding.UTF8.GetByteCount(text).ToString(CultureInfo.InvariantCulture) + " bytes";
}
