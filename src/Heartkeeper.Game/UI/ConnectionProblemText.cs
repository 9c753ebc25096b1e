/*
 * Turns the failure string of a request into one message for the player, built as "what: cause".
 * ForPlayer splits the string at " Error: "; the part before it selects the opening from Calls,
 * and the part after it goes to Cause. Cause tests the known error prefixes first and falls back
 * on the number that Status reads from an HTTP status line. Both halves come from fixed texts, so
 * unknown input gives a general message and not the raw failure.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.UI;

/// <summary>
/// A failed request in the player's words, for the connection screen: what could not be done and why, never the
/// HTTP text (that goes to the log). The request's failure reads "GetQuizzes Error: HTTP/1.1 500 ...".
/// </summary>
public static class ConnectionProblemText
{
    /// <summary>
    /// The causes start in lower case because ForPlayer puts them after a colon.
    /// </summary>
    public const string Unreachable = "the server could not be reached. Check your internet connection.";
    public const string Busy = "the server is busy or having trouble. Try again in a moment.";
    public const string Unreadable = "the server's answer could not be read.";
    public const string Refused = "the server did not accept the log-in.";
    public const string Other = "something went wrong on the way to the server.";

    /// <summary>
    /// Names must equal the text before " Error: " exactly, including case; an unlisted call keeps
    /// the general opening.
    /// </summary>
    private static readonly (string Call, string What)[] Calls =
    [
        ("GetQuizzes", "The quizzes could not be loaded"),
        ("GetMissions", "The missions could not be loaded"),
        ("GetLeaderboard", "The leaderboards could not be loaded"),
        ("GetFriendRequests", "Your friend requests could not be loaded"),
        ("GetAccessToken", "You could not be signed in"),
        ("Login", "You could not be logged in"),
        ("SignUp", "Your account could not be created"),
    ];

    public static string ForPlayer(string failure)
    {
        var what = "The game could not talk to the server";
        var cause = failure;
        // Without the marker the whole string is judged as the cause and the general opening
        // stays.
        var colon = failure.IndexOf(" Error: ", StringComparison.Ordinal);
        if (colon >= 0)
        {
            var call = failure[..colon];
            cause = failure[(colon + " Error: ".Length)..];
            foreach (var (name, text) in Calls)
                if (call == name)
                    what = text;
        }
        return what + ": " + Cause(cause);
    }

    private static string Cause(string error)
    {
        // Only the start is compared, so details appended to an error do not change its cause.
        if (error.StartsWith(HttpErrorTexts.CannotConnect, StringComparison.Ordinal)
            || error.StartsWith(HttpErrorTexts.CannotResolve, StringComparison.Ordinal)
            || error.StartsWith(HttpErrorTexts.Timeout, StringComparison.Ordinal)
            || error.StartsWith(HttpErrorTexts.SecureConnectionFailed, StringComparison.Ordinal)
            || error.StartsWith(HttpErrorTexts.Aborted, StringComparison.Ordinal)
            || error.StartsWith(HttpErrorTexts.MalformedUrl, StringComparison.Ordinal))
        {
            return Unreachable;
        }
        if (error.StartsWith(HttpErrorTexts.BadAnswer, StringComparison.Ordinal) || error.StartsWith(HttpErrorTexts.TooLarge, StringComparison.Ordinal))
            return Unreadable;
        if (Status(error) is { } status)
        {
            // For example, 403 gives Refused, 429 and 503 give Busy, and 404 gives Other.
            return status switch
            {
                401 or 403 => Refused,
                408 or 429 or >= 500 => Busy,
                _ => Other,
            };
        }
        return Other;
    }

    // "HTTP/1.1 503 Service Unavailable" → 503.
    private static int? Status(string error)
    {
        if (!error.StartsWith("HTTP/", StringComparison.Ordinal))
            return null;
        // "HTTP/1.1 503 Service Unavailable" splits into three parts with "503" second. A lone
        // "HTTP/1.1" has one part and yields null, which Cause turns into Other.
        var parts = error.Split(' ', 3);
        return parts.Length >= 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var status)
            ? status : null;
    }
}
