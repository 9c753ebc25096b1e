namespace Heartkeeper.Engine.Platform;

/// <summary>One request: method, absolute address, headers in the order given, and a byte body for POST.</summary>
public sealed class HttpCall
{
    private HttpCall(HttpVerb method, string url, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        ArgumentNullException.ThrowIfNull(url);
        Method = method;
        Url = url;
        Body = body;
        // Copied to an array, so later changes to the caller's collection have no effect; repeated
        // names survive because these are pairs, not a dictionary.
        Headers = headers?.ToArray() ?? Array.Empty<KeyValuePair<string, string>>();
    }

    public HttpVerb Method { get; }

    public string Url { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The most answers are read (8 MB); a longer answer fails as <see cref="HttpErrorTexts.TooLarge"/>.</summary>
    public const long DefaultMaxAnswerBytes = 8 * 1024 * 1024;

    /// <summary>How long an answer may be, in bytes; only the data export asks for more.</summary>
    public long MaxAnswerBytes { get; private init; } = DefaultMaxAnswerBytes;

    /// <summary>The same call, reading answers of up to <paramref name="bytes"/>.</summary>
    public HttpCall AllowingAnswersUpTo(long bytes) => new(Method, Url, Body, Headers) { MaxAnswerBytes = bytes, AnswerFile = AnswerFile };

    /// <summary>
    /// Where a success answer's body is written as it arrives instead of being kept as text; null keeps it in memory.
    /// The file is complete when the call succeeds and removed when it fails.
    /// </summary>
    public string? AnswerFile { get; private init; }

    /// <summary>The same call, writing a success answer of up to <paramref name="maxBytes"/> to <paramref name="path"/>.</summary>
    public HttpCall SavingAnswerTo(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new(Method, Url, Body, Headers) { MaxAnswerBytes = maxBytes, AnswerFile = path };
    }

    /// <summary>The same call sent to another address.</summary>
    public HttpCall WithUrl(string url) => new(Method, url, Body, Headers) { MaxAnswerBytes = MaxAnswerBytes, AnswerFile = AnswerFile };

    /// <summary>Null for GET.</summary>
    public byte[]? Body { get; }

    public static HttpCall Get(string url, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        new(HttpVerb.Get, url, null, headers);

    public static HttpCall Post(string url, byte[] body, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new(HttpVerb.Post, url, body, headers);
    }
}
