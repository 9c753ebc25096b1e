using System.Collections;
using System.Net.NetworkInformation;
using System.Text;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Routines;

namespace Heartkeeper.Game.Net;

/// <summary>
/// A small runner for one JSON request to the production server: the answer is read as T and handed to a
/// completion with an error text, with fixed error records for the common failures. <see cref="Get"/> and
/// <see cref="Post(string, string, Action{string?, T?}?, Action?, string?)"/> return the routine that sends the
/// request and waits for it; the caller starts it on a component (<c>StartRoutine(gateway.Get(...))</c>).
/// </summary>
public sealed class JSONGateway<T> where T : class
{
    public const string newtorkErrorJSON = "{ \"code\":2, \"messages\":[\"No internet connection\"] }";
    public const string notFoundErrorJSON = "{ \"code\":3, \"messages\":[\"404 not found\"] }";
    public const string unhandledJSON = "{ \"code\":4, \"messages\":[\"Unhandled server response\"] }";
    public const string badRequestErrorJSON = "{ \"code\":5, \"messages\":[\"Bad Request\"] }";

    private const int PurgeLimit = 10;

    // Requests of every runner of this record type, for the purge routine.
    private static readonly List<GatewayRequest> _requests = [];

    private readonly int _requestID;
    private readonly GameHost _host;
    private readonly Func<bool> _isReachable;
    private readonly CancellationTokenSource _cancel = new();
    private bool _cancelled;
    private GatewayRequest? _request;

    /// <param name="isReachable">Whether the device has a network; the operating system's answer by default.</param>
    public JSONGateway(int requestID, GameHost? host = null, Func<bool>? isReachable = null)
    {
        _requestID = requestID;
        _host = host ?? GameHost.Current ?? throw new InvalidOperationException("no game host");
        _isReachable = isReachable ?? NetworkInterface.GetIsNetworkAvailable;
    }

    public int RequestID => _requestID;

    /// <summary>The request built by the last Get or Post.</summary>
    public HttpCall? Request => _request?.Call;

    internal static int RegisteredRequests => _requests.Count;

    public IEnumerator Get(string serviceURL, Action<string?, T?>? onComplete, Action? onUnauthorised)
    {
        // A cancelled runner reports nothing, not even that the network is down.
        if (_cancelled)
            yield break;
        if (!_isReachable())
        {
            onComplete?.Invoke("not connected to internet", Read(newtorkErrorJSON));
            yield break;
        }
        var call = HttpCall.Get(Address(serviceURL), [new("Accept", "application/json")]);
        var outcome = new HttpOutcomeBox();
        yield return Send(call, outcome);
        if (_cancelled)
            yield break;
        var answer = outcome.Value!;
        if (answer.StatusCode == 0)
        {
            onComplete?.Invoke("network error", Read(newtorkErrorJSON));
            yield break;
        }
        switch (answer.StatusCode)
        {
            case 200:
                ProcessResponse(answer.Text, onComplete);
                break;
            case 400:
                onComplete?.Invoke("400", Read(badRequestErrorJSON));
                break;
            case 401:
                onUnauthorised?.Invoke();
                break;
            case 404:
                onComplete?.Invoke("404", Read(notFoundErrorJSON));
                break;
            default:
                OtherStatus(answer, onComplete);
                break;
        }
        yield return Run();
    }

    /// <summary>
    /// Writes the map as JSON text and posts it. A map that cannot be written is answered like a bad request,
    /// when the routine runs, so the caller never sees the writer's exception.
    /// </summary>
    public IEnumerator Post(string serviceURL, JsonMap postDataRaw, Action<string?, T?>? onComplete, Action? onUnauthorised)
    {
        if (_cancelled)
            yield break;
        string? json = null;
        try
        {
            json = JsonRecords.ToJson(postDataRaw);
        }
        catch (Exception e)
        {
            _host.Log.Error("could not write the request to " + serviceURL + ": " + e.Message);
        }
        if (json is null)
        {
            onComplete?.Invoke("could not write the request", Read(badRequestErrorJSON));
            yield break;
        }
        yield return Post(serviceURL, json, onComplete, onUnauthorised, null);
    }

