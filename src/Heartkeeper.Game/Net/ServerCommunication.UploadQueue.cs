using System.Text;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Net;

// The sender of the durable upload queue: every frame, while a token is held, the oldest waiting upload of
// the signed-in account goes out (one at a time, in order) with its idempotency key, and stays queued
// until the server answers 2xx.
public sealed partial class ServerCommunication
{
    public const string IdempotencyHeader = "Idempotency-Key";

    private const string FitbitKind = "Fitbit";

    // Per kind: the analytics category and action of a failed send.
    private static readonly Dictionary<string, (string Category, string Action)> UploadEvents = new(StringComparer.Ordinal)
    {
        ["CheckIn"] = ("SendCheckInInfo", "RequestError_SendCheckInInfo"),
        ["CheckInReward"] = ("SendCheckInReward", "RequestError_SendCheckInReward"),
        ["AnsweredQuiz"] = ("SendAnsweredQuiz", "RequestError_SendAnsweredQuiz"),
        ["CompletedMission"] = ("SubmitCompletedMissions", "RequestError_SendCompletedMissions"),
        ["MiniGame"] = ("SendMinigameReward", "RequestError_SendMinigameReward"),
        [GameDataKind] = ("SendGameData", "RequestError_SendGameData"),
    };

    private UploadQueue? _uploadQueue;
    private (QueuedUpload Upload, Task<HttpOutcome> Answer, GameDataWrite? Write)? _uploadInFlight;
    private int _uploadFailures;
    private bool _uploadTokenSeen;
    private bool _tokenRetryRunning;
    private DateTime _tokenRetryAt;
    private int _tokenRetries;

    /// <summary>The uploads waiting for the server; the settings screen shows their count.</summary>
    public UploadQueue Uploads => _uploadQueue ??= new UploadQueue(Host.Services.Uploads, Host.Clock, Host.Random);

    /// <summary>The account whose uploads this client sends.</summary>
    public string UploadAccount => SavedEmail;

    protected override void OnFrame()
    {
        WatchGameData();
        PumpUploads();
    }

