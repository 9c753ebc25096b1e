using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Heartkeeper.Server;

/// <summary>Runs the server inside the game: loopback only, SQLite in the given folder.</summary>
public static class EmbeddedServer
{
    public static async Task<EmbeddedServerHandle> StartAsync(string dataDir, CancellationToken cancellationToken = default)
    {
        var app = HeartkeeperServer.Create(
        [
            "--urls=http://127.0.0.1:0",
            $"--Heartkeeper:DataDir={Path.GetFullPath(dataDir)}",
            // The game's own environment must not redirect its private database.
            "--ConnectionStrings:Heartkeeper=",
        ]);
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
}
