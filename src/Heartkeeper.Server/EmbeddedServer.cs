using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Logging.Abstractions;

namespace Heartkeeper.Server;

/// <summary>Runs the server inside the game: loopback only, SQLite in the given folder.</summary>
public static class EmbeddedServer
{
    public static Task<EmbeddedServerHandle> StartAsync(string dataDir, CancellationToken cancellationToken = default) =>
        StartAsync(dataDir, 0, cancellationToken);

    /// <summary>Starts on a given loopback port (0 = any free one).</summary>
    public static Task<EmbeddedServerHandle> StartAsync(string dataDir, int port, CancellationToken cancellationToken = default) =>
        StartAsync(dataDir, port, null, cancellationToken);

    /// <summary>Starts on a given loopback port (0 = any free one), logging only to <paramref name="logTo"/> when given.</summary>
    public static async Task<EmbeddedServerHandle> StartAsync(string dataDir, int port, ILoggerProvider? logTo, CancellationToken cancellationToken = default)
    {
        var app = HeartkeeperServer.Create(
        [
            $"--urls=http://127.0.0.1:{port}",
            $"--Heartkeeper:DataDir={Path.GetFullPath(dataDir)}",
            // The game's own environment must not redirect its private database.
            "--ConnectionStrings:Heartkeeper=",
        ], embedded: true, logTo is null ? null : logging =>
        {
            logging.ClearProviders();
            logging.AddProvider(logTo);
        });
        try
        {
            await DatabaseSetup.InitializeAsync(app.Services, cancellationToken);
            await app.StartAsync(cancellationToken);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var client = app.Services.GetRequiredService<ClientRegistry>().Clients[0];
            return new EmbeddedServerHandle(app, new Uri(address.TrimEnd('/') + "/"), client.Id, client.Secret);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// The client credentials the embedded server in this folder uses, created (and kept) if it has none yet,
    /// so a game can know them before the server has finished starting.
    /// </summary>
    public static (string Id, string Secret) EnsureClient(string dataDir)
    {
        var folder = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(folder);
        var client = ClientRegistry.LoadOrCreate(Path.Combine(folder, "clients.json"), NullLogger.Instance);
        return (client.Id, client.Secret);
    }
}
