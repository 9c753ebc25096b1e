using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player plays a round of a mini-game from home while the game records its sound, leaves the round
/// (the game asks first), and finds the community boards, the quizzes and the missions as before. The recording
/// is heard in the game and has no click where the scenes change. With HEARTKEEPER_FLOW_SHOTS set to docs/flows the
/// run leaves its pictures in its word-twist/ and block-puzzle/ folders.
/// </summary>
public sealed class MiniGameRoundWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // Game time to record: the whole trip, with room for a busy machine; the game is stopped once it is done.
    private const int RecordedFrames = 60 * 240;

    [Theory]
    [InlineData("TextTwist")]
    [InlineData("BlockPuzzle")]
    public void A_round_left_keeps_what_it_earned_and_every_screen_works_after_it(string miniGame)
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-round-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // Came by just now with room in the mini-game circle, saved as the game saves it: no check-in first.
            using (var saved = GameWindow.OpenStore(dataDir))
                BalanceOverride.Apply(saved, DateTime.UtcNow, (4320, 4320, 2000));
            var wav = Path.Combine(folder.FullName, "round.wav");
            int earned;
            List<string> lines;
            using (var game = GameWindow.Start(display, dataDir,
                       new GameStart { Args = ["--record-audio", wav, "--frames", RecordedFrames.ToString(CultureInfo.InvariantCulture)] }))
            {
                game.WaitForPixel(WordTwistRound.HeartCareCircle, 0xB73F47, "the heart-care circle at home");
                game.WaitForControl("Main Nav/Home Button");
                earned = miniGame == "TextTwist" ? PlayWordTwist(game) : PlayBlockPuzzle(game);
                game.WaitFor(s => s.Scene == "Main", "the main scene again");
                game.WaitForPixel(WordTwistRound.HeartCareCircle, 0xB73F47, "the heart-care circle back at home");
                WalkTheScreens(game, miniGame);
                game.WaitForUploadsSent();
                // The recording is written block by block: a stopped run leaves a file that plays to its last block.
                game.Stop();
                lines = [.. game.Lines];
            }
            using (var store = GameWindow.OpenStore(dataDir))
                Assert.Equal(100 + earned, store.GetInt("PlayerCoinBalance"));
            Assert.Contains(lines, l => l.Contains("queued MiniGame, " + earned.ToString(CultureInfo.InvariantCulture) + " coins", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("No Source found", StringComparison.Ordinal));
            CheckRecording(wav, SceneTimes(lines));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Two words of the puzzle typed (the test report gives its words) and the first again; Escape asks, Escape keeps
    // playing; the Home button asks again and Enter leaves. Pays the letters of the two words.
    private static int PlayWordTwist(GameWindow game)
    {
        var words = WordTwistRound.Open(game);
        var first = words.OrderBy(w => w.Length).First();
        var second = words.First(w => w.Length > first.Length);
        foreach (var word in new[] { first, second, first })
            WordTwistRound.TypeWord(game, word);
        game.WaitUntilStill();
        game.Shoot("word-twist/round-timer-score");
        game.Key("Escape");
        game.WaitForControl("Leave Round/Card/Leave Button");
        game.Shoot("word-twist/leave-question");
        game.Key("Escape");
        game.WaitFor(s => !s.Shows("Leave Round/Card/Leave Button"), "the board again after keeping playing");
        Assert.Equal("TextTwist", game.State.Scene);
        game.Click("Title/Back Button");
        game.WaitForControl("Leave Round/Card/Leave Button");
        game.Key("Return");
        return first.Length + second.Length;
    }

    // The first puzzle solved along a shortest solution (three stars, its tutorial turned by keyboard), the puzzle
    // list from the result, the second puzzle from the list, one move, and Escape: asked, and Leave goes home.
    private static int PlayBlockPuzzle(GameWindow game)
    {
        var file = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource));
        var (_, firstPuzzle) = file.Puzzles[0];
        var (_, secondPuzzle) = file.Puzzles[1];
        game.Click("Home Buttons/Mini Games/Face");
        game.Click("Block Puzzle Tile");
        game.WaitFor(s => s.Scene == "BlockPuzzle", "the puzzle's scene");
        game.WaitForControl("Next Button");
        game.Key("Return", times: 2);
        game.WaitFor(s => !s.Under("Tutorial/Advance Button").Any(), "the tutorial gone");
        game.WaitForControl("Hint Button");
        var solution = BlockPuzzleSolver.Solve(firstPuzzle)!;
        Play(game, firstPuzzle, solution.Moves);
        game.WaitForControl("Gameover/Card/Puzzles Button");
        game.Shoot("block-puzzle/solved-three-stars", frames: 240);
        game.Click("Gameover/Card/Puzzles Button");
        game.WaitForControl("Puzzle List/Title/Back Button");
        game.Shoot("block-puzzle/puzzle-list");
        // Easiest first: the second tile is the second puzzle.
        game.Click("Puzzle Tile", index: 1);
        game.WaitFor(s => !s.Under("Puzzle List").Any(), "the list put away");
        game.WaitForControl("Hint Button");
        Play(game, secondPuzzle, BlockPuzzleSolver.Solve(secondPuzzle)!.Moves.Take(1));
        game.Key("Escape");
        game.WaitForControl("Leave Round/Card/Leave Button");
        game.Shoot("block-puzzle/leave-question");
        game.Click("Leave Round/Card/Leave Button");
        return BlockPuzzleRewards.Coins(solution.Par, 3, 0);
    }

    private static void Play(GameWindow game, BlockPuzzleLayout layout, IEnumerable<BlockPuzzleMove> moves)
    {
        foreach (var move in moves)
        {
            var block = layout.Blocks[move.Block];
            var step = move.To - move.From;
            game.Drag(Cell(block.X, block.Y), block.Horizontal ? Cell(block.X + step, block.Y) : Cell(block.X, block.Y + step));
            game.WaitUntilStill();
            layout = layout.With(move.Block, move.To);
        }
    }

    private static (int X, int Y) Cell(float x, float y)
    {
        var view = BlockPuzzleView.WorldToViewport(new Vector3(x + 0.5f, y + 0.5f, 0));
        return GameWindow.CanvasToWindow(view.X * 1080, view.Y * 1920);
    }

    // Community with the player's own row (in red), the quiz list, the missions' first page.
    private static void WalkTheScreens(GameWindow game, string miniGame)
    {
        game.WaitForControl("Main Nav/Home Button");
        game.Click("Main Nav/Community Button");
        game.WaitForControl("Add Friends Button");
        game.WaitFor(_ => OwnRowShows(game), "the player's own row on the boards");
        game.Shoot((miniGame == "TextTwist" ? "word-twist" : "block-puzzle") + "/community-after");
        game.Click("Main Nav/Home Button");
        game.Click("Quiz Bubble");
        game.WaitFor(s => s.Under("Quiz Menu").Any(c => c.Reachable), "the quiz list");
        game.Click("Main Nav/Home Button");
        game.Click("Home Buttons/Real World/Face");
        game.WaitForControl("Speedy Tile");
    }

    // The first row of the everyone board, where the player's name is written in the game's red.
    private static bool OwnRowShows(GameWindow game)
    {
        var image = game.Grab();
        for (var x = 80; x < 300; x++)
            for (var y = 178; y < 198; y++)
                if (GameWindow.Near(image[x, y], 0xB73F47, 40))
                    return true;
        return false;
    }

    /// <summary>The game time of each scene switch after the first, as the game logged them.</summary>
    private static List<double> SceneTimes(IEnumerable<string> lines) =>
        [.. lines
            .Where(l => l.Contains("INFO scene ", StringComparison.Ordinal) && l.Contains(" loaded at ", StringComparison.Ordinal))
            .Select(l => double.Parse(l[(l.IndexOf(" loaded at ", StringComparison.Ordinal) + 11)..].Replace(" s", "", StringComparison.Ordinal).Trim(),
                CultureInfo.InvariantCulture))
            .Skip(1)];

    // In the mini-game the sound is not silent; at each scene switch no sample steps by more than 0.05 from the
    // last (the music itself steps up to about 0.1 at full volume, so only the switch's own moment is read).
    private static void CheckRecording(string wav, List<double> changes)
    {
        Assert.Equal(2, changes.Count);
        var bytes = File.ReadAllBytes(wav);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var frames = (bytes.Length - 44) / 4;
        float Sample(int frame, int channel) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + frame * 4 + channel * 2)) / 32768f;
        var (enter, leave) = ((int)(changes[0] * rate), (int)(changes[1] * rate));
        Assert.True(leave < frames, "the recording ended before the return");
        double sum = 0;
        for (var f = enter + rate / 2; f < leave; f++)
            sum += Sample(f, 0) * (double)Sample(f, 0);
        var rms = Math.Sqrt(sum / Math.Max(1, leave - enter - rate / 2));
        Assert.True(rms > 0.01, $"the mini-game is silent (RMS {rms:0.0000})");
        foreach (var at in new[] { enter, leave })
        {
            var largest = 0f;
            for (var f = Math.Max(1, at - rate / 10); f < Math.Min(frames, at + rate / 10); f++)
                for (var c = 0; c < 2; c++)
                    largest = Math.Max(largest, Math.Abs(Sample(f, c) - Sample(f - 1, c)));
            Assert.True(largest <= 0.05f, $"a step of {largest:0.000} at the scene switch at {at / (double)rate:0.00} s");
        }
    }
}
