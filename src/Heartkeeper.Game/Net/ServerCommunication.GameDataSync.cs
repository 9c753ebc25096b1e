using System.Collections;
using System.Text;
using System.Text.Json;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Net;

// The game-data upload. Every change to what the game data holds is seen here (a look every tenth frame, and at
// least four times a second when frames are slow),
// coalesced into one upload through the durable queue, and sent as a read of the server's copy, a merge
// (GameDataMerge: two devices keep each other's coins and items) and a write.
public sealed partial class ServerCommunication
{
    public const string GameDataKind = UploadSender.GameDataKind;

    private const string GameDataPath = ServerApi.GameDataPath;

    private const int GameDataLookFrames = 10;

    private static readonly TimeSpan GameDataLookTime = TimeSpan.FromMilliseconds(250);

    // The presence stamp moves every minute of play: it goes with every upload, and alone only at a pause, quit or log-out.
    private readonly GameDataCoalescer _gameData = new(PlayerProfile.Keys.MinutesSinceLastLogin);
    private int _framesSinceGameDataLook = GameDataLookFrames;
    private DateTime _gameDataLookedAt = DateTime.MinValue;

    /// <summary>The game data changed and no upload carries it yet (it is queued within a few seconds).</summary>
    public bool GameDataPending => _gameData.Pending && GameDataSyncs;

    private bool GameDataSyncs => PlayerSignedUp && UploadAccount.Length > 0;

    internal sealed record GameDataWrite(Dictionary<string, string> Sent, Dictionary<string, string> Merged);

    private sealed class GameDataSendingRecord
    {
        public string key { get; set; } = "";
        public Dictionary<string, string> sent { get; set; } = [];
    }

    /// <summary>
    /// Looks at the game data every tenth frame or quarter of a second (at once with <paramref name="lookNow"/>) and queues an upload once its
    /// changes have settled; at once with <paramref name="force"/>.
    /// </summary>
    private void WatchGameData(bool force = false, bool lookNow = false)
    {
        if (!GameDataSyncs)
        {
            _gameData.Reset();
            return;
        }
        var now = Host.Clock.UtcNow;
        // A loaded machine may draw a frame a second: the look then goes by the clock.
        if (!force && !lookNow && ++_framesSinceGameDataLook < GameDataLookFrames && !_gameData.SettledBy(now)
            && now - _gameDataLookedAt < GameDataLookTime && now >= _gameDataLookedAt)
        {
            return;
        }
        _framesSinceGameDataLook = 0;
        _gameDataLookedAt = now;
        var values = PlayerProfile.GetGameDataMap();
        if (_gameData.Due(values, now, force))
            QueueGameData(values);
    }

    private void QueueGameData(Dictionary<string, string> values)
    {
        var older = Uploads.Items(UploadAccount).Where(u => u.Kind == GameDataKind && u.Id != Sender.InFlight?.Id).ToList();
        EnqueueUpload(GameDataKind, GameDataPath, JsonRecords.ToJson(RequestBodies.GameData(values)), asPut: true);
        _gameData.Queued(values);
        // Kept first, then the older snapshots go: the new one carries everything they did.
        foreach (var upload in older)
            Uploads.Superseded(upload);
    }

    /// <summary>Starts a game-data upload: the read of the server's copy comes first.</summary>
    private ServerRequest ReadServerGameData() => Api.Get(GameDataPath, AccessToken, _requests.Token, expectedStatus: 404);

