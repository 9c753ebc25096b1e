/*
 * Fixed texts that HttpClientAdapter puts into HttpOutcome.Error when there is no usable answer;
 * an HTTP error status is described by its status line instead.
 */
namespace Heartkeeper.Engine.Platform;

/// <summary>The error texts of <see cref="HttpClientAdapter"/>, shown to players on the connection-issue screen.</summary>
public static class HttpErrorTexts
{
    public const string CannotConnect = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string SecureConnectionFailed = "Unable to complete SSL connection";
    public const string BadAnswer = "Invalid answer from destination host";
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string MalformedUrl = "Malformed URL";
    /// <summary>
    /// The adapter appends the header's name in quotes.
    /// </summary>
    public const string InvalidHeader = "Invalid request header";
    public const string TooLarge = "Answer too large";
    /// <summary>
    /// Followed by a colon and the system's own message.
    /// </summary>
    public const string NotWritten = "The answer could not be written to disk";
}
