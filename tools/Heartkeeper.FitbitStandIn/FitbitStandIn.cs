/*
 * Runs a small local web server that plays the log-in page and activity API, and a scripted
 * browser that walks through the log-in. Consent links to Allow, which redirects with the access
 * token, and SeriesAnswer then demands that same token. One StandInOptions instance supplies the
 * client id, token, date and values to the handlers, so a test can compute the expected answers
 * from it. StandInBrowser talks to the server over HTTP alone and hands the token to the relay
 * next to the callback page.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Heartkeeper.FitbitStandIn;

/// <summary>
/// A local stand-in for Fitbit's authorisation page and the part of its Web API the game reads: the
/// implicit grant (a consent page whose "Allow" redirects with the token in the address fragment) and
/// the seven-day activity series. It answers in Fitbit's shapes, so the game cannot tell it apart.
/// </summary>
public sealed class FitbitStandIn : IAsyncDisposable
{
    /// <summary>
    /// The route captures just the part after "activities/"; StartAsync puts the prefix back before
    /// the name is looked up here.
    /// </summary>
    private static readonly string[] Series =
        ["activities/steps", "activities/minutesLightlyActive", "activities/minutesFairlyActive", "activities/minutesVeryActive"];

    private readonly WebApplication _app;

    private FitbitStandIn(WebApplication app, Uri baseAddress, StandInOptions options)
    {
        _app = app;
        BaseAddress = baseAddress;
        Options = options;
    }

    public Uri BaseAddress { get; }

    public StandInOptions Options { get; }

    /// <summary>The authorisation page, as heartkeeper.json's "authorizationURL".</summary>
    public string AuthorizationURL => new Uri(BaseAddress, "oauth2/authorize").ToString();

    /// <summary>The Web API base, as heartkeeper.json's "apiURL".</summary>
    public string ApiURL => BaseAddress.ToString().TrimEnd('/');

    /// <summary>Every request the stand-in answered: method and path, for tests.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>
    /// Port 0 lets the system pick a free port, so tests can run side by side; read the result from
    /// BaseAddress. The caller owns the returned server and must dispose it.
    /// </summary>
    public static async Task<FitbitStandIn> StartAsync(StandInOptions options, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        // The middleware needs the instance, but the instance needs the address, which is known
        // after the start. The lambda therefore captures this variable, and it is filled in below.
        FitbitStandIn? self = null;
        app.Use(async (http, next) =>
        {
            // Requests can run at the same time and List is not thread-safe. Recording comes
            // before the handler, so refused requests are listed too; the query string is left
            // out.
            lock (self!.Requests)
                self.Requests.Add(http.Request.Method + " " + http.Request.Path);
            await next(http);
        });
        app.MapGet("/oauth2/authorize", (HttpContext http) => Consent(http, options));
        app.MapGet("/oauth2/allow", (HttpContext http) => Allow(http, options));
        app.MapGet("/1/user/-/activities/{series}/date/{date}/{period}", (HttpContext http, string series, string date, string period) =>
            SeriesAnswer(http, options, "activities/" + series, date, period));
        await app.StartAsync();
        // Read after the start, when the real port has replaced 0.
        var address = new Uri(app.Urls.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal) + "/");
        self = new FitbitStandIn(app, address, options);
        return self;
    }

    private static IResult Consent(HttpContext http, StandInOptions options)
    {
        var query = http.Request.Query;
        if (Refusal(query, options) is { } refusal)
            return refusal;
        // The relative link resolves to /oauth2/allow and carries the whole query along, so Allow
        // gets the same client id, state and redirect address.
        var allow = "allow" + http.Request.QueryString;
        var page = $"""
            <!doctype html><html><head><meta charset="utf-8"><title>Fitbit (stand-in)</title></head>
            <body style="font-family:sans-serif;max-width:30em;margin:3em auto">
            <h1>Allow Heartkeeper to read your activity?</h1>
            <p>This is the local Fitbit stand-in. Heartkeeper asks for: {WebUtility.HtmlEncode(query["scope"].ToString().Replace(' ', ','))}.</p>
            <p><a id="allow" href="{WebUtility.HtmlEncode(allow)}">Allow</a></p>
            </body></html>
            """;
        return Results.Content(page, "text/html; charset=utf-8");
    }

    private static IResult Allow(HttpContext http, StandInOptions options)
    {
        var query = http.Request.Query;
        // Checked again because this address can be opened without the consent page.
        if (Refusal(query, options) is { } refusal)
            return refusal;
        // The token travels in the fragment, which a browser does not send to the server, so the
        // callback page has to pass it on by script. Escaping keeps an "&" or "=" inside the state
        // from splitting the pairs.
        var fragment = string.Join('&',
            "access_token=" + Uri.EscapeDataString(options.AccessToken),
            "user_id=STANDIN",
            "scope=" + Uri.EscapeDataString(query["scope"].ToString()),
            "state=" + Uri.EscapeDataString(query["state"].ToString()),
            "token_type=Bearer",
            "expires_in=28800");
        return Results.Redirect(query["redirect_uri"] + "#" + fragment);
    }

    /// <summary>
    /// Returns the answer for the first check that fails, or null when the request may go on. A
    /// missing parameter fails its check like a wrong one.
    /// </summary>
    private static IResult? Refusal(IQueryCollection query, StandInOptions options)
    {
        if (query["response_type"] != "token")
            return Results.BadRequest("response_type must be token (implicit grant)");
        if (query["client_id"] != options.ClientId)
            return Results.BadRequest("unknown client_id");
        if (!Uri.TryCreate(query["redirect_uri"], UriKind.Absolute, out var redirect) || (redirect.Scheme != "http" && redirect.Scheme != "https"))
            return Results.BadRequest("redirect_uri must be an http(s) address");
        return string.IsNullOrEmpty(query["state"]) ? Results.BadRequest("state is required") : null;
    }

    private static IResult SeriesAnswer(HttpContext http, StandInOptions options, string series, string date, string period)
    {
        // The token is checked before the request's shape, so a bad token gets 401 even for an
        // unsupported series.
        if (http.Request.Headers.Authorization != "Bearer " + options.AccessToken)
            return Results.Json(new { errors = new[] { new { errorType = "invalid_token", message = "Access token invalid or expired" } }, success = false },
                statusCode: StatusCodes.Status401Unauthorized);
        // For "7d.json" the last six characters are "d.json", which leaves "7" to parse. "0d.json"
        // and "32d.json" fall outside the range and get 400.
        if (!Series.Contains(series) || date != "today" || !period.EndsWith(".json", StringComparison.Ordinal)
            || !int.TryParse(period.AsSpan(0, period.Length - 6), out var days) || period[^6] != 'd' || days is < 1 or > 31)
            return Results.BadRequest("unsupported series request");
        var today = DateOnly.FromDateTime(options.Today());
        var json = new StringBuilder();
        json.Append("{\"").Append(series.Replace('/', '-')).Append("\":[");
        // Counts down so the oldest day comes first: seven days run from today - 6 to today.
        // Values are written as JSON strings, under a key such as "activities-steps".
        for (var i = days - 1; i >= 0; i--)
        {
            var day = today.AddDays(-i);
            json.Append(CultureInfo.InvariantCulture, $"{{\"dateTime\":\"{day:yyyy-MM-dd}\",\"value\":\"{options.Value(series, day)}\"}}");
            if (i > 0)
                json.Append(',');
        }
        json.Append("]}");
        return Results.Content(json.ToString(), "application/json");
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first lets running requests finish before the app is disposed.
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>What the stand-in accepts and answers.</summary>
public sealed class StandInOptions
{
    public string ClientId { get; init; } = "standin-client";

    /// <summary>
    /// Sixteen random bytes make 32 hex digits, new for each options object unless set, so a token
    /// kept from an earlier run is answered with 401.
    /// </summary>
    public string AccessToken { get; init; } = "standin-" + Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>
    /// Called once per series request, so a test can pin the date or move it between requests.
    /// </summary>
    public Func<DateTime> Today { get; init; } = () => DateTime.UtcNow;

    /// <summary>A day's value of a series: a steady pattern, so tests and screenshots repeat.</summary>
    public int Value(string series, DateOnly day)
    {
        // The day number alone drives the pattern. Day 10 gives 12370 % 5000 = 2370, so 8370
        // steps; steps stay within 6000 to 10999 for present-day dates. The last arm serves the
        // very active minutes, 5 to 24.
        var n = day.DayNumber;
        return series switch
        {
            "activities/steps" => 6000 + n * 1237 % 5000,
            "activities/minutesLightlyActive" => 25 + n * 7 % 30,
            "activities/minutesFairlyActive" => 10 + n * 5 % 15,
            _ => 5 + n * 3 % 20,
        };
    }

    /// <summary>The sum the game should show for a day's active minutes.</summary>
    public int ActiveMinutes(DateOnly day) =>
        Value("activities/minutesLightlyActive", day) + Value("activities/minutesFairlyActive", day) + Value("activities/minutesVeryActive", day);
}

/// <summary>
/// What a browser does with the implicit grant: open the page, press "Allow", follow the redirect to the
/// callback page, and run its script, which posts the token from the fragment to the relay beside it.
/// </summary>
public static class StandInBrowser
{
    /// <summary>
    /// Returns the relay's status even when it is a failure, leaving the caller to judge it;
    /// earlier steps throw instead.
    /// </summary>
    public static async Task<HttpStatusCode> AuthoriseAsync(string loginUrl, CancellationToken ct = default)
    {
        // Redirects are not followed because the token has to be read from the Location header.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        var page = await http.GetStringAsync(loginUrl, ct);
        // Takes the first link in the page, so Consent must not put another before "Allow". The 6
        // skips href=" itself.
        var start = page.IndexOf("href=\"", StringComparison.Ordinal) + 6;
        var allow = WebUtility.HtmlDecode(page[start..page.IndexOf('"', start)]);
        using var redirect = await http.GetAsync(new Uri(new Uri(loginUrl), allow), ct);
        var callback = redirect.Headers.Location ?? throw new InvalidOperationException("the stand-in did not redirect");
        // Splits at the first "=" and unescapes afterwards, undoing what Allow did.
        var values = callback.Fragment.TrimStart('#').Split('&').Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        using var callbackPage = await http.GetAsync(new Uri(callback.GetLeftPart(UriPartial.Path)), ct);
        callbackPage.EnsureSuccessStatusCode();
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["state"] = values["state"], ["access_token"] = values["access_token"] });
        // "relay" replaces the last segment of the callback's path: /a/callback becomes /a/relay.
        using var relay = await http.PostAsync(new Uri(callback, "relay"), new StringContent(body, Encoding.UTF8, "application/json"), ct);
        return relay.StatusCode;
    }
}
