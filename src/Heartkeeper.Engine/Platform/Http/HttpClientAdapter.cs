/*
 * Sends one HttpCall over HttpClient and turns answers, network failures, time-outs and
 * cancellation into an HttpOutcome. SendAsync checks the address, then loops: it builds a request,
 * sends it, and either moves on to a redirect target that FollowedTo accepts or reads the answer.
 * A success answer goes to disk through SaveCappedAsync when the call names a file; other bodies
 * are read into memory by ReadCappedAsync, and both stop at the call's byte limit. One linked
 * token carries the caller's cancellation and the time limit through every step.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// <see cref="IHttpClient"/> over one shared <see cref="HttpClient"/>. Routines on the main thread
/// await its tasks, so nothing here blocks or resumes on the caller's synchronization context.
/// </summary>
public sealed class HttpClientAdapter : IHttpClient, IDisposable
{
    /// <summary>30 seconds for the whole exchange: connecting, sending and reading the answer.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// SendAsync counts hops from 0, so hops 0 to 4 may be followed; a redirect answering the sixth
    /// request ends the call as a failure.
    /// </summary>
    private const int MaxRedirects = 5;

    private readonly HttpClient _client;
    private readonly bool _ownsClient;
    private TimeSpan _timeout = DefaultTimeout;

    public HttpClientAdapter()
        : this(CreateClient(), ownsClient: true)
    {
    }

    /// <summary>Uses a client owned elsewhere; it is not disposed with the adapter.</summary>
    public HttpClientAdapter(HttpClient client)
        : this(client, ownsClient: false)
    {
    }

    private HttpClientAdapter(HttpClient client, bool ownsClient)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _ownsClient = ownsClient;
    }

    /// <summary>Time allowed for one request (default 30 s); <see cref="System.Threading.Timeout.InfiniteTimeSpan"/> for none.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            // InfiniteTimeSpan is minus one millisecond, so the range test alone would reject it.
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time-out must be positive.");
            }

            // Read once at the start of each SendAsync; a request already running keeps the limit
            // it began with.
            _timeout = value;
        }
    }

    public async Task<HttpOutcome> SendAsync(HttpCall call, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(call);
        // The scheme test is needed besides the parse: on Unix a plain path such as "/x" parses as
        // an absolute file address.
        if (!Uri.TryCreate(call.Url, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return HttpOutcome.Failure(HttpErrorTexts.MalformedUrl);
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // One budget for all hops and the body: a redirect that took 20 of 30 seconds leaves 10
        // for the rest.
        timeout.CancelAfter(_timeout);
        try
        {
            for (var hops = 0; ; hops++)
            {
                // HttpClient refuses to send the same message twice, so each hop builds a new one.
                using var request = new HttpRequestMessage(call.Method == HttpVerb.Post ? HttpMethod.Post : HttpMethod.Get, address);
                if (call.Body is not null)
                {
                    // Must come before the headers: TryAddHeader puts Content-Type and the like on
                    // this content.
                    request.Content = new ByteArrayContent(call.Body);
                }

                foreach (var header in call.Headers)
                {
                    if (!TryAddHeader(request, header.Key, header.Value))
                    {
                        // Names the header but leaves out its value, which may be a secret, since
                        // error texts are shown to players.
                        return HttpOutcome.Failure(HttpErrorTexts.InvalidHeader + " \"" + header.Key + "\"");
                    }
                }

                // Returning at the headers keeps HttpClient from buffering the whole body first,
                // so the byte limits below can stop a long one. The body reads then need the token
                // themselves.
                using var response = await _client
                    .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                    .ConfigureAwait(false);
                var status = (int)response.StatusCode;
                // A redirect that is not followed falls through and is reported as a failure with
                // its 3xx status.
                if (status is >= 300 and < 400 && FollowedTo(call, address, response, hops) is { } next)
                {
                    address = next;
                    continue;
                }

                // Error answers skip the file and are read as text, so the caller still gets the
                // server's explanation.
                if (call.AnswerFile is { } file && status is >= 200 and < 300)
                {
                    return await SaveCappedAsync(response.Content, call.MaxAnswerBytes, file, status, timeout.Token).ConfigureAwait(false);
                }

                var body = await ReadCappedAsync(response.Content, call.MaxAnswerBytes, timeout.Token).ConfigureAwait(false);
                if (body is null)
                {
                    return HttpOutcome.Failure(HttpErrorTexts.TooLarge, status);
                }

                var text = DecodeUtf8(body);
                // An unfollowed 302 fails with an empty text, while a 404 keeps its body.
                return status >= 300
                    ? HttpOutcome.Failure(StatusLine(response), status, status >= 400 ? text : "", RetryAfterText(response))
                    : HttpOutcome.Success(status, text);
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // Has to be tested before the time-out: both arrive as the same exception through the
            // linked token, and only the caller's own token tells them apart.
            return HttpOutcome.Failure(HttpErrorTexts.Aborted);
        }
        catch (OperationCanceledException)
        {
            // Our own time-out, or the shared client's if it was given a shorter one.
            return HttpOutcome.Failure(HttpErrorTexts.Timeout);
        }
        catch (HttpRequestException e)
        {
            return HttpOutcome.Failure(ErrorText(e.HttpRequestError));
        }
        catch (IOException)
        {
            // A connection lost while the body is being read surfaces here; SaveCappedAsync has
            // already turned its write errors into NotWritten.
            return HttpOutcome.Failure(HttpErrorTexts.BadAnswer);
        }
    }

    /// <summary>
    /// A redirect is followed only by a GET, only to the same scheme, host and port, and at most five times. A POST
    /// is never sent on: its body may hold the password, the client secret or health data, and a 307 would resend it.
    /// </summary>
    private static Uri? FollowedTo(HttpCall call, Uri from, HttpResponseMessage response, int hops)
    {
        if (call.Method != HttpVerb.Get || hops >= MaxRedirects || response.Headers.Location is not { } location)
        {
            return null;
        }

        // A relative Location is resolved against the address that just answered, which after a
        // hop is not the call's own.
        var to = location.IsAbsoluteUri ? location : new Uri(from, location);
        // Each hop sends the call's headers again, so they must stay on one server. Even a step
        // from http to https gives null.
        return Uri.Compare(from, to, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0 ? to : null;
    }

    /// <summary>The body, or null when it is longer than <paramref name="limit"/> bytes (read no further than that).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long limit, CancellationToken cancellationToken)
    {
        // Spares the download when the length is announced; it may be absent, so the loop counts
        // as well.
        if (content.Headers.ContentLength is { } length && length > limit)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            // Tested before keeping the chunk: with a limit of 100 and 80 bytes kept, 20 more pass
            // and 21 give null.
            if (kept.Length + read > limit)
            {
                return null;
            }

            kept.Write(buffer, 0, read);
        }

        return kept.ToArray();
    }

    /// <summary>Writes the body to <paramref name="path"/> as it arrives; on any failure the file is removed.</summary>
    private static async Task<HttpOutcome> SaveCappedAsync(HttpContent content, long limit, string path, int status, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength is { } length && length > limit)
        {
            return HttpOutcome.Failure(HttpErrorTexts.TooLarge, status);
        }

        // Set only after the last flush, so every other way out of the try, a cancellation
        // included, removes the partial file.
        var complete = false;
        try
        {
            await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
            FileStream file;
            try
            {
                // Caught apart from the network reads, or SendAsync would report a disk error as a
                // bad answer.
                file = OpenPrivate(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return HttpOutcome.Failure(HttpErrorTexts.NotWritten + ": " + e.Message, status);
            }

            // Closes the file before the outer finally deletes it; Windows would refuse to delete
            // it while open.
            await using (file.ConfigureAwait(false))
            {
                var buffer = new byte[81920];
                long kept = 0;
                int read;
                while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
                {
                    kept += read;
                    // The chunk that crosses the limit is never written; an answer of exactly the
                    // limit passes.
                    if (kept > limit)
                    {
                        return HttpOutcome.Failure(HttpErrorTexts.TooLarge, status);
                    }

                    try
                    {
                        await file.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return HttpOutcome.Failure(HttpErrorTexts.NotWritten + ": " + e.Message, status);
                    }
                }

                try
                {
                    await file.FlushAsync(cancellationToken).ConfigureAwait(false);
                    // FlushAsync only hands the data to the system; this waits for the disk, so a
                    // late write error still becomes a failure.
                    file.Flush(flushToDisk: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return HttpOutcome.Failure(HttpErrorTexts.NotWritten + ": " + e.Message, status);
                }
            }

            complete = true;
            return HttpOutcome.Success(status, "");
        }
        finally
        {
            if (!complete)
            {
                TryDelete(path);
            }
        }
    }

    // The answer may be health data: readable by the user alone.
    private static FileStream OpenPrivate(string path)
    {
        // Create empties an existing file, so no tail of a longer earlier answer remains.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.Asynchronous };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }

    /// <summary>
    /// Runs in a finally, where a thrown error would replace the real outcome. A file that was
    /// never made is no error.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller removes its temporary files as well.
        }
    }

    public void Dispose()
    {
        if (_ownsClient)
        {
            _client.Dispose();
        }
    }

    /// <summary>
    /// Pooled connections are replaced after five minutes, so a changed DNS entry is picked up.
    /// </summary>
    private static HttpClient CreateClient() =>
        // Redirects are followed here, by FollowedTo's rules, not by the handler.
        new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
        {
            // Each request carries its own time-out.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

    private static bool TryAddHeader(HttpRequestMessage request, string name, string value)
    {
        // A line break in a value would start a header of its own.
        if (value.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            return false;
        }

        // Returns false for body headers such as Content-Type, which then go to the content below.
        if (request.Headers.TryAddWithoutValidation(name, value))
        {
            return true;
        }

        // Content-Type and its kin belong to the body; a GET has none to carry them.
        return request.Content is not null && request.Content.Headers.TryAddWithoutValidation(name, value);
    }

    private static string DecodeUtf8(byte[] body)
    {
        var text = Encoding.UTF8.GetString(body);
        // GetString keeps a leading byte order mark as a character, which would upset a parser of
        // the text.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>
    /// Repeated headers are joined into one string with commas.
    /// </summary>
    private static string? RetryAfterText(HttpResponseMessage response) =>
        response.Headers.TryGetValues("Retry-After", out var values) ? string.Join(",", values) : null;

    private static string StatusLine(HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? StandardReason(response.StatusCode) : response.ReasonPhrase;
        // Without a reason phrase, a 503 over HTTP/2 gives "HTTP/2.0 503 Service Unavailable".
        var line = string.Format(CultureInfo.InvariantCulture, "HTTP/{0}.{1} {2}", response.Version.Major, response.Version.Minor, status);
        return reason.Length == 0 ? line : line + " " + reason;
    }

    // HTTP/2 answers carry no reason phrase; "InternalServerError" becomes "Internal Server Error".
    private static string StandardReason(HttpStatusCode code)
    {
        // A status the enum does not define prints as its number, such as "599", and gets no
        // reason.
        var name = code.ToString();
        if (name.Length == 0 || char.IsDigit(name[0]))
        {
            return "";
        }

        var spaced = new StringBuilder(name.Length + 4);
        foreach (var c in name)
        {
            // Splitting at each capital would turn "OK" into "O K", but StatusLine is called only
            // for statuses from 300 up.
            if (char.IsUpper(c) && spaced.Length > 0)
            {
                spaced.Append(' ');
            }

            spaced.Append(c);
        }

        return spaced.ToString();
    }

    /// <summary>
    /// The fallback also takes in unknown errors and refused connections.
    /// </summary>
    private static string ErrorText(HttpRequestError error) => error switch
    {
        HttpRequestError.NameResolutionError => HttpErrorTexts.CannotResolve,
        HttpRequestError.SecureConnectionError => HttpErrorTexts.SecureConnectionFailed,
        HttpRequestError.ResponseEnded or HttpRequestError.InvalidResponse
            or HttpRequestError.HttpProtocolError or HttpRequestError.ConfigurationLimitExceeded => HttpErrorTexts.BadAnswer,
        _ => HttpErrorTexts.CannotConnect,
    };
}