    // Leaving the game (focus lost, minimised, quitting) queues what changed at once, so it is on disk and on its way.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            WatchGameData(force: true);
    }

    /// <summary>Keeps the upload on disk, then lets the sender take it (the same frame at the earliest).</summary>
    private void EnqueueUpload(string kind, string path, string json, bool asPut, string label = "")
    {
        if (kind != FitbitKind)
        {
            Log("URL = " + LogRedaction.CutAccessToken(Address(path)));
            Log("JsonString = " + json);
        }
        Uploads.Add(UploadAccount, kind, path, json, asPut, label);
    }

    private void PumpUploads()
    {
        if (_uploadInFlight is { } sent)
        {
            if (!sent.Answer.IsCompleted)
                return;
            _uploadInFlight = null;
            var outcome = sent.Answer.IsCompletedSuccessfully ? sent.Answer.Result : HttpOutcome.Failure(HttpErrorTexts.CannotConnect);
            if (sent.Upload.Kind != GameDataKind)
                UploadAnswered(sent.Upload, outcome);
            else if (GameDataAnswered(sent.Upload, outcome, sent.Write) is { } write)
            {
                _uploadInFlight = (sent.Upload, write.Answer, write.Write);
                return;
            }
        }
        if (AccessToken.Length == 0)
        {
            _uploadTokenSeen = false;
            RetryTokenForUploads();
            return;
        }
        if (!_uploadTokenSeen)
        {
            // A new token means the server is reachable again.
            _uploadTokenSeen = true;
            Uploads.ConnectionBack();
        }
        if (Uploads.Next(UploadAccount) is { } next)
            _uploadInFlight = (next, next.Kind == GameDataKind ? ReadServerGameData() : Host.Services.Http.SendAsync(UploadCall(next), _requests.Token), null);
    }

    /// <summary>
    /// While uploads wait and the server could not be reached for a token, asks again with the queue's back-off,
    /// so the queue goes out when the connection returns. A refused login is not retried.
    /// </summary>
    private void RetryTokenForUploads()
    {
        if (_tokenRetryRunning || !PlayerSignedUp || GetAppURL.Length == 0 || ServerRefusedToken || Uploads.Waiting(UploadAccount) == 0)
            return;
        var now = Host.Clock.UtcNow;
        if (_tokenRetryAt == default)
            _tokenRetryAt = now + UploadQueue.FirstDelay;
        if (now < _tokenRetryAt)
            return;
        _tokenRetryRunning = true;
        StartRoutine(GetAccessToken(ok =>
        {
            _tokenRetryRunning = false;
            // Refused while playing (the token ran out and the log-in no longer works): the player is asked.
            if (!ok && ServerRefusedToken && !_credentialsRefused)
                SignInRefused();
            _tokenRetries = ok ? 0 : _tokenRetries + 1;
            if (!ok)
                _uploadFailures++;
            _tokenRetryAt = Host.Clock.UtcNow + UploadQueue.Backoff(_tokenRetries + 1, Host.Random);
        }));
    }

    private HttpCall UploadCall(QueuedUpload upload)
    {
        var key = new KeyValuePair<string, string>(IdempotencyHeader, upload.IdempotencyKey);
        if (upload.Kind == FitbitKind)
        {
            // The server reads the body as JSON whatever its type; the client sets no Content-Type.
            return HttpCall.Post(GetAppURL + upload.Path, Encoding.UTF8.GetBytes(FitbitBodyWithToken(upload.Body)), [key]);
        }
        KeyValuePair<string, string>[] headers = upload.Put ? [JsonContent, PutOverride, key] : [JsonContent, key];
        return HttpCall.Post(Address(upload.Path), Encoding.UTF8.GetBytes(upload.Body), headers);
    }

    private string FitbitBodyWithToken(string stored)
    {
        var body = JsonRecords.TryRead<FitbitSyncDataServerObject>(stored, out var record) ? record : new FitbitSyncDataServerObject();
        body.access_token = AccessToken;
        return JsonRecords.ToJson(body);
    }

    private void UploadAnswered(QueuedUpload upload, HttpOutcome outcome)
    {
        if (outcome.Error is null)
        {
            Uploads.Acknowledged(upload);
            if (upload.Kind == FitbitKind)
            {
                Log("Sync fitbit data success: " + outcome.Text);
                LogAnalitycsFitbitSync("FitbitSyncSuccess", "SyncSuccess", Format("User: {0}", SavedEmail));
            }
            else
            {
                Log("request success " + outcome.Text);
            }
            return;
        }
        var error = outcome.Error;
        _uploadFailures++;
        var firstFailure = Uploads.Failures(upload) == 0;
        if (upload.Kind == FitbitKind)
        {
            LogError("Sync fitbit data error: " + error + " ----> " + upload.Body);
            if (firstFailure)
                LogAnalitycsFitbitSync("FitbiSyncException", "Error", Format("User: {0} -> error: {1}", SavedEmail, error));
        }
        else
        {
            LogError("request error: " + error);
            // One report per upload, not one per retry.
            if (firstFailure && UploadEvents.TryGetValue(upload.Kind, out var events))
                LogAnalitycsServerError(events.Category, events.Action, error + upload.Label);
        }
        if (Uploads.Failed(upload, outcome.StatusCode, outcome.RetryAfter) == UploadVerdict.Drop)
        {
            LogError("upload dropped: " + upload.Kind + " refused with " + error);
            LogAnalitycsServerError("UploadQueue", "UploadDropped_" + upload.Kind, error + upload.Label);
        }
        else if (outcome.StatusCode == 401)
        {
            // The token ran out: a new one is asked for at once (see RetryTokenForUploads); the upload waits for it.
            AccessToken = "";
            _tokenRetryAt = Host.Clock.UtcNow;
        }
    }
}
