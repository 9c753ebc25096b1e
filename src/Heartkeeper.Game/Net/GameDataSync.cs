using System.Text.Json;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Net;

/// <summary>
/// The game-data upload. Every change to what the game data holds is seen here (a look every tenth frame, and at
/// least four times a second when frames are slow), coalesced into one upload through the durable queue, and sent
/// by the <see cref="UploadSender"/> as a read of the server's copy, a merge (<see cref="GameDataMerge"/>: two
/// devices keep each other's coins and items) and a write. What another device changed enters the game through
/// <see cref="ServerHandOver"/>; the sync's own bookkeeping (the server's last copy, the write on its way) is kept
/// in the settings store.
/// </summary>
public sealed class GameDataSync(GameHost _host, ServerApi _api, UploadQueue _uploads, GameDataSync.Links _links) : UploadSender.IGameDataSteps
{
    /// <summary>What the sync asks of its owner.</summary>
    public sealed record Links(
        Func<string> Token,
        Func<CancellationToken> Cancel,
        Func<string> Account,
        Func<bool> SignedUp,
        Func<UploadSender> Sender,
        Action<string, string, string> Enqueue);

    private const string GameDataPath = ServerApi.GameDataPath;

    private readonly ILog _log = _host.Log;

    private const int GameDataLookFrames = 10;

    private static readonly TimeSpan GameDataLookTime = TimeSpan.FromMilliseconds(250);

    // The presence stamp moves every minute of play: it goes with every upload, and alone only at a pause, quit or log-out.
    private readonly GameDataCoalescer _gameData = new(PlayerProfile.Keys.MinutesSinceLastLogin);
    private int _framesSinceGameDataLook = GameDataLookFrames;
    private DateTime _gameDataLookedAt = DateTime.MinValue;

    /// <summary>The game data changed and no upload carries it yet (it is queued within a few seconds).</summary>
    public bool Pending => _gameData.Pending && Syncs;

    private bool Syncs => _links.SignedUp() && _links.Account().Length > 0;

    private sealed record GameDataWrite(Dictionary<string, string> Sent, Dictionary<string, string> Merged);

    private sealed class GameDataSendingRecord
    {
        public string key { get; set; } = "";
        public Dictionary<string, string> sent { get; set; } = [];
    }

    /// <summary>
    /// Looks at the game data every tenth frame or quarter of a second (at once with <paramref name="lookNow"/>) and queues an upload once its
    /// changes have settled; at once with <paramref name="force"/>.
    /// </summary>
    public void Watch(bool force = false, bool lookNow = false)
    {
        if (!Syncs)
        {
            _gameData.Reset();
            return;
        }
        var now = _host.Clock.UtcNow;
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
        var older = _uploads.Items(_links.Account()).Where(u => u.Kind == UploadSender.GameDataKind && u.Id != _links.Sender().InFlight?.Id).ToList();
        _links.Enqueue(UploadSender.GameDataKind, GameDataPath, JsonRecords.ToJson(RequestBodies.GameData(values)));
        _gameData.Queued(values);
        // Kept first, then the older snapshots go: the new one carries everything they did.
        foreach (var upload in older)
            _uploads.Superseded(upload);
    }

    /// <summary>Starts a game-data upload: the read of the server's copy comes first.</summary>
    public ServerRequest Start(QueuedUpload upload) => _api.Get(GameDataPath, _links.Token(), _links.Cancel(), expectedStatus: 404);

    public (ServerRequest Answer, object Step)? Answered(QueuedUpload upload, HttpOutcome outcome, object? step) =>
        Answered(upload, outcome, step as GameDataWrite) is { } next ? (next.Answer, next.Write) : null;

