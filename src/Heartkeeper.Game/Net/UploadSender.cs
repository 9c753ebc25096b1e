using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Net;

/// <summary>
/// The sender of the durable upload queue: on each <see cref="Pump"/>, while a token is held, the oldest waiting
/// upload of the signed-in account goes out (one at a time, in order) with its idempotency key, and stays queued
/// until the server answers 2xx. It speaks to the server through <see cref="ServerApi"/> only and touches no game
/// state; the game-data upload's read-merge-write steps belong to its owner (<see cref="Links.GameData"/>).
/// </summary>
public sealed class UploadSender(UploadQueue queue, ServerApi api, ILog log, UploadSender.Links links)
{
    public const string IdempotencyHeader = "Idempotency-Key";

    public const string FitbitKind = "Fitbit";

    public const string GameDataKind = "GameData";

    /// <summary>What the sender asks of its owner.</summary>
    /// <param name="Token">The current access token (empty: none).</param>
    /// <param name="Account">The account whose uploads go out.</param>
    /// <param name="Cancel">Stops the requests in flight (a refused sign-in stops everything).</param>
    /// <param name="ReportServerError">The analytics event of a failed send (category, action, label).</param>
    /// <param name="ReportFitbit">The analytics event of a Fitbit sync (category, action, label).</param>
    /// <param name="TokenExpired">The server refused the token (401): a new one is needed.</param>
    /// <param name="GameData">The steps of a game-data upload.</param>
    public sealed record Links(
        Func<string> Token,
        Func<string> Account,
        Func<CancellationToken> Cancel,
        Action<string, string, string> ReportServerError,
        Action<string, string, string> ReportFitbit,
        Action TokenExpired,
        IGameDataSteps GameData);

    /// <summary>The game-data upload: a read of the server's copy, then a merged write (or none).</summary>
    public interface IGameDataSteps
    {
        ServerRequest Start(QueuedUpload upload);

        /// <summary>A step answered; returns the next request when the upload goes on, after telling the sender otherwise.</summary>
        (ServerRequest Answer, object Step)? Answered(QueuedUpload upload, HttpOutcome outcome, object? step);
    }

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

    private (QueuedUpload Upload, ServerRequest Answer, object? Step)? _inFlight;
    private bool _tokenSeen;

    /// <summary>Failed sends in this run; a waiter compares it to tell a failure happened.</summary>
    public int FailedSends { get; private set; }

    /// <summary>The upload being sent, if any.</summary>
    public QueuedUpload? InFlight => _inFlight?.Upload;

    /// <summary>A failure that happened outside a send (the token request for the uploads).</summary>
    public void CountFailure() => FailedSends++;

    /// <summary>Takes the answer of the upload in flight, then sends the next one that is due.</summary>
    public void Pump()
    {
        if (_inFlight is { } sent)
        {
            if (!sent.Answer.IsCompleted)
                return;
            _inFlight = null;
            var outcome = sent.Answer.Outcome;
            if (sent.Upload.Kind != GameDataKind)
                Answered(sent.Upload, outcome);
            else if (links.GameData.Answered(sent.Upload, outcome, sent.Step) is { } next)
            {
                _inFlight = (sent.Upload, next.Answer, next.Step);
                return;
            }
        }
        if (links.Token().Length == 0)
        {
            _tokenSeen = false;
            return;
        }
        if (!_tokenSeen)
        {
            // A new token means the server is reachable again.
            _tokenSeen = true;
            queue.ConnectionBack();
        }
        if (queue.Next(links.Account()) is { } upload)
            _inFlight = (upload, upload.Kind == GameDataKind ? links.GameData.Start(upload) : Send(upload), null);
    }

    private ServerRequest Send(QueuedUpload upload)
    {
        var key = new KeyValuePair<string, string>(IdempotencyHeader, upload.IdempotencyKey);
        // The token is added only now, so the queue on disk never holds it. The server reads the Fitbit body as
        // JSON whatever its type; the client sets no Content-Type.
        if (upload.Kind == FitbitKind)
            return api.PostBare(upload.Path, FitbitBodyWithToken(upload.Body), links.Cancel(), key);
        return api.PostJson(upload.Path, links.Token(), upload.Body, links.Cancel(), upload.Put, key);
    }

    private string FitbitBodyWithToken(string stored)
    {
        var body = JsonRecords.TryRead<FitbitSyncDataServerObject>(stored, out var record) ? record : new FitbitSyncDataServerObject();
        body.access_token = links.Token();
        return JsonRecords.ToJson(body);
    }

    /// <summary>An upload's send answered: acknowledged, kept for a retry, or dropped for good.</summary>
    public void Answered(QueuedUpload upload, HttpOutcome outcome)
    {
        if (outcome.Error is null)
        {
            queue.Acknowledged(upload);
            if (upload.Kind == FitbitKind)
            {
                log.Info("Sync fitbit data success");
                links.ReportFitbit("FitbitSyncSuccess", "SyncSuccess", "User: " + links.Account());
            }
            return;
        }
        var error = outcome.Error;
        FailedSends++;
        // One report per upload, not one per retry (the API client has logged the failed request).
        if (queue.Failures(upload) == 0)
        {
            if (upload.Kind == FitbitKind)
                links.ReportFitbit("FitbiSyncException", "Error", string.Format(CultureInfo.InvariantCulture, "User: {0} -> error: {1}", links.Account(), error));
            else if (UploadEvents.TryGetValue(upload.Kind, out var events))
                links.ReportServerError(events.Category, events.Action, error + upload.Label);
        }
        if (queue.Failed(upload, outcome.StatusCode, outcome.RetryAfter) == UploadVerdict.Drop)
        {
            // The player's progress did not reach the server and never will: the sync line says so.
            log.Error("upload dropped: " + upload.Kind + " refused with " + error);
            links.ReportServerError("UploadQueue", "UploadDropped_" + upload.Kind, error + upload.Label);
        }
        else if (outcome.StatusCode == 401)
        {
            links.TokenExpired();
        }
    }
}