    /// <param name="baseURL">Not used: the runner always talks to the production server.</param>
    public IEnumerator Post(string serviceURL, string jsonData, Action<string?, T?>? onComplete, Action? onUnauthorised, string? baseURL)
    {
        if (_cancelled)
            yield break;
        if (!_isReachable())
        {
            onComplete?.Invoke("not connected to internet", Read(newtorkErrorJSON));
            yield break;
        }
        var address = Address(serviceURL);
        var call = HttpCall.Post(address, Encoding.UTF8.GetBytes(jsonData),
            [new("Content-Type", "application/json"), new("Accept-Encoding", "identity")]);
        var outcome = new HttpOutcomeBox();
        yield return Send(call, outcome);
        if (_cancelled)
            yield break;
        var answer = outcome.Value!;
        if (answer.StatusCode == 0)
        {
            if (answer.Error == HttpErrorTexts.SecureConnectionFailed)
                onComplete?.Invoke(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Internal server error {0}", answer.Error), null);
            else
                onComplete?.Invoke("not connected to internet", Read(newtorkErrorJSON));
            yield break;
        }
        switch (answer.StatusCode)
        {
            case 200:
                ProcessResponse(answer.Text, onComplete);
                break;
            case 401:
                _host.Log.Warning("Unauthroised code returned " + LogRedaction.CutAccessToken(address));
                onUnauthorised?.Invoke();
                break;
            case 404:
                onComplete?.Invoke("404 not found", Read(notFoundErrorJSON));
                break;
            default:
                OtherStatus(answer, onComplete);
                break;
        }
        yield return Run();
    }

    public void CancelRequest()
    {
        _cancelled = true;
        _cancel.Cancel();
        if (_request is null)
            return;
        _host.Log.Info("Cancelled " + (Uri.TryCreate(_request.Call.Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : _request.Call.Url));
        _requests.Remove(_request);
    }

    private string Address(string serviceURL) => ConnectionSettings.Of(_host).Server.ProductionURL + serviceURL;

    private IEnumerator Send(HttpCall call, HttpOutcomeBox into)
    {
        var task = _host.Services.Http.SendAsync(call, _cancel.Token);
        _request = new GatewayRequest(call, task);
        _requests.Add(_request);
        yield return task;
        into.Value = task.IsCompletedSuccessfully ? task.Result : HttpOutcome.Failure(HttpErrorTexts.Aborted);
    }

    private void OtherStatus(HttpOutcome answer, Action<string?, T?>? onComplete)
    {
        _host.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "WWW error: {0} {1} {2}", answer.StatusCode, answer.Error, answer.Text));
        if (JsonRecords.TryRead<T>(answer.Text, out var record, out var error))
            onComplete?.Invoke(answer.Text, record);
        else
            onComplete?.Invoke("Unhandled response " + error, Read(unhandledJSON));
    }

    private void ProcessResponse(string rawText, Action<string?, T?>? onComplete)
    {
        if (JsonRecords.TryRead<T>(rawText, out var record, out var error))
        {
            onComplete?.Invoke(null, record);
            return;
        }
        _host.Log.Warning("parsing error: " + error);
        onComplete?.Invoke("parsing error: " + error, null);
    }

    /// <summary>Removes finished requests once, then waits while more than ten are still registered.</summary>
    private static IEnumerator Run()
    {
        _requests.RemoveAll(static r => r.Outcome.IsCompleted);
        while (_requests.Count > PurgeLimit)
        {
            yield return new WaitForSeconds(0.1f);
            _requests.RemoveAll(static r => r.Outcome.IsCompleted);
        }
    }

    private static T? Read(string json) => JsonRecords.TryRead<T>(json, out var record) ? record : null;

    private sealed record GatewayRequest(HttpCall Call, Task<HttpOutcome> Outcome);

    private sealed class HttpOutcomeBox
    {
        public HttpOutcome? Value;
    }
}
