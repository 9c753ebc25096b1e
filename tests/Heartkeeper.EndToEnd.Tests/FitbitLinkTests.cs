using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.FitbitStandIn;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Server;
using static Heartkeeper.Game.Core.PlayerProfile;
using StandIn = Heartkeeper.FitbitStandIn.FitbitStandIn;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>The Fitbit link end to end: the game, the real server's relay and sync, and the Fitbit stand-in.</summary>
public sealed class FitbitLinkTests : IAsyncLifetime
{
    private const string Password = "correct-horse-battery";
    /// <summary>
    /// The random part gives each run a folder of its own, so no accounts or days from another run
    /// can be found in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-e2e-fitbit-" + Guid.NewGuid().ToString("N"));
    private EmbeddedServerHandle _server = null!;
    private StandIn _fitbit = null!;

    public async Task InitializeAsync()
    {
        _server = await EmbeddedServer.StartAsync(_folder);
        _fitbit = await StandIn.StartAsync(new StandInOptions { ClientId = "e2e-client" });
    }

    public async Task DisposeAsync()
    {
        await _fitbit.DisposeAsync();
        await _server.DisposeAsync();
        // The folder goes last, after the server that was started on it has been disposed.
        Directory.Delete(_folder, recursive: true);
    }

    private TestHost Device() => new(clock: new ManualClock(DateTime.UtcNow), http: new HttpClientAdapter(),
        server: ServerSettings.ForOneServer(_server.BaseAddress.ToString(), _server.ClientId, _server.ClientSecret),
        fitbit: new FitbitSettings { ClientID = "e2e-client", AuthorizationURL = _fitbit.AuthorizationURL, ApiURL = _fitbit.ApiURL });

    // A new account signs up under its user name; a log-in on another device names it by its address.
    private static void Account(TestHost game, string userName)
    {
        game.Store.SetString("NetworkEmail", "fay@example.org");
        game.Store.SetString("NetworkUserName", userName);
        game.Store.SetString("NetworkPassword", Password);
        game.Store.SetInt("PlayerSignedUp", 0);
    }

    [Fact]
    public async Task Link_relay_fetch_merge_and_upload_then_a_second_device_restores_the_days_from_the_server()
    {
        var first = Device();
        Account(first, "fay");
        first.Load().Step();
        var client = first.Get<ServerCommunication>(ServerCommunication.ObjectName);
        client.SignUserUpAndIn(ok => Assert.True(ok));
        first.StepUntil(() => first.Log.Lines.Contains("INFO ------"), "the start-up load");

        var fitbit = first.Get<FitbitManager>(FitbitManager.ObjectName);
        fitbit.Login();
        // The recording browser keeps the address instead of showing a page, so the test can check
        // it and then visit it through StandInBrowser.
        var login = Assert.Single(((RecordingBrowser)first.Host.Services.Browser).Opened);
        Assert.StartsWith(_fitbit.AuthorizationURL + "?response_type=token&client_id=e2e-client&redirect_uri=" + _server.BaseAddress + "fitbit/callback", login);
        Assert.Equal(System.Net.HttpStatusCode.NoContent, await StandInBrowser.AuthoriseAsync(login));
        // Going to the browser and coming back looks to the game like a pause and a resume; the
        // sync is awaited only after this pair.
        first.Host.SetApplicationPaused(true);
        first.Host.SetApplicationPaused(false);
        first.StepUntil(() => first.Log.Lines.Any(l => l.StartsWith("INFO Sync fitbit data success", StringComparison.Ordinal)), "the Fitbit sync");

        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        // Seven days ending today, oldest first: i = 0 gives today minus 6 and i = 6 gives today.
        // The graph points are compared in this same order.
        var week = Enumerable.Range(0, 7).Select(i => today.AddDays(i - 6)).ToList();
        var steps = week.Select(d => _fitbit.Options.Value("activities/steps", d)).ToList();
        var minutes = week.Select(_fitbit.Options.ActiveMinutes).ToList();
        Assert.Equal(steps, fitbit.GetLargeGraphPoints(GraphValueType.FitbitSteps)!.Select(d => d.value));
        Assert.Equal(minutes, fitbit.GetLargeGraphPoints(GraphValueType.FitbitActivity)!.Select(d => d.value));
        Assert.Contains(_fitbit.Requests, r => r == "GET /1/user/-/activities/minutesVeryActive/date/today/7d.json");
        Assert.DoesNotContain(first.Log.Lines, l => l.Contains(_fitbit.Options.AccessToken, StringComparison.Ordinal));

        var second = Device();
        Account(second, "fay@example.org");
        second.Load().Step();
        second.Get<ServerCommunication>(ServerCommunication.ObjectName).SignUserInAndRestoreAll(ok => Assert.True(ok));
        var restored = second.Get<FitbitManager>(FitbitManager.ObjectName);
        // This device never calls Login on its FitbitManager, so the seven points can only have
        // come from the server.
        second.StepUntil(() => restored.GetLargeGraphPoints(GraphValueType.FitbitSteps)!.Count == 7, "the restored Fitbit days");
        Assert.Equal(steps, restored.GetLargeGraphPoints(GraphValueType.FitbitSteps)!.Select(d => d.value));
        Assert.Equal(minutes, restored.GetLargeGraphPoints(GraphValueType.FitbitActivity)!.Select(d => d.value));
        Assert.True(HasFitbitData);
    }
}
