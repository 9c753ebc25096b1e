/*
 * Runs several server instances inside the test process against one fresh PostgreSQL database. One
 * test sends a player's writes to two instances in turn and counts how many are let through; the
 * other initialises three instances at once and checks that each one serves. In both, an
 * instance's address can be read only after StartAsync, since port 0 leaves the choice of port to
 * the system. Both stop every instance before dropping the database and deleting the folders.
 */
using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>Instances started at the same moment on an empty database all come up, the schema made once; they count one player's limit together.</summary>
[NeedsPostgres]
public sealed class TwoInstanceStartTests
{
    /// <summary>
    /// Signs up through one instance and fetches the token from the other, so the test also relies
    /// on accounts and tokens being valid across both.
    /// </summary>
    [ProviderFact]
    public async Task Two_instances_count_a_players_limit_together()
    {
        var database = new PostgresTestDatabase();
        var connection = (await database.CreateAsync())!;
        var folder = Directory.CreateTempSubdirectory("hk-limit-").FullName;
        // Both instances get the same fixed client, so the credentials in the token request below
        // are known in advance.
        string[] shared = ["--Heartkeeper:Clients:0:Id=" + new string('c', 32), "--Heartkeeper:Clients:0:Secret=" + new string('s', 48)];
        var apps = Enumerable.Range(0, 2).Select(i => HeartkeeperServer.Create(
        [
            "--urls=http://127.0.0.1:0", $"--Heartkeeper:DataDir={folder}", $"--ConnectionStrings:Heartkeeper={connection}",
            "--Heartkeeper:DatabasePoolSize=4", "--Heartkeeper:PlayerRequestsPerSecond=2", "--Heartkeeper:PasswordHashIterations=1000",
            "--Logging:LogLevel:Default=Warning", .. shared,
        ])).ToList();
        try
        {
            // One call is enough, as both instances use the same database; starting them together
            // on an empty one is the other test's subject.
            await DatabaseSetup.InitializeAsync(apps[0].Services);
            var clients = new List<HttpClient>();
            foreach (var app in apps)
            {
                await app.StartAsync();
                clients.Add(new HttpClient { BaseAddress = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/") });
            }
            using var signUp = await clients[0].PostAsync("api/v1/users", Json("""{"user":{"email":"lim@example.org","username":"limited","password":"correct horse","password_confirmation":"correct horse"}}"""));
            Assert.Equal(System.Net.HttpStatusCode.Created, signUp.StatusCode);
            using var tokenAnswer = await clients[1].PostAsync("oauth/token", Json($$"""{"username":"limited","password":"correct horse","grant_type":"password","client_id":"{{new string('c', 32)}}","client_secret":"{{new string('s', 48)}}"}"""));
            var token = System.Text.Json.Nodes.JsonNode.Parse(await tokenAnswer.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>();
            // Start at the beginning of a two-second window, so all the writes fall into one.
            while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() % 2000 > 100)
            {
                // The loop ends in the first 100 ms or so of an even second, which leaves about
                // 1.9 seconds for the eight writes. Begun late, they could spill into the next
                // window and more than four would pass.
                await Task.Delay(10);
            }
            var answers = new List<System.Net.HttpStatusCode>();
            // Two requests per second over a two-second window allow four. Alternating gives each
            // instance four writes, so with separate counts all eight would succeed.
            for (var i = 0; i < 8; i++)
            {
                using var write = await clients[i % 2].PostAsync($"api/v1/completed_mini_games?access_token={token}",
                    Json("""{"completed_mini_game":{"game_id":"text_twist","coins_earned":1}}"""));
                answers.Add(write.StatusCode);
            }
            // Each instance alone would let four through; together they let four through in all.
            Assert.Equal(4, answers.Count(a => a == System.Net.HttpStatusCode.Created));
            // The other four must be refused with 429 in particular, so a write that failed for
            // another reason does not pass for a limited one.
            Assert.Equal(4, answers.Count(a => a == System.Net.HttpStatusCode.TooManyRequests));
            clients.ForEach(c => c.Dispose());
        }
        finally
        {
            // The instances are stopped first so that their database connections are closed before
            // the database is dropped.
            foreach (var app in apps)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
            await database.DropAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static StringContent Json(string text) => new(text, System.Text.Encoding.UTF8, "application/json");

    [ProviderFact]
    public async Task Three_instances_started_together_on_an_empty_database_all_serve()
    {
        var database = new PostgresTestDatabase();
        var connection = (await database.CreateAsync())!;
        // A folder for each instance leaves the database as the only thing they share.
        var folders = Enumerable.Range(0, 3).Select(_ => Directory.CreateTempSubdirectory("hk-start-").FullName).ToList();
        var apps = folders.Select(folder => HeartkeeperServer.Create(
        [
            "--urls=http://127.0.0.1:0", $"--Heartkeeper:DataDir={folder}", $"--ConnectionStrings:Heartkeeper={connection}",
            "--Heartkeeper:DatabasePoolSize=4", "--Logging:LogLevel:Default=Warning",
        ])).ToList();
        try
        {
            // Task.Run puts each start on the thread pool, so the initialisations overlap rather
            // than each running up to its first await in turn. WhenAll fails the test if any of
            // them throws.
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
                // No token is sent, so 401 is as good as success here: either one shows that the
                // instance handles requests. A server error or a missing route fails.
                Assert.True(missions.IsSuccessStatusCode || missions.StatusCode == System.Net.HttpStatusCode.Unauthorized, $"{missions.StatusCode}");
                Assert.Equal("Healthy", await http.GetStringAsync("health"));
            }
            // The database context is resolved from a scope of its own, as there is no request to
            // provide one.
            await using var scope = apps[0].Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            // An empty table would mean that initialisation made the schema but left out the
            // missions it should hold.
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