    /// <summary>A step of a game-data upload answered; returns the write when the read came first and the upload goes on.</summary>
    private (ServerRequest Answer, GameDataWrite Write)? Answered(QueuedUpload upload, HttpOutcome outcome, GameDataWrite? write)
    {
        if (write is not null)
        {
            if (outcome.Error is null)
                TakeMergedGameData(write.Sent, write.Merged);
            else if (UploadQueue.WillNeverSucceed(outcome.StatusCode))
                _host.Settings.DeleteKey(PlayerProfile.Keys.GameDataSending);
            _links.Sender().Answered(upload, outcome);
            return null;
        }
        Dictionary<string, string>? server = null;
        if (outcome.StatusCode != 404)
        {
            if (outcome.Error is not null)
            {
                _links.Sender().Answered(upload, outcome);
                return null;
            }
            server = ReadGameData(outcome.Text);
            if (server is null)
            {
                _links.Sender().Answered(upload, HttpOutcome.Failure("unreadable game data answer", 0));
                return null;
            }
        }
        if (SendingRecord() is { } sending && server is not null && server.GetValueOrDefault(GameDataMerge.WriteKey) == sending.key)
        {
            // The last write got there but its answer did not: its changes are on the server already.
            _log.Info("game data: the last write had arrived");
            TakeMergedGameData(sending.sent, server);
            _links.Sender().Answered(upload, HttpOutcome.Success(200, ""));
            return null;
        }
        if (_host.Settings.GetInt(PlayerProfile.Keys.GameDataRestorePending) == 1)
            RestoreFromServer(server);
        var local = PlayerProfile.GetGameDataMap();
        var merged = GameDataMerge.Merge(server, local, KnownServerGameData(), serverWins: false);
        var key = Guid.NewGuid().ToString("N");
        merged[GameDataMerge.WriteKey] = key;
        _host.Settings.SetString(PlayerProfile.Keys.GameDataSending, JsonSerializer.Serialize(new GameDataSendingRecord { key = key, sent = local }));
        // A fresh key per write: the body differs from any earlier try, and the write key above tells a landed write.
        var sent = _api.PostJson(GameDataPath, _links.Token(), JsonRecords.ToJson(RequestBodies.GameData(merged)), _links.Cancel(), asPut: true,
            new KeyValuePair<string, string>(UploadSender.IdempotencyHeader, key));
        return (sent, new GameDataWrite(local, merged));
    }

    /// <summary>The server took the merged values: this device adds what the other device changed, and knows the new copy.</summary>
    private void TakeMergedGameData(IReadOnlyDictionary<string, string> sent, IReadOnlyDictionary<string, string> merged)
    {
        foreach (var (key, amount) in GameDataMerge.Gains(merged, sent))
        {
            ServerHandOver.GameDataGain(key, amount);
            _gameData.Shifted(key, amount);
            _log.Info("game data: " + key + " changed by " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " on another device");
        }
        SetKnownServerGameData(merged);
        _host.Settings.DeleteKey(PlayerProfile.Keys.GameDataSending);
    }

    /// <summary>
    /// A log-in on this device: takes the server's copy, adding what was done here since the log-in began
    /// (nothing, unless the restore's first read failed and the player played on).
    /// </summary>
    public void RestoreFromServer(Dictionary<string, string>? server)
    {
        if (server is not null)
        {
            var merged = GameDataMerge.Merge(server, PlayerProfile.GetGameDataMap(), KnownServerGameData(), serverWins: true);
            ServerHandOver.RestoreGameData(merged);
            _log.Info("game data restored from the server");
        }
        SetKnownServerGameData(server ?? []);
        _host.Settings.DeleteKey(PlayerProfile.Keys.GameDataRestorePending);
    }

    /// <summary>A log-in begins: until the server's copy is read, this device's values are the new player's.</summary>
    public void BeginRestore()
    {
        _host.Settings.SetString(PlayerProfile.Keys.GameDataOnServer, JsonSerializer.Serialize(PlayerProfile.GetGameDataMap()));
        _host.Settings.SetInt(PlayerProfile.Keys.GameDataRestorePending, 1);
        _host.Settings.DeleteKey(PlayerProfile.Keys.GameDataSending);
        _gameData.Reset();
    }

    private Dictionary<string, string>? KnownServerGameData() =>
        ReadMap(_host.Settings.GetString(PlayerProfile.Keys.GameDataOnServer));

    private void SetKnownServerGameData(IReadOnlyDictionary<string, string> map)
    {
        var copy = map.Where(p => p.Key != GameDataMerge.WriteKey).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        _host.Settings.SetString(PlayerProfile.Keys.GameDataOnServer, JsonSerializer.Serialize(copy));
    }

    private GameDataSendingRecord? SendingRecord()
    {
        var text = _host.Settings.GetString(PlayerProfile.Keys.GameDataSending);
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

    /// <summary>The game-data map inside an answer {"data": "{...}"}, or null when it cannot be read.</summary>
    public static Dictionary<string, string>? ReadGameData(string answer)
    {
        try
        {
            using var outer = JsonDocument.Parse(answer);
            if (!outer.RootElement.TryGetProperty("data", out var inner) || inner.ValueKind != JsonValueKind.String)
                return null;
            using var map = JsonDocument.Parse(inner.GetString()!);
            if (map.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            return map.RootElement.EnumerateObject()
                .Where(p => p.Value.ValueKind == JsonValueKind.String)
                .ToDictionary(p => p.Name, p => p.Value.GetString()!, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
