using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A player opens the care screen from the home circle and drags an apple from its slot onto the heart in
/// the real window (xdotool); the heart opens its mouth to eat, and the store then holds one apple less
/// and a higher heart-care balance.
/// </summary>
public sealed class CareDragTests
{
    // Window pixels of the 540 × 960 window (canvas units halved, y down).
    private static readonly (int X, int Y) HeartCareCircle = (270, (190 + 40 + 14) / 2);
    private static readonly (int X, int Y) HeartCareButton = (270, 178);
    private static readonly (int X, int Y) AppleSlot = (454, 745);
    private static readonly (int X, int Y) HeartFace = (270, 420);
    private static readonly (int X, int Y) TitleBar = (270, 20);

    // Only the heart close in front of the camera is this wide; at home it stands far smaller in the middle.
    private static readonly (int X, int Y) HeartNearEdge = (105, 350);

    private static bool HeartRed((int R, int G, int B) p) => p.R > 170 && p.R > p.G + 70 && p.R > p.B + 40;

    [Fact]
    public void Dragging_an_apple_onto_the_heart_feeds_it_uses_one_and_raises_the_care_balance()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-care-");
        var dataDir = SignedUpPlayer.Create(folder);
        // Room in the care circle, written as a saved game: --balances would keep the run's settings in memory.
        WithStore(dataDir, store =>
        {
            store.SetInt(PlayerProfile.Keys.CareItemBalance(8), 2);
            BalanceOverride.Apply(store, DateTime.UtcNow, (4320, 2000, 4320));
        });
        using var game = Start(dataDir);
        try
        {
            var window = Xdo.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            Xdo.WaitFor(window, folder, HeartCareCircle, p => Xdo.Near(p, 0xE8505B), "the heart-care circle at home");
            Xdo.WaitForBar(window, folder);
            Xdo.Click(window, HeartCareButton);
            Xdo.WaitFor(window, folder, TitleBar, p => Xdo.Near(p, 0xE8505B), "the care screen's title bar");
            // The heart walks up to the front of the screen and sits down there.
            Xdo.WaitFor(window, folder, HeartNearEdge, HeartRed, "the heart at the front of the care screen", seconds: 40);
            Thread.Sleep(2500);

            Xdo.Drag(window, AppleSlot, HeartFace);
            // The heart eats: its mouth opens below where the smile was.
            var deadline = DateTime.UtcNow.AddSeconds(4);
            var mouth = (R: 255.0, G: 0.0, B: 0.0);
            while (DateTime.UtcNow < deadline && mouth.R > 160)
                mouth = Xdo.Grab(window, folder).Mean(255 / 540.0, 505 / 960.0, 285 / 540.0, 530 / 960.0);
            Assert.True(mouth.R <= 160, $"the heart's mouth did not open to eat: {mouth}");
            Thread.Sleep(500);
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        try
        {
            WithStore(dataDir, store =>
            {
                Assert.Equal(1, store.GetInt(PlayerProfile.Keys.CareItemBalance(8)));
                Assert.InRange(store.GetInt(PlayerProfile.Keys.PlayerHeartHealthBalance), 2450, 2500);
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void WithStore(string dataDir, Action<SqliteSettingsStore> use)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        use(store);
        store.Save();
    }

    private static Process Start(string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { GameProcess.ExecutablePath, "--data-dir", dataDir })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
