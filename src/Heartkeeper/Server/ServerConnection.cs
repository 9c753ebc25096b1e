using System.Runtime.InteropServices;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Server;

/// <summary>
/// The server the game talks to: a configured one, or the embedded server started on loopback with its
/// data in the "server" folder of the game's data folder. Dispose it when the game ends.
/// </summary>
public sealed class ServerConnection : IAsyncDisposable
{
    /// <summary>Protected-storage names of the two client secrets.</summary>
    public const string DevAppSecretKey = "devAppSecret";
    public const string ProductionAppSecretKey = "productionAppSecret";

    /// <summary>Environment variables that hand a secret over once; it is kept in protected storage after.</summary>
    public const string DevSecretVariable = "HEARTKEEPER_DEV_APP_SECRET";
    public const string ProductionSecretVariable = "HEARTKEEPER_PRODUCTION_APP_SECRET";

    private readonly EmbeddedServerHandle? _embedded;
    private readonly List<PosixSignalRegistration> _signals = [];

    private ServerConnection(ServerSettings settings, EmbeddedServerHandle? embedded)
    {
        Settings = settings;
        _embedded = embedded;
        if (embedded is not null)
        {
            // The embedded web host takes over SIGTERM and Ctrl+C to stop itself, which would leave the game
            // running without its server; such a signal ends the whole process instead.
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
                _signals.Add(PosixSignalRegistration.Create(signal, _ => Environment.Exit(ExitCodeFor(signal))));
        }
    }

    private static int ExitCodeFor(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGQUIT => 131,
        _ => 143,
    };

    public ServerSettings Settings { get; }

    public bool IsEmbedded => _embedded is not null;

    /// <summary>For the executable: the data folder chosen as the game chooses it ("--data-dir" or the environment).</summary>
    public static Task<ServerConnection> StartAsync(string? dataDir, IEnumerable<string> args) =>
        StartAsync(dataDir is null ? DataFolder.FromEnvironment() : new DataFolder(dataDir), [.. args], new StandardErrorLog(), new SystemClock());

    public static async Task<ServerConnection> StartAsync(DataFolder dataFolder, string[] args, ILog log, IClock clock,
        CancellationToken cancellationToken = default)
    {
        var config = ServerConfiguration.Load(dataFolder.Path, args);
        if (!config.HasServerAddress)
        {
            var handle = await EmbeddedServer.StartAsync(dataFolder.GetPath("server"), cancellationToken);
            log.Info("embedded server listening on " + handle.BaseAddress);
            return new ServerConnection(
                ServerSettings.ForOneServer(handle.BaseAddress.ToString(), handle.ClientId, handle.ClientSecret, config.IsDevVersion),
                handle);
        }

        // Kept apart from the game's own credentials, which a log-out erases with the settings.
        var secrets = new FileCredentialStore(new DataFolder(dataFolder.GetPath("server-client")), log, clock);
        var settings = new ServerSettings
        {
            IsDevVersion = config.IsDevVersion,
            DevURL = config.DevURL ?? "",
            ProductionURL = config.ProductionURL ?? "",
            DevAppID = config.DevAppID ?? "",
            ProductionAppID = config.ProductionAppID ?? "",
            DevAppSecret = Secret(secrets, DevAppSecretKey, DevSecretVariable),
            ProductionAppSecret = Secret(secrets, ProductionAppSecretKey, ProductionSecretVariable),
        };
        log.Info("server: " + settings);
        return new ServerConnection(settings, null);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var signal in _signals)
            signal.Dispose();
        if (_embedded is not null)
            await _embedded.DisposeAsync();
    }

    private static string Secret(ICredentialStore store, string key, string variable)
    {
        var handed = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(handed))
            store.Set(key, handed);
        return store.Get(key) ?? "";
    }
}
