using System.Diagnostics;
using System.Numerics;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player opens the mini games from home, starts the block puzzle, reads its tutorial, drags the
/// blocks along a shortest solution, takes the reward and goes home with the coins.
/// </summary>
public sealed class BlockPuzzleWindowTests
{
    // Canvas points (1080 × 1920, y up) in the 540 × 960 window.
    private static (int X, int Y) Window(float canvasX, float canvasY) => ((int)(canvasX / 2), (int)((1920 - canvasY) / 2));

    private static (int X, int Y) Cell(float x, float y)
    {
        var view = BlockPuzzleView.WorldToViewport(new Vector3(x + 0.5f, y + 0.5f, 0));
        return Window(view.X * 1080, view.Y * 1920);
    }

    private const int MiniGameBalance = 2000;

    private static readonly (int X, int Y) HeartCareCircle = Window(540, 1920 - 190 - 40 - 14);
    private static readonly (int X, int Y) MiniGamesCircle = Window(540 + 330, 1920 - 190 - 40 - 125);
    private static readonly (int X, int Y) TitleBar = Window(540, 1880);
    private static readonly (int X, int Y) BlockPuzzleTile = Window(540, 1920 - 190 - 540 - 150);
    private static readonly (int X, int Y) TutorialNext = Window(540 - 150, 330);
    private static readonly (int X, int Y) HintButton = Window(150 + 260 - 90, 150);
    private static readonly (int X, int Y) ResultHome = Window(540 + 200 + 120, 960 + 60 - 450 + 110);

    [Fact]
    public void SolvingThePuzzlePaysItsRewardAndTheCoinsComeHome()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-blocks-");
        var dataDir = SignedUpPlayer.Create(folder);
        SaveBalances(dataDir, 4320, 4320, MiniGameBalance);
        var puzzle = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource)).Puzzles[0].Layout;
        var solution = BlockPuzzleSolver.Solve(puzzle)!;
        using var game = Start(dataDir);
        try
        {
            var window = WindowDriver.Find(game, folder);
            window.WaitFor(HeartCareCircle, 0xE8505B, "the heart-care circle at home");
            Xdo.WaitForBar(window.Id, folder);
            window.Click(MiniGamesCircle);
            window.WaitFor(TitleBar, 0x7E61C7, "the games screen's title bar");
            window.Click(BlockPuzzleTile);
            window.WaitFor(TutorialNext, 0xE8505B, "the puzzle's tutorial");
            window.Click(TutorialNext);
            Thread.Sleep(500);
            window.Click(TutorialNext);
            window.WaitFor(HintButton, 0xF7A733, "the hint button without the tutorial's shade");
            Thread.Sleep(300);
            Shoot(window, "start.png");
            // A hint changes nothing but the looks: it is cleared by the first press.
            window.Click(HintButton);
            Thread.Sleep(500);
            Shoot(window, "hint.png");

            var layout = puzzle;
            foreach (var move in solution.Moves)
            {
                var block = layout.Blocks[move.Block];
                var step = move.To - move.From;
                window.Drag(Cell(block.X, block.Y), block.Horizontal ? Cell(block.X + step, block.Y) : Cell(block.X, block.Y + step));
                layout = layout.With(move.Block, move.To);
            }

            window.WaitFor(ResultHome, 0xE8505B, "the result panel's home button");
            // Once the coins have flown past the amount.
            Shoot(window, "solved.png", settleMilliseconds: 2500);
            window.Click(ResultHome);
            window.WaitFor(HeartCareCircle, 0xE8505B, "the heart-care circle back at home");
            WaitForServerReward(dataDir, UnblockMain.RewardFor(solution.Par));
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        try
        {
            var reward = UnblockMain.RewardFor(solution.Par);
            var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
            using (store)
            {
                Assert.Equal(100 + reward, store.GetInt("PlayerCoinBalance"));
                // Less a minute or two of time away while the puzzle was played.
                Assert.InRange(store.GetInt("PlayerMiniGameBalance"), MiniGameBalance + 10 * reward - 3, MiniGameBalance + 10 * reward);
                Assert.Equal(1, store.GetInt("BlockPuzzleProgress"));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The embedded server keeps the reward report (sent with the word-twist game's id, as both games send it).</summary>
    private static void WaitForServerReward(string dataDir, int coins)
    {
        var database = Path.Combine(dataDir, "server", "heartkeeper.db");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False"))
            {
                connection.Open();
                using var query = connection.CreateCommand();
                query.CommandText = "select count(*) from MiniGameCompletions where GameId = 'text_twist' and CoinsEarned = $coins";
                query.Parameters.AddWithValue("$coins", coins);
                if ((long)query.ExecuteScalar()! == 1)
                    return;
            }
            Assert.True(DateTime.UtcNow < deadline, $"the server has no mini-game reward of {coins} coins");
            Thread.Sleep(250);
        }
    }

    /// <summary>With HEARTKEEPER_FLOW_SHOTS set to a folder, the run leaves its screenshots there (docs/flows/block-puzzle).</summary>
    private static void Shoot(WindowDriver window, string name, int settleMilliseconds = 0)
    {
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is not { Length: > 0 } folder)
            return;
        Thread.Sleep(settleMilliseconds);
        window.Save(Path.Combine(Directory.CreateDirectory(folder).FullName, name));
    }

    /// <summary>Full circles but room in the mini-game one, saved as the game saves them, just now.</summary>
    private static void SaveBalances(string dataDir, int realWorld, int heartHealth, int miniGame)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        store.SetInt("PlayerRealWorldBalance", realWorld);
        store.SetInt("PlayerHeartHealthBalance", heartHealth);
        store.SetInt("PlayerMiniGameBalance", miniGame);
        store.SetInt("MinutesSinceLastLogin", (int)((DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes));
        store.SetInt("CheckInDoneTime", (int)((DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes));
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
