using Heartkeeper.Engine.Input;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

/// <summary>The puzzle by keyboard: the arrows pick and slide, Enter takes and puts down, Escape puts down first.</summary>
public sealed class UnblockMainKeysTests
{
    // The heart block at (0, 3) with a three-long upright block over its row at x = 4: two moves out.
    private const string ExitLine = "B,2,0,3,V,3,4,2\n";

    private static void Press(BlockPuzzleScene game, Key key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            game.Test.Host.Input.Press(key);
            game.Test.Step();
            game.Test.Host.Input.Release(key);
            game.Test.Step(2);
        }
    }

    [Fact]
    public void Arrows_pick_a_block_Enter_takes_it_arrows_slide_it_and_one_take_is_one_move()
    {
        var game = new BlockPuzzleScene(ExitLine);
        Press(game, Key.Right);
        Assert.Equal(0, game.Puzzle.PickedBlock);
        Press(game, Key.Right);
        Assert.Equal(1, game.Puzzle.PickedBlock);

        Press(game, Key.Enter);
        Assert.True(game.Puzzle.BlockTaken);
        // Across its length it does not move; along it, a cell a press, as far as the grid lets it.
        Press(game, Key.Left);
        Press(game, Key.Down, 3);
        Assert.Equal((4, 0), game.CellOf(1));
        Press(game, Key.Enter);
        Assert.Equal(1, game.Puzzle.CurrentMoves);

        Press(game, Key.Left);
        Assert.Equal(0, game.Puzzle.PickedBlock);
        Press(game, Key.Enter);
        Press(game, Key.Right, 4);
        game.Test.Step(5);
        Assert.False(game.Puzzle.Playing);
        Assert.Equal(2, game.Puzzle.CurrentMoves);
    }

    [Fact]
    public void Escape_puts_a_taken_block_down_before_it_leaves_and_a_take_without_a_slide_is_no_move()
    {
        var game = new BlockPuzzleScene(ExitLine);
        Press(game, Key.Right);
        Press(game, Key.Enter);
        Press(game, Key.Escape);

        Assert.False(game.Puzzle.BlockTaken);
        Assert.Equal(0, game.Puzzle.CurrentMoves);
        Assert.Equal("BlockPuzzle", game.Test.Scene.Name);
    }

    [Fact]
    public void Escape_puts_the_tutorial_away_at_once()
    {
        var game = new BlockPuzzleScene(ExitLine, tutorialSeen: false);
        var tutorial = game.Puzzle.Tutorial!;
        Press(game, Key.Escape);
        game.Test.Step(30);

        Assert.False(tutorial.TutorialBack!.SceneObject.ActiveInHierarchy);
        Assert.Equal("BlockPuzzle", game.Test.Scene.Name);
    }
}
