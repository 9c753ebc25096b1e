/*
 * Tests the puzzle list against the shipped puzzles: its order and tier headings, starting a
 * puzzle from a tile, and stars appearing after a solve. The tests open the list through its
 * buttons and step 40 frames to let the panels settle before reading it. A puzzle's order is its
 * zero-based number, and its par decides the tier.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class BlockPuzzleListTests
{
    private static BlockPuzzleScene Shipped() => new(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource));

    /// <summary>
    /// Headings are found by name and counted from the top, so tier 0 is the first. A tier without
    /// a heading makes ElementAt throw.
    /// </summary>
    private static string Heading(BlockPuzzleList list, int tier) =>
        list.Content!.Children.Where(c => c.Name == "Tier Heading").ElementAt(tier).Find("Text")!.GetComponent<Text>()!.Value;

    [Fact]
    public void EveryPuzzleShowsUnderItsTierEasiestFirst()
    {
        var game = Shipped();
        game.Test.Tap("Canvas/Puzzles Button");
        game.Test.Step(40);
        var list = game.Test.Get<BlockPuzzleList>("Puzzle List");

        Assert.True(list.IsOpen);
        Assert.Equal("Active", list.Panel!.CurrentStateName);
        var puzzles = game.Puzzle.PuzzleFile.Puzzles.Count;
        // Sorted, the orders must be exactly 0 to count - 1, so no puzzle is missing or listed
        // twice.
        Assert.Equal(Enumerable.Range(0, puzzles), list.Tiles.Select(t => t.Order).Order());
        var tiers = list.Tiles.Select(t => BlockPuzzleRewards.Tier(game.Puzzle.ParOf(t.Order)!.Value)).ToList();
        // The tiers are taken in tile order; if sorting changes nothing, the easier tiers come
        // first.
        Assert.Equal(tiers.Order(), tiers);
        Assert.Equal(4, tiers.Distinct().Count());
        Assert.StartsWith("Easy  ·  0 of ", Heading(list, 0), StringComparison.Ordinal);
        Assert.StartsWith("Expert", Heading(list, 3), StringComparison.Ordinal);
        Assert.All(list.Tiles, t => Assert.Equal(0, t.Tile.GetComponentInChildren<StarRow>()!.Shown));
    }

    [Fact]
    public void ATappedTileStartsItsPuzzleAndASolveShowsItsStarsNextTime()
    {
        var game = Shipped();
        game.Test.Tap("Canvas/Puzzles Button");
        game.Test.Step(40);
        var list = game.Test.Get<BlockPuzzleList>("Puzzle List");
        var (order, tile) = list.Tiles.First(t => t.Order == 5);

        tile.GetComponent<Button>()!.Click();
        game.Test.Step(40);

        Assert.False(list.IsOpen);
        Assert.Equal(5, game.Puzzle.PuzzleOrder);
        Assert.Equal(game.Puzzle.ParOf(order), game.Puzzle.Par);
        // Order 5 is shown to the player as Puzzle 6.
        Assert.Equal("Puzzle 6 · Easy", game.Puzzle.TierText!.Value);

        // Finishing at par without a hint earns three stars, which the tile must show when the
        // list is opened again.
        game.Puzzle.CurrentMoves = game.Puzzle.Par!.Value;
        game.Puzzle.PuzzleComplete(true);
        game.Test.Step(40);
        game.Test.Tap("Gameover/Card/Puzzles Button");
        game.Test.Step(40);
        Assert.True(list.IsOpen, "the result's Puzzles button opens the list");

        Assert.Equal(3, list.Tiles.Single(t => t.Order == 5).Tile.GetComponentInChildren<StarRow>()!.Shown);
        Assert.StartsWith("Easy  ·  1 of ", Heading(list, 0), StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedParsAreTheSolversOwn()
    {
        var game = Shipped();
        var shipped = game.Puzzle.ShippedPars;
        // Equal counts let a puzzle's index serve for both lists. Just the puzzle in play is
        // compared here; BlockPuzzleSolverTests solves the whole shipped file.
        Assert.Equal(game.Puzzle.PuzzleFile.Puzzles.Count, shipped.Count);
        // The puzzle in play was solved at its start: its par is the one the list shows.
        Assert.Equal(game.Puzzle.Par, shipped[game.Puzzle.CurrentPuzzleIndex]);
    }
}
