using System.Globalization;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class BlockPuzzleSolverTests
{
    private static BlockPuzzleLayout Layout(string line) =>
        BlockPuzzleFile.ParseLine(line.Split(','), out var problem) ?? throw new ArgumentException(problem);

    [Theory]
    [InlineData("B,2,4,3", 0)]
    [InlineData("B,2,0,3,H,2,4,3", -1)]
    [InlineData("B,2,0,3", 1)]
    // The vertical block covers rows 2 to 4 of column 4: down to rows 0 to 2, then the blood block slides out.
    [InlineData("B,2,0,3,V,3,4,2", 2)]
    // Now a block under it must step aside first.
    [InlineData("B,2,0,3,V,3,4,1,H,2,4,0", 3)]
    // Up is shut for good (row 4 is held by a block pinned in place), so the way is still down.
    [InlineData("B,2,0,3,V,3,4,1,H,2,4,0,H,2,3,4,V,2,5,4,H,3,0,4", 3)]
    // A row 0 that is full keeps the vertical block from going low enough: no way out.
    [InlineData("B,2,0,3,V,3,4,1,H,3,0,0,H,3,3,0", -1)]
    public void FewestMovesOfSmallLayouts(string line, int par)
    {
        var solution = BlockPuzzleSolver.Solve(Layout(line));

        Assert.Equal(par, solution?.Par ?? -1);
    }

    [Fact]
    public void EveryShippedPuzzleIsSolvedInItsGradedPar()
    {
        var file = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource));
        var pars = ShippedPars();

        Assert.True(file.Puzzles.Count >= 40, $"{file.Puzzles.Count} puzzles shipped");
        Assert.Equal(file.Puzzles.Count, pars.Count);
        for (var i = 0; i < file.Puzzles.Count; i++)
            Assert.Equal(pars[i], BlockPuzzleSolver.Solve(file.Puzzles[i].Layout)?.Par);
        // Easiest first, from a few moves to well over twenty.
        Assert.Equal(pars.Order(), pars);
        Assert.InRange(pars[0], 1, 4);
        Assert.True(pars[^1] > 20, $"the hardest takes {pars[^1]} moves");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    [InlineData(-1)]
    public void FollowingHintsSolvesAShippedPuzzleInPar(int which)
    {
        var file = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource));
        var index = which < 0 ? file.Puzzles.Count - 1 : which;
        var layout = file.Puzzles[index].Layout;
        var par = ShippedPars()[index];

        var moves = 0;
        while (BlockPuzzleSolver.Hint(layout) is { } hint)
        {
            var block = layout.Blocks[hint.Block];
            Assert.Equal(block.Position, hint.From);
            // Each hinted move is one drag the game allows: within the block's range over free cells.
            var (low, high) = BlockDragRange.Of(Occupancy(layout), block.Horizontal, block.X, block.Y, block.Length);
            Assert.InRange(hint.To, low, high);
            layout = layout.With(hint.Block, hint.To);
            Assert.Null(layout.Problem());
            moves++;
        }

        Assert.True(layout.IsSolved);
        Assert.Equal(par, moves);
    }

    private static List<int> ShippedPars() =>
        BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.ParResource)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => int.Parse(line.Split(',')[1], CultureInfo.InvariantCulture))
            .ToList();

    internal static bool[,] Occupancy(BlockPuzzleLayout layout)
    {
        var filled = new bool[BlockPuzzleLayout.GridSize, BlockPuzzleLayout.GridSize];
        foreach (var block in layout.Blocks)
            foreach (var (x, y) in block.Cells())
                filled[x, y] = true;
        return filled;
    }
}
