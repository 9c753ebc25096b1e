/*
 * Checks how ServerConnection.StartAsync turns a data folder, command-line arguments, a
 * configuration file and an environment variable into the settings the game connects with. The
 * tests of this class hand StartAsync a random folder and a log of their own, then read
 * connection.Settings. Two of them go further and send HTTP requests to a running server, to show
 * that the settings work and not only look right. The secret travels in an environment variable of
 * the whole process, so a test that sets it counts on Dispose to clear it before the next one.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Server;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>How the executable chooses its server: embedded by default, otherwise configured.</summary>
public sealed class ServerConnectionTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing creates the folder here. Tests that put a configuration file in it
    /// create it first, and the others leave that to the code under test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-conn-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        // Setting null removes the variable. It is done here so that a test that fails half-way
        // does not pass its secret on to the next.
        Environment.SetEnvironmentVariable(ServerConnection.ProductionSecretVariable, null);
        // A test whose connection is refused may never have made the folder, and Directory.Delete
        // throws when the folder is missing.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Without_an_address_the_embedded_server_runs_on_loopback_in_the_data_folder()
    {
        // No arguments and no configuration file in the folder, so nothing names a server.
        await using var connection = await ServerConnection.StartAsync(new DataFolder(_folder), [], _log, new SystemClock());

        Assert.True(connection.IsEmbedded);
        var address = new Uri(connection.Settings.ProductionURL);
        Assert.True(address.IsLoopback);
        Assert.EndsWith("/", connection.Settings.ProductionURL);
        Assert.Equal(connection.Settings.ProductionURL, connection.Settings.DevURL);
        Assert.Equal(64, connection.Settings.ProductionAppSecret.Length);
        Assert.True(File.Exists(Path.Combine(_folder, "server", "heartkeeper.db")));
        Assert.DoesNotContain(_log.Lines, l => l.Contains(connection.Settings.ProductionAppSecret, StringComparison.Ordinal));

        using var http = new HttpClient();
        var health = await http.GetAsync(new Uri(address, "health"));
        Assert.True(health.IsSuccessStatusCode);
    }

    [Fact]
    public async Task Configured_server_takes_its_secret_from_protected_storage()
    {
        Directory.CreateDirectory(_folder);
        // The production address is written without its trailing slash while the assertion below
        // expects one, so the test also covers that the slash is added.
        File.WriteAllText(Path.Combine(_folder, ServerConfiguration.FileName),
            """{"server":{"productionURL":"https://heart.example.org","productionAppID":"abc","devURL":"https://dev.example.org/"}}""");
        Environment.SetEnvironmentVariable(ServerConnection.ProductionSecretVariable, "handed-over-secret");
        await using (var first = await ServerConnection.StartAsync(new DataFolder(_folder), [], _log, new SystemClock()))
        {
            Assert.False(first.IsEmbedded);
            Assert.Equal("https://heart.example.org/", first.Settings.ProductionURL);
            Assert.Equal("abc", first.Settings.ProductionAppID);
            Assert.Equal("handed-over-secret", first.Settings.ProductionAppSecret);
        }
        // With the variable gone and no secret in the file, the second start can only get the
        // secret from what the first one kept.
        Environment.SetEnvironmentVariable(ServerConnection.ProductionSecretVariable, null);

        await using var second = await ServerConnection.StartAsync(new DataFolder(_folder), ["--dev-version"], _log, new SystemClock());
        Assert.Equal("handed-over-secret", second.Settings.ProductionAppSecret);
        Assert.True(second.Settings.IsDevVersion);
        Assert.DoesNotContain("handed-over-secret", File.ReadAllText(Path.Combine(_folder, ServerConfiguration.FileName)));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("handed-over-secret", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Command_line_address_wins_over_the_file()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, ServerConfiguration.FileName), """{"productionURL":"https://file.example.org/"}""");
        await using var connection = await ServerConnection.StartAsync(new DataFolder(_folder),
            ["--server", "http://127.0.0.1:5099", "--client-id", "cid"], _log, new SystemClock());
        // The address on the command line had no trailing slash either. The client id is read
        // through DevAppID, because the one id given must reach the development settings too.
        Assert.Equal("http://127.0.0.1:5099/", connection.Settings.ProductionURL);
        Assert.Equal("cid", connection.Settings.DevAppID);
    }

    // No client id given: the game is the public client, so a secret handed over for some other client is not sent.
    [Fact]
    public async Task Server_address_alone_logs_in_as_the_public_game_client()
    {
        // The server's data lives apart from the game's folder, so the game cannot find its
        // credentials there; the test deletes it itself at the end.
        var data = Directory.CreateTempSubdirectory("hk-standalone-").FullName;
        // Port 0 lets the system pick a free port, so the real address can be read from the
        // server's features only after StartAsync.
        await using var server = HeartkeeperServer.Create(["--urls=http://127.0.0.1:0", $"--Heartkeeper:DataDir={data}", "--Logging:LogLevel:Default=Warning"]);
        await Heartkeeper.Server.Data.DatabaseSetup.InitializeAsync(server.Services);
        await server.StartAsync();
        var address = Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>(server.Services)
            .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()!.Addresses.First();
        Environment.SetEnvironmentVariable(ServerConnection.ProductionSecretVariable, "secret-of-another-client");

        await using var connection = await ServerConnection.StartAsync(new DataFolder(_folder), ["--server", address], _log, new SystemClock());
        Assert.Equal(Heartkeeper.Server.Configuration.GameClient.Id, connection.Settings.ProductionAppID);
        // An empty secret is what the token request below then sends, and it must be enough to get
        // a 200.
        Assert.Equal("", connection.Settings.ProductionAppSecret);

        using var http = new HttpClient { BaseAddress = new Uri(connection.Settings.ProductionURL) };
        var signUp = await http.PostAsync("api/v1/users", new StringContent(
            """{"user":{"email":"solo@example.org","username":"solo","password":"correct horse","password_confirmation":"correct horse"}}""",
            System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(System.Net.HttpStatusCode.Created, signUp.StatusCode);
        var body = Heartkeeper.Game.Net.JsonRecords.ToJson(Heartkeeper.Game.Net.RequestBodies.TokenRequest(
            "solo", "correct horse", connection.Settings.ProductionAppID, connection.Settings.ProductionAppSecret));
        var token = await http.PostAsync("oauth/token", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(System.Net.HttpStatusCode.OK, token.StatusCode);
        // Stopped first, so that the server no longer works in the folder when it is deleted.
        await server.StopAsync();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("ftp://files.example.org/")]
    [InlineData("not an address")]
    public async Task Address_that_is_not_http_is_refused_with_a_clear_error(string address)
    {
        // The two addresses fail for different reasons: the first parses but has another scheme,
        // the second is no absolute address at all. Both must end in the same message. ThrowsAsync
        // wants exactly ArgumentException, so a derived type would fail the test.
        var error = await Assert.ThrowsAsync<ArgumentException>(() =>
            ServerConnection.StartAsync(new DataFolder(_folder), ["--server", address], _log, new SystemClock()));
        Assert.Contains("is not an http or https address", error.Message);
    }
}
