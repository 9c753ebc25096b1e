using Heartkeeper.Engine.Platform;
using Heartkeeper.Server;

namespace Heartkeeper;

/// <summary>
/// The platform services and the server, set up on a worker thread while the window opens on the main one
/// (each takes a good part of the time before the first frame). The configuration files are checked first,
/// so a bad one is refused before any window opens.
/// </summary>
internal sealed class StartUpServices : IAsyncDisposable
{
    private StartUpServices(PlatformSetup platform, Task cancelled, ServerConnection server)
    {
        Platform = platform;
        Cancelled = cancelled;
        Server = server;
    }

    public PlatformSetup Platform { get; }

    /// <summary>The cancelling of the reminders an earlier run handed to the system.</summary>
    public Task Cancelled { get; }

    public ServerConnection Server { get; }

    /// <summary>The one-line reason the configuration files cannot be used, or null.</summary>
    public static string? Refusal(CommandLineOptions options)
    {
        var folder = (options.DataDir is null ? DataFolder.FromEnvironment(AppName.DataFolder) : new DataFolder(options.DataDir)).Location;
        try
        {
            // A diagnostic run (--balances) talks to no server, so only its Fitbit section counts.
            if (options.Balances is null)
                ServerConfiguration.Load(folder, [.. options.ServerArguments]);
            FitbitConfiguration.Load(folder);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            var mend = e.Message.Contains(EnvironmentSettings.Prefix, StringComparison.Ordinal) ? " Mend or unset the variable."
                : e is InvalidDataException ? " Mend or remove the file, or give --server an address." : "";
            return e.Message + mend;
        }
    }

    /// <summary>
    /// Starts the services on a worker. The embedded server on loopback, or the one named by --server /
    /// heartkeeper.json, opens its database in the background; requests wait for it. A diagnostic run
    /// (--balances) talks to no server and keeps its settings in memory over the saved ones.
    /// </summary>
    public static Task<StartUpServices> Begin(CommandLineOptions options) => Task.Run(() =>
    {
        var platform = new PlatformSetup(options.DataDir);
        try
        {
            // Reminders an earlier run left with the system are for a player who stayed away; this one is back.
            var cancelled = platform.Reminders.CancelHandedOverAsync();
            platform.UseFitbit(FitbitConfiguration.Load(platform.DataFolder.Path));
            var server = options.Balances is null
                ? ServerConnection.Begin(platform.DataFolder, [.. options.ServerArguments], platform.Services.Log, platform.Services.Clock)
                : ServerConnection.None();
            if (options.Balances is null)
                platform.UseServer(server.Settings, server.Gate(platform.Services.Http));
            else
                platform.UseDiagnostics(server.Settings, new OfflineHttpClient());
            return new StartUpServices(platform, cancelled, server);
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    });

    /// <summary>Stops the server, then closes the platform's stores and log.</summary>
    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Platform.Dispose();
    }
}
