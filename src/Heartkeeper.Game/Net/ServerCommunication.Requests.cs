using System.Collections;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

// Waiting on the API client's answers on the frame loop.
public sealed partial class ServerCommunication
{
    private ServerApi? _api;

    /// <summary>The HTTP side: requests and answers, nothing of the game.</summary>
    public ServerApi Api => _api ??= new ServerApi(Host.Services.Http, Host.Log, () => GetAppURL);

    /// <summary>The base address, a path and, for paths ending in "access_token=", the current token.</summary>
    private string Address(string path) => Api.Address(path, AccessToken);

    /// <summary>Waits, a frame at a time, until a request's outcome is known.</summary>
    private static IEnumerator Await(ServerRequest request, RequestOutcome into)
    {
        yield return request.Task;
        into.Outcome = request.Outcome;
    }

    private static readonly KeyValuePair<string, string> JsonContent = ServerApi.JsonContent;
    private static readonly KeyValuePair<string, string> PutOverride = ServerApi.PutOverride;

    private static HttpCall JsonPost(string address, string json, bool asPut = false) =>
        HttpCall.Post(address, System.Text.Encoding.UTF8.GetBytes(json), asPut ? [JsonContent, PutOverride] : [JsonContent]);

    private IEnumerator Get(string path, RequestOutcome into, string query = "") =>
        Await(Api.Get(path, AccessToken, _requests.Token, query), into);

    private IEnumerator PostJson(string path, string json, RequestOutcome into, bool asPut = false) =>
        Await(Api.PostJson(path, AccessToken, json, _requests.Token, asPut), into);

    private IEnumerator Send(HttpCall call, RequestOutcome into) => Await(Api.Send(call, _requests.Token), into);

    private void Log(string message) => Host.Log.Info(message);

    private void LogError(string message) => Host.Log.Error(message);

    /// <summary>Holds the outcome of a request across the routine's wait.</summary>
    private sealed class RequestOutcome
    {
        public HttpOutcome Outcome = HttpOutcome.Failure(HttpErrorTexts.Aborted);

        public string? Error => Outcome.Error;

        public string Text => Outcome.Text;
    }
}
