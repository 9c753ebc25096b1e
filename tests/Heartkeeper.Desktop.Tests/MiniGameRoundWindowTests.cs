using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player plays a round of a mini-game from home while the game records its sound, leaves the round
/// (the game asks first), and finds the community boards, the missions and the quizzes as before. The recording
/// is heard in the game and has no click where the scenes change. With HEARTKEEPER_FLOW_SHOTS set to a folder the
/// run leaves its pictures there.
/// </summary>
public sealed class MiniGameRoundWindowTests
{
    // Game time to record: the whole trip, with room for a busy machine; the game is stopped once it is done.
    private const int RecordedFrames = 60 * 150;

    private static readonly (int X, int Y) HeartCareCircle = (270, 122);
    private static readonly (int X, int Y) MiniGamesCircle = (435, 178);
    private static readonly (int X, int Y) RealWorldCircle = (105, 178);
    private static readonly (int X, int Y) QuizzesButton = (75, 805);
    private static readonly (int X, int Y) CommunityTab = (338, 900);
    private static readonly (int X, int Y) TitleBar = (450, 30);

    // The leave question's "Keep playing" button, over the second letter tile's top left corner.
    private static readonly (int X, int Y) KeepPlaying = (110, 545);

    [Theory]
    [InlineData("TextTwist")]
    [InlineData("BlockPuzzle")]
    public void A_round_left_keeps_what_it_earned_and_every_screen_works_after_it(string miniGame)
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-round-");
        var dataDir = SignedUpPlayer.Create(folder);
        // Came by just now with room in the mini-game circle, saved as the game saves it: no check-in first.
        using (var saved = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock()))
            BalanceOverride.Apply(saved, DateTime.UtcNow, (4320, 4320, 2000));
        var wav = Path.Combine(folder.FullName, "round.wav");
        var output = new StringBuilder();
        using var game = GameProcess.Start(output, "--data-dir", dataDir, "--record-audio", wav,
            "--frames", RecordedFrames.ToString(CultureInfo.InvariantCulture));
        int earned;
        try
        {
            var window = Xdo.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture))
                .Trim().Split('\n')[0];
            Xdo.WaitFor(window, folder, HeartCareCircle, c => Xdo.Near(c, 0xE8505B), "the heart-care circle at home");
            Xdo.WaitForBar(window, folder);
            Xdo.Click(window, MiniGamesCircle);
            Xdo.WaitFor(window, folder, (270, 20), c => Xdo.Near(c, 0x7E61C7), "the games screen's title bar");
            Xdo.Click(window, miniGame == "TextTwist" ? (270, 270) : (270, 440));
            WaitForLine(game, output, "scene " + miniGame + " loaded");
            earned = miniGame == "TextTwist" ? PlayWordTwist(game, window, folder, output) : PlayBlockPuzzle(window, folder);
            WaitForLine(game, output, "scene Main loaded", count: 2);

            Xdo.WaitFor(window, folder, HeartCareCircle, c => Xdo.Near(c, 0xE8505B), "the heart-care circle back at home");
            Thread.Sleep(1500);
            Xdo.Click(window, CommunityTab);
            Xdo.WaitFor(window, folder, TitleBar, c => Xdo.Near(c, 0x4A90D9), "the community screen (not the no-connection one)");
            Xdo.WaitFor(window, folder, (100, 740), c => Xdo.Near(c, 0x4A90D9), "the community screen's find-friends button");
            Shoot(window, miniGame, "community-after.png");
            Key(window, "Escape");
            Xdo.WaitFor(window, folder, HeartCareCircle, c => Xdo.Near(c, 0xE8505B), "home from the community screen");
            Thread.Sleep(800);
            Xdo.Click(window, QuizzesButton);
            Xdo.WaitFor(window, folder, TitleBar, c => Xdo.Near(c, 0x4A90D9), "the quizzes screen's title bar");
            Xdo.WaitFor(window, folder, (62, 200), c => Xdo.Near(c, 0xF68E8E), "the first quiz of the list");
            Key(window, "Escape");
            Xdo.WaitFor(window, folder, HeartCareCircle, c => Xdo.Near(c, 0xE8505B), "home from the quizzes");
            Thread.Sleep(800);
            Xdo.Click(window, RealWorldCircle);
            Xdo.WaitFor(window, folder, TitleBar, c => Xdo.Near(c, 0x58B368), "the missions screen's title bar");
            Thread.Sleep(1000);
        }
        finally
        {
            // The recording is written block by block: a stopped run leaves a file that plays to its last block.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        try
        {
            string log;
            lock (output)
                log = output.ToString();
            using (var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock()))
                Assert.Equal(100 + earned, store.GetInt("PlayerCoinBalance"));
            Assert.Contains("\"coins_earned\":" + earned.ToString(CultureInfo.InvariantCulture) + "}", log, StringComparison.Ordinal);
            Assert.DoesNotContain("No Source found", log, StringComparison.Ordinal);
            CheckRecording(wav, SceneTimes(log));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Types two words of the puzzle (the game logs its words), a word again, and leaves by Escape: asked, Escape
    // keeps playing, then the Home button asks again and Enter leaves. Pays the letters of the two words.
    private static int PlayWordTwist(Process game, string window, DirectoryInfo folder, StringBuilder output)
    {
        Xdo.WaitFor(window, folder, (270, (1920 - 330) / 2), c => Xdo.Near(c, 0xE8505B), "the word-twist tutorial");
        for (var page = 0; page < 3; page++)
        {
            Key(window, "Return");
            Thread.Sleep(700);
        }
        Xdo.WaitFor(window, folder, (270, 730), c => Xdo.Near(c, 0xF7A733), "the end button, tutorial gone");
        var words = Puzzle(game, output);
        var first = words.OrderBy(w => w.Length).First();
        var second = words.First(w => w.Length > first.Length);
        foreach (var word in new[] { first, second, first })
        {
            Xdo.Run("xdotool", "type", "--window", window, "--delay", "90", word);
            Thread.Sleep(300);
            Key(window, "Return");
            Thread.Sleep(900);
        }
        Shoot(window, "TextTwist", "round-timer-score.png");
        Key(window, "Escape");
        Xdo.WaitFor(window, folder, KeepPlaying, c => Xdo.Near(c, 0x7E61C7), "the question before leaving the round");
        Shoot(window, "TextTwist", "leave-question.png");
        Key(window, "Escape");
        Xdo.WaitFor(window, folder, KeepPlaying, c => c.R > 230 && c.G > 230 && c.B > 230, "the board again after keeping playing");
        Xdo.Click(window, (65, 42));
        Xdo.WaitFor(window, folder, KeepPlaying, c => Xdo.Near(c, 0x7E61C7), "the question after the Home button");
        Key(window, "Return");
        return first.Length + second.Length;
    }

    // Solves the first puzzle along a shortest solution (three stars), looks at the puzzle list, starts the next
    // puzzle, makes its first move and leaves: asked, and the Leave button goes home. Pays the first puzzle.
    private static int PlayBlockPuzzle(string window, DirectoryInfo folder)
    {
        var file = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource));
        var (_, firstPuzzle) = file.Puzzles[0];
        var (_, secondPuzzle) = file.Puzzles[1];
        var tutorialNext = Window(540 - 150, 330);
        Xdo.WaitFor(window, folder, tutorialNext, c => Xdo.Near(c, 0xE8505B), "the puzzle's tutorial");
        for (var page = 0; page < 2; page++)
        {
            Key(window, "Return");
            Thread.Sleep(700);
        }
        var hintFace = Window(128 + 206 - 70, 150);
        Xdo.WaitFor(window, folder, hintFace, c => Xdo.Near(c, 0xF7A733), "the hint button without the tutorial's shade");
        var solution = BlockPuzzleSolver.Solve(firstPuzzle)!;
        Play(window, firstPuzzle, solution.Moves);
        var resultPuzzles = Window(540 - 100, 960 + 60 - 450 + 110);
        Xdo.WaitFor(window, folder, resultPuzzles, c => Xdo.Near(c, 0x7E61C7), "the result panel's puzzles button");
        Thread.Sleep(2500);
        Shoot(window, "BlockPuzzle", "solved-three-stars.png");
        Xdo.Click(window, resultPuzzles);
        // The list's first tile, white, where the result panel's shade lay.
        Xdo.WaitFor(window, folder, (30, 160), c => c.R > 240 && c.G > 240 && c.B > 240, "the puzzle list");
        Thread.Sleep(800);
        Shoot(window, "BlockPuzzle", "puzzle-list.png");
        // The second tile of the easy tier: the next puzzle.
        Xdo.Click(window, (122, 185));
        Xdo.WaitFor(window, folder, hintFace, c => Xdo.Near(c, 0xF7A733), "the second puzzle");
        Thread.Sleep(500);
        Play(window, secondPuzzle, BlockPuzzleSolver.Solve(secondPuzzle)!.Moves.Take(1));
        Key(window, "Escape");
        var leave = (372, 565);
        Xdo.WaitFor(window, folder, leave, c => Xdo.Near(c, 0x85798A), "the question before leaving the puzzle");
        Shoot(window, "BlockPuzzle", "leave-question.png");
        Xdo.Click(window, leave);
        return BlockPuzzleRewards.Coins(solution.Par, 3, 0);
    }

    private static void Play(string window, BlockPuzzleLayout layout, IEnumerable<BlockPuzzleMove> moves)
    {
        foreach (var move in moves)
        {
            var block = layout.Blocks[move.Block];
            var step = move.To - move.From;
            Xdo.Drag(window, Cell(block.X, block.Y), block.Horizontal ? Cell(block.X + step, block.Y) : Cell(block.X, block.Y + step));
            Thread.Sleep(500);
            layout = layout.With(move.Block, move.To);
        }
    }

    // Canvas points (1080 × 1920, y up) in the 540 × 960 window.
    private static (int X, int Y) Window(float canvasX, float canvasY) => ((int)(canvasX / 2), (int)((1920 - canvasY) / 2));

    private static (int X, int Y) Cell(float x, float y)
    {
        var view = BlockPuzzleView.WorldToViewport(new Vector3(x + 0.5f, y + 0.5f, 0));
        return Window(view.X * 1080, view.Y * 1920);
    }

    // Down and up in different frames, as a finger does.
    private static void Key(string window, string key)
    {
        Xdo.Run("xdotool", "keydown", "--window", window, key);
        Thread.Sleep(120);
        Xdo.Run("xdotool", "keyup", "--window", window, key);
        Thread.Sleep(200);
    }

    private static string[] Puzzle(Process game, StringBuilder output)
    {
        const string marker = "word twist: new puzzle ";
        WaitForLine(game, output, marker);
        string log;
        lock (output)
            log = output.ToString();
        var line = log.Split('\n').First(l => l.Contains(marker, StringComparison.Ordinal));
        return line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim().Split(',');
    }

    private static void WaitForLine(Process game, StringBuilder output, string text, int count = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            lock (output)
            {
                var log = output.ToString();
                var seen = 0;
                for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + 1, StringComparison.Ordinal))
                    seen++;
                if (seen >= count)
                    return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the game did not log \"{text}\" ({count} times)");
    }

    /// <summary>The game time of each scene switch after the first, as the game logged them.</summary>
    private static List<double> SceneTimes(string log) =>
        [.. log.Split('\n')
            .Where(l => l.Contains("INFO scene ", StringComparison.Ordinal) && l.Contains(" loaded at ", StringComparison.Ordinal))
            .Select(l => double.Parse(l[(l.IndexOf(" loaded at ", StringComparison.Ordinal) + 11)..].Replace(" s", "", StringComparison.Ordinal).Trim(),
                CultureInfo.InvariantCulture))
            .Skip(1)];

    // In the mini-game the sound is not silent; at each scene switch no sample steps by more than 0.05 from
    // the last (the music itself steps up to about 0.1 at full volume, so only the switch's own moment is read).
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

    /// <summary>With HEARTKEEPER_FLOW_SHOTS set to docs/flows, the pictures go to its word-twist/ and block-puzzle/.</summary>
    private static void Shoot(string window, string miniGame, string name)
    {
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is not { Length: > 0 } root)
            return;
        Xdo.Grab(window, Directory.CreateDirectory(Path.Combine(root, miniGame == "TextTwist" ? "word-twist" : "block-puzzle")), name);
    }
}
