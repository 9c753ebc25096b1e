using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

// The durable upload queue on this client: what the screens submit is kept on disk and sent by the UploadSender;
// this side holds the token the sender needs and asks for a new one while uploads wait.
public sealed partial class ServerCommunication
{
    public const string IdempotencyHeader = UploadSender.IdempotencyHeader;

    private const string FitbitKind = UploadSender.FitbitKind;

    private UploadQueue? _uploadQueue;
    private UploadSender? _uploadSender;
    private bool _tokenRetryRunning;
    private DateTime _tokenRetryAt;
    private int _tokenRetries;

    /// <summary>The uploads waiting for the server; the settings screen shows their count.</summary>
    public UploadQueue Uploads => _uploadQueue ??= new UploadQueue(Host.Services.Uploads, Host.Clock, Host.Random);

    /// <summary>The account whose uploads this client sends.</summary>
    public string UploadAccount => SavedEmail;

    private UploadSender Sender => _uploadSender ??= new UploadSender(Uploads, Api, Host.Log, new UploadSender.Links(
        Token: () => AccessToken,
        Account: () => UploadAccount,
        Cancel: () => _requests.Token,
        ReportServerError: LogAnalitycsServerError,
        ReportFitbit: LogAnalitycsFitbitSync,
        TokenExpired: () =>
        {
            // The token ran out: a new one is asked for at once (see RetryTokenForUploads); the upload waits for it.
            AccessToken = "";
            _tokenRetryAt = Host.Clock.UtcNow;
        },
        GameData: GameData));

    protected override void OnFrame()
    {
        WatchGameData();
        Sender.Pump();
        if (AccessToken.Length == 0)
            RetryTokenForUploads();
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
        var upload = Uploads.Add(UploadAccount, kind, path, json, asPut, label);
        // What it pays is no secret and tells a reader of the log which upload it is; the body stays out.
        var coins = UploadDescription.Coins(upload.Body) is { } n ? ", " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins" : "";
        Log("queued " + kind + coins + " (" + System.Text.Encoding.UTF8.GetByteCount(json).ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)");
    }

    /// <summary>
    /// While uploads wait and the server could not be reached for a token, asks again with the queue's back-off,
    /// so the queue goes out when the connection returns. A refused login is not retried.
    /// </summary>
    private void RetryTokenForUploads()
    {
        // Not beside the credential check's own request: one refusal is enough to ask the player.
        if (_tokenRetryRunning || _savedTokenRequestRunning || !PlayerSignedUp || GetAppURL.Length == 0 || ServerRefusedToken || Uploads.Waiting(UploadAccount) == 0)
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
                Sender.CountFailure();
            var now = Host.Clock.UtcNow;
            var wait = UploadQueue.Backoff(_tokenRetries + 1, Host.Random);
            // A token endpoint over its rate limit says when to come back.
            if (!ok && UploadQueue.RetryAfterDelay(LastTokenRetryAfter, now) is { } asked && asked > wait)
                wait = asked;
            _tokenRetryAt = now + wait;
        }));
    }
}
