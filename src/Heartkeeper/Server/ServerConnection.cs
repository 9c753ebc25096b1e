using System.Runtime.InteropServices;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Net;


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

    private readonly Task<EmbeddedServerHandle>? _embedded;
    private readonly List<PosixSignalRegistration> _signals = [];

    private ServerConnection(ServerSettings settings, Task<EmbeddedServerHandle>? embedded)
    {
        Settings = settings;
        _embedded = embedded;
        Ready = embedded ?? Task.CompletedTask;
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

    /// <summary>Completes when the server can take requests (at once for a configured server).</summary>
    public Task Ready { get; }

    /// <summary>
    /// Wraps the game's HTTP client so its requests wait for <see cref="Ready"/>: the embedded server's
    /// address and credentials are known at once, but it takes a moment to open its database.
    /// </summary>
    public IHttpClient Gate(IHttpClient inner) =>
        _embedded is null ? inner : new ReadyGatedHttpClient(inner, _embedded, Settings.ProductionURL);

    /// <summary>
    /// Chooses the server and, for the embedded one, starts it in the background: the settings are complete
    /// on return, and requests sent through <see cref="Gate"/> wait until it listens.
    /// </summary>
    public static ServerConnection Begin(DataFolder dataFolder, string[] args, ILog log, IClock clock) =>
        Begin(dataFolder, args, log, clock, FreeLoopbackPort);

    /// <summary>As <see cref="Begin(DataFolder, string[], ILog, IClock)"/>, planning the embedded server on the port chosen.</summary>
    public static ServerConnection Begin(DataFolder dataFolder, string[] args, ILog log, IClock clock, Func<int> choosePort)
    {
        var config = ServerConfiguration.Load(dataFolder.Path, args);
        if (!config.HasServerAddress)
        {
            var serverFolder = dataFolder.GetPath("server");
            var (id, secret) = EmbeddedServer.EnsureClient(serverFolder);
            var port = choosePort();
            var starting = Task.Run(async () =>
            {
                try
                {
                    var logTo = new GameLogProvider(log, (log as Log)?.FileOnly ?? log);
                    EmbeddedServerHandle handle;
                    try
                    {
                        handle = await EmbeddedServer.StartAsync(serverFolder, port, logTo);
                    }
                    catch (IOException e)
                    {
                        // Another process took the chosen port before the server bound it: any free port will
                        // do, the gate sends the game's requests to wherever the server ended up.
                        log.Info("embedded server could not listen on port " + port + " (" + e.Message + "); trying another");
                        handle = await EmbeddedServer.StartAsync(serverFolder, 0, logTo);
                    }
                    log.Info("embedded server listening on " + handle.BaseAddress);
                    return handle;
                }
                catch (Exception e)
                {
                    log.Error("embedded server failed to start: " + e.Message);
                    throw;
                }
            });
            return new ServerConnection(
                ServerSettings.ForOneServer($"http://127.0.0.1:{port}/", id, secret, config.IsDevVersion), starting);
        }

        // Kept apart from the game's own credentials, which a log-out erases with the settings.
        var secrets = new FileCredentialStore(new DataFolder(dataFolder.GetPath("server-client")), log, clock);
        var settings = new ServerSettings
        {
            IsDevVersion = config.IsDevVersion,
            DevURL = config.DevURL ?? "",
            ProductionURL = config.ProductionURL ?? "",
            // Without a client id of its own the game is the public client every server knows, with no secret.
            DevAppID = ClientId(config.DevAppID),
            ProductionAppID = ClientId(config.ProductionAppID),
            DevAppSecret = string.IsNullOrEmpty(config.DevAppID) ? "" : Secret(secrets, DevAppSecretKey, DevSecretVariable),
            ProductionAppSecret = string.IsNullOrEmpty(config.ProductionAppID) ? "" : Secret(secrets, ProductionAppSecretKey, ProductionSecretVariable),
        };
        log.Info("server: " + settings);
        return new ServerConnection(settings, null);
    }

    /// <summary>No server at all (a diagnostic run): empty settings, nothing started.</summary>
    public static ServerConnection None() => new(new ServerSettings(), null);

    /// <summary>Chooses the server and waits until it can take requests.</summary>
    public static async Task<ServerConnection> StartAsync(DataFolder dataFolder, string[] args, ILog log, IClock clock)
    {
        var connection = Begin(dataFolder, args, log, clock);
        await connection.Ready;
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var signal in _signals)
            signal.Dispose();
        if (_embedded is not null)
        {
            try
            {
                await (await _embedded).DisposeAsync();
            }
            catch (Exception)
            {
                // It never started; the failure was logged then.
            }
        }
    }

    // Chosen before the server starts so the game knows its address at once. Another process taking the
    // port in between is possible only on this machine's loopback; the server then fails to start and logs it.
    private static int FreeLoopbackPort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static string ClientId(string? configured) => string.IsNullOrEmpty(configured) ? Heartkeeper.Server.Configuration.GameClient.Id : configured;

    private static string Secret(ICredentialStore store, string key, string variable)
    {
        var handed = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(handed))
            store.Set(key, handed);
        return store.Get(key) ?? "";
    }
}
