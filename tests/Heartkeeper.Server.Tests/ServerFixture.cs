using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>A real server on a free loopback port with its own data folder and database.</summary>
public abstract class ServerFixture : IAsyncLifetime
{
    private WebApplication? _app;

    public string DataDir { get; } = Directory.CreateTempSubdirectory("hk-test-").FullName;
    public HttpClient Http { get; private set; } = null!;
    public ClientCredential Client { get; private set; } = null!;
    public IServiceProvider Services => _app!.Services;
    public bool Available { get; private set; }

    protected abstract Task<string?> PrepareDatabaseAsync();

    /// <summary>Settings a fixture adds to (or overrides in) the test defaults.</summary>
    protected virtual IEnumerable<string> ExtraArgs => [];

    protected virtual Task DropDatabaseAsync() => Task.CompletedTask;

    public virtual async Task InitializeAsync()
    {
        var connection = await PrepareDatabaseAsync();
        if (connection is null)
        {
            return;
        }
        _app = CreateApp(connection, DataDir);
        await DatabaseSetup.InitializeAsync(_app.Services);
        await _app.StartAsync();
        Http = new HttpClient { BaseAddress = AddressOf(_app) };
        Client = _app.Services.GetRequiredService<ClientRegistry>().Clients[0];
        Available = true;
    }

    /// <summary>A server on a free loopback port over the given database ("" for SQLite in the data folder).</summary>
    protected WebApplication CreateApp(string connection, string dataDir, params string[] more) =>
        HeartkeeperServer.Create(
        [
            "--urls=http://127.0.0.1:0",
            $"--Heartkeeper:DataDir={dataDir}",
            $"--ConnectionStrings:Heartkeeper={connection}",
            "--Heartkeeper:PasswordHashIterations=1000",
            "--Heartkeeper:CredentialRequestsPerMinute=10000",
            "--Heartkeeper:PlayerRequestsPerSecond=10000",
            // Test classes run side by side on one PostgreSQL; together they must stay below its connection limit.
            "--Heartkeeper:DatabasePoolSize=8",
            "--Heartkeeper:MaxBodyBytes=16384",
            "--Logging:LogLevel:Default=Warning",
            .. ExtraArgs,
            .. more,
        ]);

    protected static Uri AddressOf(WebApplication app) =>
        new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/");

    /// <summary>Serves the fixture from <paramref name="app"/>, reached at <paramref name="address"/>.</summary>
    protected void Serve(WebApplication app, Uri address)
    {
        _app = app;
        Http = new HttpClient { BaseAddress = address };
        Client = app.Services.GetRequiredService<ClientRegistry>().Clients[0];
        Available = true;
    }

    public virtual async Task DisposeAsync()
    {
        Http?.Dispose();
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        await DropDatabaseAsync();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Signs a new player up and returns an access token.</summary>
    public async Task<string> NewPlayerAsync(string name)
    {
        var signUp = await Http.PostAsJsonAsync("/api/v1/users", new JsonObject
        {
            ["user"] = new JsonObject { ["email"] = $"{name}@example.org", ["username"] = name, ["password"] = "correct horse", ["password_confirmation"] = "correct horse", ["facebook_uid"] = null },
        });
        Assert.Equal(System.Net.HttpStatusCode.Created, signUp.StatusCode);
        return await TokenAsync(name, "correct horse");
    }

    public async Task<string> TokenAsync(string username, string password)
    {
        var answer = await Http.PostAsJsonAsync("oauth/token", new JsonObject
        {
            ["username"] = username, ["password"] = password, ["grant_type"] = "password", ["client_id"] = Client.Id, ["client_secret"] = Client.Secret,
        });
        answer.EnsureSuccessStatusCode();
        var token = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>();
        return token;
    }
}

public sealed class SqliteServerFixture : ServerFixture
{
    protected override Task<string?> PrepareDatabaseAsync() => Task.FromResult<string?>("");
}

/// <summary>A server whose per-player limit is as low as a script would meet it.</summary>
public sealed class LimitedSqliteServerFixture : ServerFixture
{
    protected override IEnumerable<string> ExtraArgs => ["--Heartkeeper:PlayerRequestsPerSecond=2", "--Heartkeeper:ConcurrentExports=1"];

    protected override Task<string?> PrepareDatabaseAsync() => Task.FromResult<string?>("");
}
