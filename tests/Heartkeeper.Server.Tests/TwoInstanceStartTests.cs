using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>Instances started at the same moment on an empty database all come up, the schema made once.</summary>
[NeedsPostgres]
public sealed class TwoInstanceStartTests
{
    [ProviderFact]
    public async Task Three_instances_started_together_on_an_empty_database_all_serve()
    {
        var database = new PostgresTestDatabase();
        var connection = (await database.CreateAsync())!;
        var folders = Enumerable.Range(0, 3).Select(_ => Directory.CreateTempSubdirectory("hk-start-").FullName).ToList();
        var apps = folders.Select(folder => HeartkeeperServer.Create(
        [
            "--urls=http://127.0.0.1:0", $"--Heartkeeper:DataDir={folder}", $"--ConnectionStrings:Heartkeeper={connection}",
            "--Heartkeeper:DatabasePoolSize=4", "--Logging:LogLevel:Default=Warning",
        ])).ToList();
        try
        {
            await Task.WhenAll(apps.Select(app => Task.Run(async () =>
            {
                await DatabaseSetup.InitializeAsync(app.Services);
                await app.StartAsync();
            })));
            foreach (var app in apps)
            {
                var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
                using var http = new HttpClient { BaseAddress = new Uri(address) };
                using var missions = await http.GetAsync("api/v1/missions");
                Assert.True(missions.IsSuccessStatusCode || missions.StatusCode == System.Net.HttpStatusCode.Unauthorized, $"{missions.StatusCode}");
                Assert.Equal("Healthy", await http.GetStringAsync("health"));
            }
            await using var scope = apps[0].Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            Assert.NotEmpty(db.Missions);
        }
        finally
        {
            foreach (var app in apps)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
            await database.DropAsync();
            folders.ForEach(f => Directory.Delete(f, recursive: true));
        }
    }
}
