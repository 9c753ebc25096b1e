using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;
using Heartkeeper.Notifications;

namespace Heartkeeper;

/// <summary>The desktop's platform services, all kept in one data folder.</summary>
internal sealed class PlatformSetup : IDisposable
{
    /// <summary>Settings that go to protected credential storage instead of the settings file.</summary>
    public static readonly string[] ProtectedKeys = [PlayerProfile.Keys.NetworkPassword, PlayerProfile.Keys.FitbitAccessToken];

    private readonly Log _log;
    private readonly SqliteSettingsStore _store;
    private readonly SqliteUploadQueueStore _uploads;

    public PlatformSetup(string? dataDir)
    {
        var clock = new SystemClock();
        DataFolder = dataDir is null ? DataFolder.FromEnvironment(AppName.DataFolder) : new DataFolder(dataDir);
        _log = new Log(DataFolder, AppName.LogFile, clock);
        _store = new SqliteSettingsStore(DataFolder, _log, clock);
        var credentials = new FileCredentialStore(DataFolder, _log, clock);
        _uploads = new SqliteUploadQueueStore(DataFolder, _log, clock);
        Services = new PlatformServices
        {
            Settings = new ProtectedSettingsStore(_store, credentials, ProtectedKeys),
            Log = _log,
            Analytics = new FileAnalytics(DataFolder, clock, _log),
            Clock = clock,
            Random = new SystemRandomSource(),
            Browser = new SystemWebBrowser(_log),
            Folders = new SystemFolderOpener(_log),
            Notifications = Reminders = new DesktopNotifications(DataFolder.Path, FreedesktopNotifier.ForSession(), _log, clock),
            DataDirectory = DataFolder.Path,
            Uploads = _uploads,
        };
    }

    /// <summary>The come-back reminders of this run, handed to the system when the game quits.</summary>
    public DesktopNotifications Reminders { get; }

    public DataFolder DataFolder { get; }

    /// <summary>Why the saved settings could not be opened at start, or null (see <see cref="ISettingsStore.OpenFailure"/>).</summary>
    public string? StoreOpenFailure => _store.OpenFailure;

    public PlatformServices Services { get; private set; }

    /// <summary>The game's server, once <see cref="UseServer"/> or <see cref="UseDiagnostics"/> chose it.</summary>
    public ServerSettings Server { get; private set; } = new();

    /// <summary>Where the game reaches Fitbit (heartkeeper.json's "fitbit" section).</summary>
    public FitbitSettings Fitbit { get; private set; } = new();

    /// <summary>Points the game at its server (settings and the HTTP client that reaches it).</summary>
    public void UseServer(ServerSettings server, IHttpClient http) => Use(server, http, Services.Settings, Services.Uploads);

    /// <summary>A diagnostic run: this server and client, and settings and uploads that never reach the saved stores.</summary>
    public void UseDiagnostics(ServerSettings server, IHttpClient http) =>
        Use(server, http, new DiagnosticSettingsStore(Services.Settings), new MemoryUploadQueueStore());

    /// <summary>Where the game reaches Fitbit (heartkeeper.json's "fitbit" section).</summary>
    public void UseFitbit(FitbitSettings fitbit) => Fitbit = fitbit;

    private void Use(ServerSettings server, IHttpClient http, ISettingsStore settings, IUploadQueueStore uploads)
    {
        Server = server;
        Services = new PlatformServices
        {
            Settings = settings,
            Log = Services.Log,
            Analytics = Services.Analytics,
            Clock = Services.Clock,
            Random = Services.Random,
            Browser = Services.Browser,
            Folders = Services.Folders,
            Notifications = Services.Notifications,
            DataDirectory = Services.DataDirectory,
            Uploads = uploads,
            Http = http,
        };
    }

    public void Dispose()
    {
        Reminders.Dispose();
        _store.Save();
        _store.Dispose();
        _uploads.Dispose();
        _log.Dispose();
    }
}
