/*
 * Starts ServerConnection with different arguments, configuration files and environment values,
 * and checks which address, credentials and version flag its Settings end up with. One test lets
 * the embedded server run and calls its health page; the others name an outside server or an
 * unusable address. xUnit builds a new instance for each test, so the folder and the log are not
 * shared. The secret's environment variable belongs to the whole process, which is why Dispose
 * clears it.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Server;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>How the executable chooses its server: embedded by default, otherwise configured.</summary>
public sealed class ServerConnectionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-conn-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        // Setting null removes the variable. A test that fails before its own clean-up would
        // otherwise hand its secret to the next one.
        Environment.SetEnvironmentVariable(ServerConnection.ProductionSecretVariable, null);
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Without_an_address_the_embedded_server_runs_on_loopback_in_the_data_folder()
    {
        await using var connection = await ServerConnection.StartAsync(new DataFolder(_folder), [], _log, new SystemClock());

        Assert.True(connection.IsEmbedded);
        var address = new Uri(connection.Settings.ProductionURL);
        Assert.True(address.IsLoopback);
        // Callers join paths to this address as plain text, as in ProductionURL + "health", so the
        // closing slash is part of the contract.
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
        // The production address is written without a closing slash on purpose: the assertion on
        // ProductionURL below expects it to be added.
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
        // With the variable gone and no secret in the file, the second start can find it only in
        // what the first one stored under the folder.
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
        Assert.Equal("http://127.0.0.1:5099/", connection.Settings.ProductionURL);
        // The id from the command line must reach the dev settings too, even though --dev-version
        // is not passed.
        Assert.Equal("cid", connection.Settings.DevAppID);
    }

    [Theory]
    [InlineData("ftp://files.example.org/")]
    [InlineData("not an address")]
    public async Task Address_that_is_not_http_is_refused_with_a_clear_error(string address)
    {
        // The first address parses but has the wrong scheme, the second is no absolute address at
        // all; both must end in the same message. ThrowsAsync accepts exactly ArgumentException,
        // not a type derived from it.
        var error = await Assert.ThrowsAsync<ArgumentException>(() =>
            ServerConnection.StartAsync(new DataFolder(_folder), ["--server", address], _log, new SystemClock()));
        Assert.Contains("is not an http or https address", error.Message);
    }
}
