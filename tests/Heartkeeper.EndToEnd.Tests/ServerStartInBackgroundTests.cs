/*
 * Checks ServerConnection.Begin, which returns a connection with usable settings while the
 * embedded server is still starting. Requests go through the gate made by connection.Gate, which
 * holds them until the server can answer; Ready is the task that completes when the start is over.
 * The tests cover an early request, credentials that outlive a restart, and a planned port that is
 * already in use.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Server;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>The embedded server starts behind the game's back: its address is known at once, requests wait for it.</summary>
public sealed class ServerStartInBackgroundTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-bg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_request_sent_before_the_server_listens_waits_and_gets_its_answer()
    {
        await using var connection = ServerConnection.Begin(new DataFolder(_folder), [], new MemoryLog(), new SystemClock());
        var gate = connection.Gate(new HttpClientAdapter());

        // Ready is not awaited before this call, so the waiting has to happen inside the gate. The
        // check of Ready below then shows that the answer came after the start.
        var answer = await gate.SendAsync(HttpCall.Get(connection.Settings.ProductionURL + "health"));

        Assert.Null(answer.Error);
        Assert.True(connection.Ready.IsCompletedSuccessfully);
        Assert.True(new Uri(connection.Settings.ProductionURL).IsLoopback);
    }

    [Fact]
    public async Task The_credentials_known_before_the_start_are_the_ones_the_server_keeps()
    {
        string secret;
        await using (var first = ServerConnection.Begin(new DataFolder(_folder), [], new MemoryLog(), new SystemClock()))
        {
            // Read before Ready is awaited, so this is the secret as given out ahead of the start.
            secret = first.Settings.ProductionAppSecret;
            await first.Ready;
        }
        // The same folder as the first connection, which has been disposed by now: the credentials
        // have to come from what it left there.
        await using var second = ServerConnection.Begin(new DataFolder(_folder), [], new MemoryLog(), new SystemClock());
        await second.Ready;

        Assert.Equal(secret, second.Settings.ProductionAppSecret);
        var token = await second.Gate(new HttpClientAdapter()).SendAsync(HttpCall.Post(
            second.Settings.ProductionURL + "oauth/token",
            System.Text.Encoding.UTF8.GetBytes(
                $"{{\"grant_type\":\"password\",\"client_id\":\"{second.Settings.ProductionAppID}\",\"client_secret\":\"{secret}\",\"username\":\"nobody\",\"password\":\"wrong-password\"}}"),
            [new("Content-Type", "application/json")]));
        // The client is accepted; only the unknown player is refused.
        Assert.Equal(401, token.StatusCode);
        // The status alone does not tell a refused player from a refused client, so the error text
        // is checked as well.
        Assert.DoesNotContain("invalid_client", token.Text, StringComparison.Ordinal);
    }
    [Fact]
    public async Task A_planned_port_taken_before_the_server_binds_it_still_gets_the_requests_through()
    {
        // Holds its port until the test ends. It would let a client connect but never reply, so a
        // 200 below can only come from the real server.
        using var squatter = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        squatter.Start();
        var taken = ((System.Net.IPEndPoint)squatter.LocalEndpoint).Port;
        var log = new MemoryLog();
        // The last argument supplies the planned port, here one that cannot be bound.
        await using var connection = ServerConnection.Begin(new DataFolder(_folder), [], log, new SystemClock(), () => taken);
        var gate = connection.Gate(new HttpClientAdapter());

        var answer = await gate.SendAsync(HttpCall.Get(connection.Settings.ProductionURL + "health"));

        Assert.Null(answer.Error);
        Assert.Equal(200, answer.StatusCode);
        Assert.Contains(log.Lines, l => l.Contains("could not listen on port " + taken, StringComparison.Ordinal));
    }
}
