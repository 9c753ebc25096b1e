/*
 * Drives the block puzzle with a panel, the tutorial or a shortcut key in play, and checks what
 * the grid does meanwhile. Each test builds its own BlockPuzzleScene, sends a tap, drag or key
 * press, and steps frames before it looks, since input and panel animations only take effect as
 * frames run. Cells are (column, row), and a block is known by its lowest column and row.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class UnblockMainPanelsTests
{
    /// <summary>
    /// A two-long block at (0, 3), and a three-long upright one from (4, 2) that covers rows 2 to 4
    /// and so stands in row 3.
    /// </summary>
    private const string ExitLine = "B,2,0,3,V,3,4,2\n";

    [Fact]
    public void HelpCoversTheGridUntilClosed()
    {
        var game = new BlockPuzzleScene(ExitLine);

        game.Test.Tap("Canvas/Title/Help Button").Step(30);
        Assert.Equal("Active", game.Puzzle.helpScreen!.CurrentStateName);
        // The same drag is made again after the close. It works then, so the panel alone held the
        // block here, not a blocked row.
        game.Drag((0, 3), (2, 3));
        Assert.Equal((0, 3), game.CellOf(0));

        game.Test.Tap("Help Screen/Card/Close Button").Step(30);
        Assert.False(game.Puzzle.helpScreen.SceneObject.ActiveSelf);
        game.Drag((0, 3), (2, 3));
        Assert.Equal((2, 3), game.CellOf(0));
    }

    [Fact]
    public void TheTutorialOpensOnTheFirstVisitAndKeepsPressesOffTheGrid()
    {
        var game = new BlockPuzzleScene(ExitLine, tutorialSeen: false);
        game.Test.Step(30);

        game.Drag((0, 3), (2, 3));

        Assert.Equal((0, 3), game.CellOf(0));
        Assert.Equal(1, game.Test.Store.GetInt("TutorialShown2"));
    }

    [Fact]
    public void EscapeGoesHome()
    {
        // No move is counted and no block is taken, so Escape leaves at once without a question.
        var game = new BlockPuzzleScene(ExitLine);

        game.Test.Host.Input.Press(Key.Escape);
        game.Test.Step();

        Assert.Equal("Main", game.Test.Scene.Name);
        Assert.Equal(1, game.Test.Store.GetInt("LoadFromGameFlag"));
    }

    [Fact]
    public void EnterTurnsTheTutorialsPagesUntilItIsGone()
    {
        var game = new BlockPuzzleScene(ExitLine, tutorialSeen: false);
        var tutorial = game.Puzzle.Tutorial!;
        Assert.True(tutorial.TutorialBack!.SceneObject.ActiveInHierarchy);

        for (var page = 0; page < tutorial.TutorialAnimators.Count; page++)
        {
            // Even pages turn by Enter and odd ones by Space, so both keys are covered.
            game.Test.Host.Input.Press(page % 2 == 0 ? Key.Enter : Key.Space);
            game.Test.Step(30);
        }

        Assert.False(tutorial.TutorialBack.SceneObject.ActiveInHierarchy);
        Assert.Equal("BlockPuzzle", game.Test.Scene.Name);
    }

    [Fact]
    public void AuthoringKeysDoNothingInThePlayersGame()
    {
        var game = new BlockPuzzleScene(ExitLine);
        var before = game.Cells;

        game.Test.Host.Input.Press(Key.F1);
        game.Test.Step(10);
        game.Test.Host.Input.Press(Key.F2);
        game.Test.Step();

        Assert.Equal(before, game.Cells);
        Assert.NotNull(game.Puzzle.Par);
        // F2 would log a line with these words, as the next test shows, so their absence means
        // that the key was ignored.
        Assert.DoesNotContain(game.Test.Log.Lines, l => l.Contains("save the layout", StringComparison.Ordinal));
    }

    [Fact]
    public void AuthoringKeyLaysOutARandomPuzzleThatNeverCountsAsWon()
    {
        var game = new BlockPuzzleScene(ExitLine);
        game.Test.Get<BlockPuzzleKeys>(UnblockMain.ObjectName).AuthoringKeys = true;

        game.Test.Host.Input.Press(Key.F1);
        game.Test.Step(60);

        var layout = game.Puzzle.CurrentCellsLayout();
        Assert.Null(layout.Problem());
        Assert.True(layout.IsSolved);
        Assert.True(layout.Blocks.Count > 1);
        // The random layout is already solved, yet the round goes on: 60 frames would have been
        // time for a win to end it.
        Assert.True(game.Puzzle.Playing);
        Assert.False(game.Puzzle.Gameover!.SceneObject.ActiveSelf);
        // Without a data folder the layout cannot be saved, and says so.
        game.Test.Host.Input.Press(Key.F2);
        game.Test.Step();
        Assert.Contains(game.Test.Log.Lines, l => l == "ERROR block puzzle: no data folder to save the layout in");
    }
}
