using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class BlockDragRangeTests
{
    [Theory]
    // A block of 2 at x = 2 with columns 0, 1, 4 and 5 free reaches x = 0 to x = 4.
    [InlineData("B,2,0,3,H,2,2,1", 1, 0, 4)]
    [InlineData("B,2,0,3,H,2,2,1,V,2,0,0", 1, 1, 4)]
    [InlineData("B,2,0,3,H,2,2,1,V,2,5,0", 1, 0, 3)]
    [InlineData("B,2,0,3,H,3,3,1", 1, 0, 3)]
    [InlineData("B,2,0,3,H,2,0,1,H,2,2,1,H,2,4,1", 2, 2, 2)]
    // Vertical: the block of 3 at column 4, rows 2 to 4, with the blood block beside it.
    [InlineData("B,2,0,3,V,3,4,2", 1, 0, 3)]
    [InlineData("B,2,0,3,V,3,4,2,H,2,4,0", 1, 1, 3)]
    // The blood block against a blocker two cells on.
    [InlineData("B,2,0,3,V,3,4,2", 0, 0, 2)]
    public void RangeOverFreeCells(string line, int block, int low, int high)
    {
        var layout = BlockPuzzleFile.ParseLine(line.Split(','), out _)!;
        var b = layout.Blocks[block];

        Assert.Equal((low, high), BlockDragRange.Of(BlockPuzzleSolverTests.Occupancy(layout), b.Horizontal, b.X, b.Y, b.Length));
    }
}
