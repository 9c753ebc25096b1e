namespace Heartkeeper.Engine.Platform;

/// <summary>
/// What became of a request: either an error text (no answer, or an HTTP error status) or the
/// answer's body text. Callers test <see cref="Error"/> first.
/// </summary>
public sealed class HttpOutcome
{
    private HttpOutcome(string? error, int statusCode, string text, string? retryAfter = null)
    {
        Error = error;
        StatusCode = statusCode;
        Text = text;
        RetryAfter = retryAfter;
    }

    /// <summary>Null when the server answered with a success status; otherwise names the failure, e.g. the status line.</summary>
    public string? Error { get; }

    public bool IsError => Error is not null;

    /// <summary>The HTTP status, 0 when no answer arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The body as UTF-8 text; also kept for error statuses, empty when no answer arrived.</summary>
    public string Text { get; }

    /// <summary>The answer's "Retry-After" header as sent (seconds or an HTTP date), or null.</summary>
    public string? RetryAfter { get; }

    public static HttpOutcome Success(int statusCode, string text) => new(null, statusCode, text);

    public static HttpOutcome Failure(string error, int statusCode = 0, string text = "", string? retryAfter = null) =>
        new(error, statusCode, text, retryAfter);
}
