using Heartkeeper.FitbitStandIn;
using StandIn = Heartkeeper.FitbitStandIn.FitbitStandIn;

namespace Heartkeeper.Desktop.Tests;

/// <summary>A player links Fitbit in the real window: the stand-in's page, back to the game, five graphs.</summary>
public sealed class FitbitWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // Window rows of the five graphs' charts on the profile screen, with each one's first series colour.
    private const int ChartRows = 60;
    private static readonly (string Graph, int Top, uint Colour)[] Graphs =
    [
        ("exercise", 147, 0x009E73), ("BMI", 278, 0xE69F00), ("blood pressure", 409, 0xD55E00), ("steps", 540, 0x0072B2), ("activity", 671, 0xCC79A7),
    ];

    [Fact]
    public async Task Linking_fitbit_from_the_profile_brings_up_the_steps_and_activity_graphs()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-fitbit-");
        await using var fitbit = await StandIn.StartAsync(new StandInOptions { ClientId = "window-client" });
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            HealthHistory.Seed(dataDir, 30);
            File.WriteAllText(Path.Combine(dataDir, "heartkeeper.json"), $$"""
                { "fitbit": { "clientID": "window-client", "authorizationURL": "{{fitbit.AuthorizationURL}}", "apiURL": "{{fitbit.ApiURL}}" } }
                """);
            // The stand-in's scripted browser does what a browser does with the log-in page.
            using var game = GameWindow.Start(display, dataDir, new GameStart
            {
                Environment = new Dictionary<string, string> { ["BROWSER"] = "dotnet " + typeof(StandInBrowser).Assembly.Location + " browse %s" },
            });
            game.WaitForPixel(GameWindow.CanvasToWindow(540, 1920 - 190 - 40 - 14), 0xB73F47, "the heart-care circle at home");
            game.Click("Main Nav/Profile Button");
            game.WaitForPixel(GameWindow.CanvasToWindow(540, 1880), 0x2A746A, "the profile's title bar");
            game.WaitForControl("Link Fitbit Button");
            foreach (var (graph, top, colour) in Graphs[..3])
                Assert.True(Share(game, top, colour) > 0.004, $"the {graph} graph is blank");
            Assert.True(Share(game, Graphs[3].Top, Graphs[3].Colour) < 0.001, "steps are drawn before any link");

            game.Click("Link Fitbit Button");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!fitbit.Requests.Contains("GET /oauth2/allow") && DateTime.UtcNow < deadline)
                Thread.Sleep(200);
            Assert.Contains("GET /oauth2/allow", fitbit.Requests);
            // The browser signed in beside the game: the game asks the relay by itself, no change of focus needed.
            game.WaitForLog("Get access token success");
            Assert.False(game.State.Paused);

            foreach (var (graph, top, colour) in Graphs)
                WaitUntil(() => Share(game, top, colour) > 0.004, "the " + graph + " graph");
            Assert.Contains("GET /1/user/-/activities/minutesVeryActive/date/today/7d.json", fitbit.Requests);
            game.Stop();

            // The next start: still linked (the token kept in the credential store), and the week comes in again.
            var asked = fitbit.Requests.Count(r => r.Contains("/activities/steps/", StringComparison.Ordinal));
            using var again = GameWindow.Start(display, dataDir);
            again.WaitForLog("Fitbit: Linked to Fitbit.");
            again.WaitForLog("Fitbit synced: 7 days");
            Assert.Equal(asked + 1, fitbit.Requests.Count(r => r.Contains("/activities/steps/", StringComparison.Ordinal)));
            again.Click("Main Nav/Profile Button");
            again.WaitForControl("Link Fitbit Button");
            again.Shoot("fitbit-linked-after-restart");
            Assert.DoesNotContain(fitbit.Options.AccessToken, File.ReadAllText(Path.Combine(dataDir, "heartkeeper.log")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The share of a chart's rows that are drawn in a series' colour.</summary>
    private static double Share(GameWindow game, int top, uint colour)
    {
        var image = game.Grab();
        var hits = 0;
        for (var y = top; y < top + ChartRows; y++)
            for (var x = 40; x < 500; x++)
                if (GameWindow.Near(image[x, y], colour))
                    hits++;
        return hits / (double)(ChartRows * 460);
    }

    private static void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(40);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail(what + " did not appear");
            Thread.Sleep(300);
        }
    }
}
