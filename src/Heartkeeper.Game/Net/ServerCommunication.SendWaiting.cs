using System.Collections;

namespace Heartkeeper.Game.Net;

// The game data's sync on this client (GameDataSync) and the send of everything waiting before a log-out or an export.
public sealed partial class ServerCommunication
{
    public const string GameDataKind = UploadSender.GameDataKind;

    private GameDataSync? _gameDataSync;

    private GameDataSync GameData => _gameDataSync ??= new GameDataSync(Host, Api, Uploads, new GameDataSync.Links(
        Token: () => AccessToken,
        Cancel: () => _requests.Token,
        Account: () => UploadAccount,
        SignedUp: () => PlayerSignedUp,
        Sender: () => Sender,
        Enqueue: (kind, path, json) => EnqueueUpload(kind, path, json, asPut: true)));

    /// <summary>The game data changed and no upload carries it yet (it is queued within a few seconds).</summary>
    public bool GameDataPending => GameData.Pending;

    private void WatchGameData(bool force = false, bool lookNow = false) => GameData.Watch(force, lookNow);

    /// <summary>
    /// Sends everything waiting (the game data first queued at once) and tells how many uploads are still not on the
    /// server: 0 once all went, otherwise as soon as a send fails, the server cannot be reached, or 20 s have passed.
    /// </summary>
    public void SendEverythingWaiting(Action<int>? _onDone) => StartRoutine(sendEverythingWaiting(_onDone));

    private IEnumerator sendEverythingWaiting(Action<int>? done)
    {
        WatchGameData(force: true);
        Uploads.ConnectionBack();
        _tokenRetryAt = Host.Clock.UtcNow;
        var failures = Sender.FailedSends;
        var until = Host.Clock.UtcNow + TimeSpan.FromSeconds(20);
        while (Uploads.Waiting(UploadAccount) > 0 && failures == Sender.FailedSends && Host.Clock.UtcNow < until && GetAppURL.Length > 0
            && !(AccessToken.Length == 0 && ServerRefusedToken))
        {
            yield return null;
        }
        done?.Invoke(Uploads.Waiting(UploadAccount));
    }
}
