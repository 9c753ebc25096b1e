using System.Numerics;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player opens the mini games from home, starts the block puzzle, reads its tutorial, drags the
/// blocks along a shortest solution, takes the reward and goes home with the coins.
/// </summary>
public sealed class BlockPuzzleWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static (int X, int Y) Cell(float x, float y)
    {
        var view = BlockPuzzleView.WorldToViewport(new Vector3(x + 0.5f, y + 0.5f, 0));
        return GameWindow.CanvasToWindow(view.X * 1080, view.Y * 1920);
    }

    private const int MiniGameBalance = 2000;

    private static readonly (int X, int Y) HeartCareCircle = GameWindow.CanvasToWindow(540, 1920 - 190 - 40 - 14);
    private static readonly (int X, int Y) TitleBar = GameWindow.CanvasToWindow(540, 1880);

    [Fact]
    public void SolvingThePuzzlePaysItsRewardAndTheCoinsComeHome()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-blocks-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // Full circles but room in the mini-game one, saved as the game saves them, just now.
            using (var store = GameWindow.OpenStore(dataDir))
            {
                store.SetInt("PlayerRealWorldBalance", 4320);
                store.SetInt("PlayerHeartHealthBalance", 4320);
                store.SetInt("PlayerMiniGameBalance", MiniGameBalance);
                store.SetInt("MinutesSinceLastLogin", (int)((DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes));
                store.SetInt("CheckInDoneTime", (int)((DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes));
                store.Save();
            }
            var puzzle = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource)).Puzzles[0].Layout;
            var solution = BlockPuzzleSolver.Solve(puzzle)!;
            // One hint before the moves of a shortest solution: par moves, but two stars and the hint's cost.
            var reward = BlockPuzzleRewards.Coins(solution.Par, BlockPuzzleRewards.Stars(solution.Par, solution.Par, 1), 1);
            using (var game = GameWindow.Start(display, dataDir))
            {
                game.WaitForPixel(HeartCareCircle, 0xB73F47, "the heart-care circle at home");
                game.Click("Home Buttons/Mini Games/Face");
                game.WaitForPixel(TitleBar, 0x7359B7, "the games screen's title bar");
                game.Click("Block Puzzle Tile");
                game.WaitFor(s => s.Scene != "Main", "the puzzle's scene");
                game.Click("Next Button");
                game.Click("Next Button");
                game.WaitForControl("Hint Button");
                game.WaitForPixel(GameWindow.CanvasToWindow(128 + 206 - 70, 150), 0xA25700, "the hint button without the tutorial's shade");
                game.Shoot("start");
                // A hint changes nothing but the looks: it is cleared by the first press.
                game.Click("Hint Button");
                game.Shoot("hint");

                var layout = puzzle;
                foreach (var move in solution.Moves)
                {
                    var block = layout.Blocks[move.Block];
                    var step = move.To - move.From;
                    game.Drag(Cell(block.X, block.Y), block.Horizontal ? Cell(block.X + step, block.Y) : Cell(block.X, block.Y + step));
                    layout = layout.With(move.Block, move.To);
                }

                var home = game.WaitForControl("Gameover/Card/Home Button");
                game.WaitForPixel(home.Centre with { X = home.Centre.X + (int)(home.Width / 3) }, 0xB73F47, "the result panel's home button");
                // Once the coins have flown past the amount.
                game.Shoot("solved", frames: 240);
                game.Click("Gameover/Card/Home Button");
                game.WaitForPixel(HeartCareCircle, 0xB73F47, "the heart-care circle back at home");
                WaitForServerReward(dataDir, reward);
                game.Stop();
            }
            using var saved = GameWindow.OpenStore(dataDir);
            Assert.Equal(100 + reward, saved.GetInt("PlayerCoinBalance"));
            // Less a minute or two of time away while the puzzle was played.
            Assert.InRange(saved.GetInt("PlayerMiniGameBalance"), MiniGameBalance + 10 * reward - 3, MiniGameBalance + 10 * reward);
            Assert.Equal(1, saved.GetInt("BlockPuzzleProgress"));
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
}
