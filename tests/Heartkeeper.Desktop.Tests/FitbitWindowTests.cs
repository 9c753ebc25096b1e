using System.Diagnostics;
using System.Globalization;
using Heartkeeper.FitbitStandIn;
using static Heartkeeper.Desktop.Tests.NavigationClickTests;
using StandIn = Heartkeeper.FitbitStandIn.FitbitStandIn;

namespace Heartkeeper.Desktop.Tests;

/// <summary>A player links Fitbit in the real window: the stand-in's page, back to the game, five graphs.</summary>
public sealed class FitbitWindowTests
{
    // Window rows of the five graphs' charts on the profile screen, with each one's first series colour.
    private const int ChartRows = 60;
    /// <summary>
    /// Order matters: the test slices the first three as the graphs with seeded readings and takes
    /// index 3 as steps. The tops lie 131 rows apart.
    /// </summary>
    private static readonly (string Graph, int Top, uint Colour)[] Graphs =
    [
        ("exercise", 147, 0x009E73), ("BMI", 278, 0xE69F00), ("blood pressure", 409, 0xD55E00), ("steps", 540, 0x0072B2), ("activity", 671, 0xCC79A7),
    ];

    [Fact]
    public async Task Linking_fitbit_from_the_profile_brings_up_the_steps_and_activity_graphs()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-fitbit-");
        await using var fitbit = await StandIn.StartAsync(new StandInOptions { ClientId = "window-client" });
        var dataDir = SignedUpPlayer.Create(folder);
        // Seeds exercise, BMI and blood pressure but neither steps nor activity, so those two
        // graphs can get their data from the link alone.
        HealthHistory.Seed(dataDir, 30);
        File.WriteAllText(Path.Combine(dataDir, "heartkeeper.json"), $$"""
            { "fitbit": { "clientID": "window-client", "authorizationURL": "{{fitbit.AuthorizationURL}}", "apiURL": "{{fitbit.ApiURL}}" } }
            """);
        using var game = Start(dataDir);
        try
        {
            // With --sync xdotool blocks until a window is there; it may print several ids, one a
            // line, and the first is used.
            var window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            WaitFor(window, folder, Window(540, 1920 - 190 - 40 - 14), c => Near(c, 0xE8505B), "the heart-care circle at home");
            Xdo.WaitForBar(window, folder);
            Click(window, Window(540 + 405, 120));
            WaitFor(window, folder, Window(540, 1880), c => Near(c, 0x3FAE9F), "the profile's title bar");
            foreach (var (graph, top, colour) in Graphs[..3])
                Assert.True(Share(window, folder, top, colour) > 0.004, $"the {graph} graph is blank");
            Assert.True(Share(window, folder, Graphs[3].Top, Graphs[3].Colour) < 0.001, "steps are drawn before any link");

            Click(window, Window(283, 340));
            // This loop ends quietly when time runs out; the assertion after it reports the
            // missing request.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!fitbit.Requests.Contains("GET /oauth2/allow") && DateTime.UtcNow < deadline)
                Thread.Sleep(200);
            Assert.Contains("GET /oauth2/allow", fitbit.Requests);
            Thread.Sleep(1500); // the browser hands the token to the relay
            // The player looks at the browser, then comes back to the game.
            var root = Tool("xwininfo", "-root").Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .SkipWhile(w => w != "id:").Skip(1).First();
            // Focus is set on the game first so that moving it to the root window is a real loss
            // and the last call a real return.
            Tool("xdotool", "windowfocus", window);
            Thread.Sleep(300);
            Tool("xdotool", "windowfocus", root);
            Thread.Sleep(300);
            Tool("xdotool", "windowfocus", window);

            foreach (var (graph, top, colour) in Graphs)
                WaitUntil(() => Share(window, folder, top, colour) > 0.004, "the " + graph + " graph");
            Assert.Contains("GET /1/user/-/activities/minutesVeryActive/date/today/7d.json", fitbit.Requests);
        }
        finally
        {
            // The game must be gone before its data folder is deleted; killing the tree also takes
            // down processes it launched.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The share of a chart's rows that are drawn in a series' colour.</summary>
    private static double Share(string window, DirectoryInfo folder, int top, uint colour)
    {
        // One grab serves the whole count of 60 × 460 = 27,600 pixels, so the 0.004 limit means at
        // least 111 matching pixels and 0.001 at most 27.
        var image = Grab(window, folder);
        var hits = 0;
        for (var y = top; y < top + ChartRows; y++)
            for (var x = 40; x < 500; x++)
                if (Near(image[x, y], colour))
                    hits++;
        return hits / (double)(ChartRows * 460);
    }

    private static void WaitUntil(Func<bool> condition, string what)
    {
        // The condition is tested before the clock, so it runs at least once even if a grab is
        // slow.
        var deadline = DateTime.UtcNow.AddSeconds(40);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail(what + " did not appear");
            Thread.Sleep(300);
        }
    }

    private static Process Start(string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        // The stand-in's scripted browser does what a browser does with the log-in page.
        start.Environment["BROWSER"] = "dotnet " + typeof(StandInBrowser).Assembly.Location + " browse %s";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // The empty handlers drain both pipes; left unread, a full pipe would block the game when
        // it prints.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