    /// <summary>A step of a game-data upload answered; returns the write when the read came first and the upload goes on.</summary>
    private (ServerRequest Answer, GameDataWrite Write)? GameDataAnswered(QueuedUpload upload, HttpOutcome outcome, GameDataWrite? write)
    {
        if (write is not null)
        {
            if (outcome.Error is null)
                TakeMergedGameData(write.Sent, write.Merged);
            else if (UploadQueue.WillNeverSucceed(outcome.StatusCode))
                Host.Settings.DeleteKey(PlayerProfile.Keys.GameDataSending);
            Sender.Answered(upload, outcome);
            return null;
        }
        Dictionary<string, string>? server = null;
        if (outcome.StatusCode != 404)
        {
            if (outcome.Error is not null)
            {
                Sender.Answered(upload, outcome);
                return null;
            }
            server = ReadGameData(outcome.Text);
            if (server is null)
            {
                Sender.Answered(upload, HttpOutcome.Failure("unreadable game data answer", 0));
                return null;
            }
        }
        if (SendingRecord() is { } sending && server is not null && server.GetValueOrDefault(GameDataMerge.WriteKey) == sending.key)
        {
            // The last write got there but its answer did not: its changes are on the server already.
            Log("game data: the last write had arrived");
            TakeMergedGameData(sending.sent, server);
            Sender.Answered(upload, HttpOutcome.Success(200, ""));
            return null;
        }
        if (Host.Settings.GetInt(PlayerProfile.Keys.GameDataRestorePending) == 1)
            RestoreFromServer(server);
        var local = PlayerProfile.GetGameDataMap();
        var merged = GameDataMerge.Merge(server, local, KnownServerGameData(), serverWins: false);
        var key = Guid.NewGuid().ToString("N");
        merged[GameDataMerge.WriteKey] = key;
        Host.Settings.SetString(PlayerProfile.Keys.GameDataSending, JsonSerializer.Serialize(new GameDataSendingRecord { key = key, sent = local }));
        // A fresh key per write: the body differs from any earlier try, and the write key above tells a landed write.
        var sent = Api.PostJson(GameDataPath, AccessToken, JsonRecords.ToJson(RequestBodies.GameData(merged)), _requests.Token, asPut: true,
            new KeyValuePair<string, string>(IdempotencyHeader, key));
        return (sent, new GameDataWrite(local, merged));
    }

    /// <summary>The server took the merged values: this device adds what the other device changed, and knows the new copy.</summary>
    private void TakeMergedGameData(IReadOnlyDictionary<string, string> sent, IReadOnlyDictionary<string, string> merged)
    {
        foreach (var (key, amount) in GameDataMerge.Gains(merged, sent))
        {
            ServerHandOver.GameDataGain(key, amount);
            _gameData.Shifted(key, amount);
            Log("game data: " + key + " changed by " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " on another device");
        }
        SetKnownServerGameData(merged);
        Host.Settings.DeleteKey(PlayerProfile.Keys.GameDataSending);
    }

    /// <summary>
    /// A log-in on this device: takes the server's copy, adding what was done here since the log-in began
    /// (nothing, unless the restore's first read failed and the player played on).
    /// </summary>
    private void RestoreFromServer(Dictionary<string, string>? server)
    {
        if (server is not null)
        {
            var merged = GameDataMerge.Merge(server, PlayerProfile.GetGameDataMap(), KnownServerGameData(), serverWins: true);
            ServerHandOver.RestoreGameData(merged);
            Log("game data restored from the server");
        }
        SetKnownServerGameData(server ?? []);
        Host.Settings.DeleteKey(PlayerProfile.Keys.GameDataRestorePending);
    }

    /// <summary>A log-in begins: until the server's copy is read, this device's values are the new player's.</summary>
    private void BeginRestore()
    {
        Host.Settings.SetString(PlayerProfile.Keys.GameDataOnServer, JsonSerializer.Serialize(PlayerProfile.GetGameDataMap()));
        Host.Settings.SetInt(PlayerProfile.Keys.GameDataRestorePending, 1);
        Host.Settings.DeleteKey(PlayerProfile.Keys.GameDataSending);
        _gameData.Reset();
    }

    private Dictionary<string, string>? KnownServerGameData() =>
        ReadMap(Host.Settings.GetString(PlayerProfile.Keys.GameDataOnServer));

    private void SetKnownServerGameData(IReadOnlyDictionary<string, string> map)
    {
        var copy = map.Where(p => p.Key != GameDataMerge.WriteKey).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        Host.Settings.SetString(PlayerProfile.Keys.GameDataOnServer, JsonSerializer.Serialize(copy));
    }

    private GameDataSendingRecord? SendingRecord()
    {
        var text = Host.Settings.GetString(PlayerProfile.Keys.GameDataSending);
        if (text.Length == 0)
            return null;
        try
        {
            return JsonSerializer.Deserialize<GameDataSendingRecord>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, string>? ReadMap(string text)
    {
        if (text.Length == 0)
            return null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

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
