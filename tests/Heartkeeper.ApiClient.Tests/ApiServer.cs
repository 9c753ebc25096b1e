/*
 * Runs a real server inside the test process, its data in a fresh temporary folder. xUnit awaits
 * InitializeAsync before the tests use Address, and DisposeAsync after them; subclasses vary only
 * the limits.
 */
using Heartkeeper.Server;
using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.ApiClient.Tests;

/// <summary>A standalone server (with its API description) on a free loopback port and its own SQLite file.</summary>
public class ApiServer : IAsyncLifetime
{
    private readonly string _data = Directory.CreateTempSubdirectory("hk-kiota-").FullName;
    private WebApplication _app = null!;

    public Uri Address { get; private set; } = null!;

    /// <summary>
    /// An override replaces this list whole, so a subclass must repeat any setting it wants to
    /// keep.
    /// </summary>
    protected virtual string[] Limits => ["--Heartkeeper:CredentialRequestsPerMinute=10000"];

    public async Task InitializeAsync()
    {
        _app = HeartkeeperServer.Create(
        [
            "--urls=http://127.0.0.1:0", $"--Heartkeeper:DataDir={_data}", "--Heartkeeper:PasswordHashIterations=1000",
            "--Logging:LogLevel:Default=Warning", .. Limits,
        ]);
        // Done before listening starts, so no request can arrive ahead of the database set-up.
        await DatabaseSetup.InitializeAsync(_app.Services);
        await _app.StartAsync();
        // Port 0 lets the system pick the port, so the real address is known only after
        // StartAsync.
        Address = new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/'));
    }

    public async Task DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        // A folder that cannot be deleted for an IOException is left behind rather than failing
        // the run.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A server whose limits a test reaches in a few requests.</summary>
public sealed class LimitedApiServer : ApiServer
{
    protected override string[] Limits => ["--Heartkeeper:CredentialRequestsPerMinute=2", "--Heartkeeper:PlayerRequestsPerSecond=1"];
}
