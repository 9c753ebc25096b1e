using System.Collections;
using System.Text;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

// Request mechanics shared by every call: addresses, JSON bodies, waiting on the frame loop.
public sealed partial class ServerCommunication
{
    private static readonly KeyValuePair<string, string> JsonContent = new("Content-Type", "application/json");
    private static readonly KeyValuePair<string, string> PutOverride = new("X-HTTP-Method-Override", "PUT");

    /// <summary>The base address, a path and, for paths ending in "access_token=", the current token.</summary>
    private string Address(string path) => GetAppURL + path + (path.EndsWith("access_token=", StringComparison.Ordinal) ? AccessToken : "");

    private static HttpCall JsonPost(string address, string json, bool asPut = false) =>
        HttpCall.Post(address, Encoding.UTF8.GetBytes(json), asPut ? [JsonContent, PutOverride] : [JsonContent]);

    /// <summary>Sends one request and waits, a frame at a time, until its outcome is known.</summary>
    private IEnumerator Send(HttpCall call, RequestOutcome into)
    {
        var task = Host.Services.Http.SendAsync(call, _requests.Token);
        yield return task;
        into.Outcome = task.IsCompletedSuccessfully
            ? task.Result
            : HttpOutcome.Failure(task.IsCanceled ? HttpErrorTexts.Aborted : HttpErrorTexts.CannotConnect);
    }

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
