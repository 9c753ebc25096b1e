/*
 * Checks the block puzzle's rules through the real scene: moves, blocking, exit, undo, retry,
 * hints, pay, puzzle choice and leaving. Most tests load a short puzzle text into a
 * BlockPuzzleScene, drag from cell to cell or tap buttons, and then read the puzzle's state and
 * the store. Cells are (column, row); CellOf gives a block's lowest column and row, with blocks
 * numbered in the order of the puzzle line. The player starts with 100 coins, so each balance is
 * read as 100 plus the pay.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class UnblockMainTests
{
    // Blood block at row 3, column 0; a vertical block of 3 at column 4, rows 2 to 4.
    private const string ExitLine = "B,2,0,3,V,3,4,2\n";

    /// <summary>
    /// With a par of 2, three moves are exactly par and a half and still earn two stars. Two stars
    /// give 5 + 2 * 2 = 9 coins; one hint leaves 7 and two leave 5.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3, 11)] // at par: three stars, 5 + 3 a par move
    [InlineData(3, 0, 2, 9)] // within par and a half: two stars, 5 + 2 a par move
    [InlineData(4, 0, 1, 5)] // beyond: one star, 3 + 1 a par move
    [InlineData(2, 1, 2, 7)] // at par with a hint: no third star, and the hint's 2 coins
    [InlineData(2, 2, 2, 5)] // a hint before every move
    public void ASolvePaysByParStarsAndHints(int moves, int hints, int stars, int coins)
    {
        var game = new BlockPuzzleScene(ExitLine);
        var puzzle = game.Puzzle;
        Assert.Equal(2, puzzle.Par);
        for (var i = 0; i < hints; i++)
        {
            puzzle.ShowHint();
            game.Test.Step();
            if (i + 1 < hints)
                game.Drag((4, 4), (4, 4)); // a press clears the hint on show, so the next one counts
        }
        // The count is set by hand just before the finish, so that each row reaches its star limit
        // without playing that many moves.
        puzzle.CurrentMoves = moves;

        puzzle.PuzzleComplete(true);

        Assert.False(puzzle.Playing);
        Assert.Equal(stars, puzzle.LastStars);
        Assert.Equal(100 + coins, game.Test.Store.GetInt("PlayerCoinBalance"));
        // The mini-game balance takes ten for each coin: 11 coins give 110.
        Assert.Equal(10 * coins, game.Test.Store.GetInt("PlayerMiniGameBalance"));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), puzzle.GameoverText!.Value);
        Assert.Equal(coins, puzzle.CSpout!.CoinsToSend);
        Assert.Equal(stars, puzzle.ResultStars!.Shown);
        Assert.Equal(stars == 3, puzzle.ResultDetailText!.Value.Contains("Perfect!", StringComparison.Ordinal));
        Assert.Equal(stars, game.Test.Store.GetInt("BlockPuzzleStars0"));
        Assert.Equal(SoundEffects.Reward, puzzle.AudioMan!.LastEffect);
        Assert.True(puzzle.ActiveBloodBlock!.Escaping);
        // Pay, stars and texts are there as soon as PuzzleComplete returns; the panel is only
        // looked for after its frames have run.
        game.Test.Step(30);
        Assert.True(puzzle.Gameover!.SceneObject.ActiveSelf);
        Assert.Equal("Active", puzzle.Gameover.CurrentStateName);
    }

    [Fact]
    public void GivingUpPaysNothing()
    {
        var game = new BlockPuzzleScene(ExitLine);

        game.Test.Tap("Canvas/Give Up Button");

        Assert.False(game.Puzzle.Playing);
        Assert.Equal("0", game.Puzzle.GameoverText!.Value);
        Assert.Equal(100, game.Test.Store.GetInt("PlayerCoinBalance"));
        Assert.Equal(0, game.Puzzle.CSpout!.CoinsToSend);
    }

    [Fact]
    public void DropInTheSameCellsIsNoMoveAndATwoCellDragIsOne()
    {
        var game = new BlockPuzzleScene(ExitLine);

        // Up one row and back within one drag.
        game.Drag((4, 3), (4, 4), release: false).Drag((4, 4), (4, 3));
        // Without a release the second drag carries on the same press. The block is let go in the
        // cells it started from, so nothing is counted.
        Assert.Equal(0, game.Puzzle.CurrentMoves);
        Assert.Equal((4, 2), game.CellOf(1));

        // A drag counts once however many cells it covers.
        game.Drag((0, 3), (2, 3));
        Assert.Equal(1, game.Puzzle.CurrentMoves);
        Assert.Equal((2, 3), game.CellOf(0));
        Assert.Equal("1", game.Puzzle.MovesText!.Value);
    }

    [Fact]
    public void VerticalBlockHoldsTheExitUntilItGoesDown()
    {
        var game = new BlockPuzzleScene(ExitLine);

        game.Drag((0, 3), (5, 3));
        // The block is two long, so at column 2 it fills columns 2 and 3 and rests against the
        // upright block in column 4.
        Assert.Equal((2, 3), game.CellOf(0));

        // Up to rows 3 to 5 it still stands in row 3.
        game.Drag((4, 2), (4, 5));
        // The drag asks for three rows, but only one is free above the block: from row 3 it
        // already reaches row 5.
        Assert.Equal((4, 3), game.CellOf(1));
        game.Drag((2, 3), (5, 3));
        Assert.Equal((2, 3), game.CellOf(0));
        Assert.True(game.Puzzle.Playing);

        // At rows 0 to 2 the upright block is clear of row 3, and the way out is open.
        game.Drag((4, 3), (4, 0));
        Assert.Equal((4, 0), game.CellOf(1));
        game.Drag((2, 3), (5, 3));

        Assert.False(game.Puzzle.Playing);
        // Right, up, down and out: the blocked drag did not count.
        Assert.Equal(4, game.Puzzle.CurrentMoves);
        // Two moves over par (2): beyond par and a half, one star.
        Assert.Equal(100 + BlockPuzzleRewards.Coins(2, 1, 0), game.Test.Store.GetInt("PlayerCoinBalance"));
    }

    [Fact]
    public void HoldingTheBloodBlockOnTheExitCountsTheMoveThatGotItThere()
    {
        var game = new BlockPuzzleScene("B,2,1,3\n");

        // The pointer is never let go, so neither the win nor its move may depend on a release.
        // The block arrives at columns 4 and 5, and the move must be counted before the stars and
        // the pay are worked out.
        game.Drag((1, 3), (5, 3), holdFrames: 60, release: false);

        Assert.False(game.Puzzle.Playing);
        Assert.Equal(1, game.Puzzle.CurrentMoves);
        Assert.Equal(100 + BlockPuzzleRewards.Coins(game.Puzzle.Par!.Value, 3, 0), game.Test.Store.GetInt("PlayerCoinBalance"));
    }

    [Theory]
    [InlineData("B,2,0,3\nB,2,1,3\n", new[] { 0, 1 })]
    // Without the writer's final line feed the last puzzle is the line that is never picked.
    [InlineData("B,2,0,3\nB,2,1,3", new[] { 0 })]
    public void TheLastLineIsNeverPicked(string file, int[] picked)
    {
        // Progress 99 lies far beyond the two puzzles, where the choice is no longer tied to
        // progress but varies from call to call. The fixed seed makes the 40 draws the same on
        // each run, and they are enough to meet both indexes.
        var game = new BlockPuzzleScene(file, progress: 99, seed: 5);
        var seen = new HashSet<int>();

        for (var i = 0; i < 40; i++)
        {
            game.Puzzle.SelectFromCSV();
            seen.Add(game.Puzzle.CurrentPuzzleIndex);
        }

        // A HashSet promises no order, so the indexes are sorted before they are compared.
        Assert.Equal(picked, seen.Order());
    }

    [Fact]
    public void PuzzlesComeEasiestFirstAsThePlayerSolvesThem()
    {
        var game = new BlockPuzzleScene("B,2,0,3\nB,2,1,3\nB,2,2,3\n");
        Assert.Equal(0, game.Puzzle.CurrentPuzzleIndex);

        game.Puzzle.PuzzleComplete(true);
        game.Test.Step(30).Tap("Gameover/Card/Next Button").Step(30);
        Assert.Equal(1, game.Puzzle.CurrentPuzzleIndex);
        Assert.True(game.Puzzle.Playing);
        Assert.False(game.Puzzle.Gameover!.SceneObject.ActiveSelf);

        // A give-up does not advance.
        game.Puzzle.PuzzleComplete(false);
        // Picks again directly, in place of the Next button. Progress still stands at 1 after the
        // give-up, so the same puzzle comes back.
        game.Puzzle.SelectFromCSV();
        Assert.Equal(1, game.Puzzle.CurrentPuzzleIndex);
        Assert.Equal(1, game.Test.Store.GetInt("BlockPuzzleProgress"));
    }

    [Fact]
    public void AfterARetryTheFirstDragRespectsTheRestoredLayout()
    {
        var game = new BlockPuzzleScene(ExitLine);
        // Takes the upright block down to rows 0 to 2, which opens row 3.
        game.Drag((4, 2), (4, 0));
        Assert.Equal(1, game.Puzzle.CurrentMoves);

        game.Test.Tap("Canvas/Retry Button");
        Assert.Equal(0, game.Puzzle.CurrentMoves);
        Assert.Equal([(0, 3), (4, 2)], game.Cells);

        // If the grid still held the cells from before the retry, row 3 would be free and this
        // drag would win. Stopping at column 2 shows that the blocked cells were restored along
        // with the blocks.
        game.Drag((0, 3), (5, 3));
        Assert.Equal((2, 3), game.CellOf(0));
        Assert.True(game.Puzzle.Playing);
    }

    [Fact]
    public void UndoStepsBackOneMoveAtATime()
    {
        var game = new BlockPuzzleScene(ExitLine);
        // layouts[n] is the grid after n moves, starting with the untouched one, so after each
        // undo the move count is also the index of the layout to expect.
        var layouts = new List<(int X, int Y)[]> { game.Cells };
        game.Drag((0, 3), (1, 3));
        layouts.Add(game.Cells);
        game.Drag((4, 2), (4, 3));
        layouts.Add(game.Cells);
        game.Drag((1, 3), (2, 3));
        Assert.Equal(3, game.Puzzle.CurrentMoves);

        for (var n = 2; n >= 0; n--)
        {
            game.Test.Tap("Canvas/Undo Button");
            Assert.Equal(n, game.Puzzle.CurrentMoves);
            Assert.Equal(layouts[n], game.Cells);
        }
        // With nothing left to undo, the count must stay at 0 and not go below it.
        game.Test.Tap("Canvas/Undo Button");
        Assert.Equal(0, game.Puzzle.CurrentMoves);

        // The occupancy came back too: the blood block is stopped by the vertical block at its start.
        game.Drag((0, 3), (5, 3));
        Assert.Equal((2, 3), game.CellOf(0));
    }

    [Fact]
    public void FollowingTheHintsSolvesInParAndPaysForIt()
    {
        var file = BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource);
        // Uses the shipped puzzles, at a progress that picks one further down the list, so the
        // hints are tested on real content.
        var game = new BlockPuzzleScene(file, progress: 10);
        var par = game.Puzzle.Par!.Value;
        Assert.Equal(par.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Puzzle.ParText!.Value);

        while (game.Puzzle.Playing)
        {
            game.Test.Tap("Canvas/Hint Button");
            var hint = game.Puzzle.ShownHint!.Value;
            // A hint shows in two ways: its block glows, which is an emissive colour other than
            // black, and the arrow is visible. Playing the move must hide the arrow again, so that
            // the next tap gives a new hint.
            Assert.NotEqual(Color.Black, game.Puzzle.ActiveBlocks[hint.Block].Look!.Material!.Emissive);
            Assert.True(game.Puzzle.HintArrow!.SceneObject.ActiveSelf);
            game.Play(hint);
            Assert.False(game.Puzzle.HintArrow.SceneObject.ActiveSelf);
            // Also keeps the loop from running on: hints that led in circles would fail here at
            // move par + 1.
            Assert.True(game.Puzzle.CurrentMoves <= par, "more moves than par");
        }

        // Solved at par, but every move was told: two stars, and the hints take nearly all the pay.
        Assert.Equal(par, game.Puzzle.CurrentMoves);
        Assert.Equal(par, game.Puzzle.HintsUsed);
        Assert.Equal(2, game.Puzzle.LastStars);
        Assert.Equal(100 + BlockPuzzleRewards.Coins(par, 2, par), game.Test.Store.GetInt("PlayerCoinBalance"));
        Assert.Contains("par " + par, game.Puzzle.ResultDetailText!.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("Perfect!", game.Puzzle.ResultDetailText.Value, StringComparison.Ordinal);
        Assert.Contains(par + " hints used", game.Puzzle.ResultDetailText.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileWithNoGoodLineShowsAMessageInsteadOfAnEmptyGrid()
    {
        // Both lines are bad in their own way: the first breaks off inside its second block, and
        // the second has no B block. Lines are numbered from 1 in the log.
        var game = new BlockPuzzleScene("B,2,0,3,V\nH,2,0,0\n");

        Assert.True(game.Puzzle.NoPuzzlesMessage!.ActiveSelf);
        Assert.Empty(game.Puzzle.ActiveBlocks);
        Assert.False(game.Puzzle.Playing);
        Assert.Contains(game.Test.Log.Lines, l => l == "WARN block puzzle line 2 skipped: no blood block");
        // A drag over a grid without blocks must pass without an error.
        game.Drag((0, 3), (3, 3));
        Assert.Empty(game.Test.Host.Errors);
    }

    [Fact]
    public void HomeGoesBackToMainAsAReturnFromAMiniGame()
    {
        var game = new BlockPuzzleScene(ExitLine);

        game.Test.Tap("Canvas/Title/Home Button");

        Assert.Equal("Main", game.Test.Scene.Name);
        Assert.Equal(1, game.Test.Store.GetInt("LoadFromGameFlag"));
    }

    [Fact]
    public void APuzzleUnderWayAsksBeforeHome()
    {
        var game = new BlockPuzzleScene(ExitLine);
        // One counted move is what makes the puzzle under way. It also clears row 3, so the drag
        // tried below would succeed if the shade let it through.
        game.Drag((4, 3), (4, 0));
        Assert.Equal(1, game.Puzzle.CurrentMoves);

        game.Test.Tap("Canvas/Title/Home Button");
        Assert.Equal("BlockPuzzle", game.Test.Scene.Name);
        Assert.True(game.Puzzle.LeaveDialog!.IsOpen);
        Assert.Equal(UnblockMain.LeaveQuestion, game.Test.Get<Text>("Leave Round/Card/Question Text").Value);
        game.Test.Step(30);
        // The shade over the grid takes the drag: the puzzle stays as it was.
        game.Drag((0, 3), (4, 3));
        Assert.Equal((0, 3), game.CellOf(0));
        game.Test.Tap("Leave Round/Card/Stay Button");
        game.Test.Step(30);
        Assert.False(game.Puzzle.LeaveDialog.IsOpen);
        // Escape asks the same question as the Home button, and Enter then confirms leaving.
        game.Test.Host.Input.Press(Key.Escape);
        game.Test.Step();
        Assert.True(game.Puzzle.LeaveDialog.IsOpen);
        game.Test.Host.Input.Press(Key.Enter);
        game.Test.Step();

        Assert.Equal("Main", game.Test.Scene.Name);
        // Leaving in the middle of a puzzle pays nothing.
        Assert.Equal(100, game.Test.Store.GetInt("PlayerCoinBalance"));
    }
}
