/*
 * Checks how BlockPuzzleFile turns text into puzzles: Parse splits the lines and reports bad ones
 * to a callback, while ParseLine and Format convert a single layout.
 */
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class BlockPuzzleFileTests
{
    /// <summary>
    /// In the overlap row the blood block covers columns 0 and 1 of row 3, and the vertical block
    /// covers rows 1 to 3 of column 1, so they meet at (1, 3).
    /// </summary>
    [Theory]
    [InlineData("B,2,0,3,V,3,4", "7 fields, not a multiple of four")]
    [InlineData("B,2,0,3,V,3,four,2", "block 2 has a coordinate that is not a whole number")]
    [InlineData("B,2,0,3,H,3,4,1", "block 2 leaves the grid")]
    [InlineData("B,2,0,3,V,2,0,-1", "block 2 leaves the grid")]
    [InlineData("B,2,0,3,V,3,1,1", "block 2 overlaps another at (1, 3)")]
    [InlineData("H,2,0,3,V,3,4,2", "no blood block")]
    [InlineData("B,2,0,2", "the blood block is not in the exit row")]
    public void MalformedLinesAreSkippedWithALogLine(string bad, string reason)
    {
        var skipped = new List<string>();

        var file = BlockPuzzleFile.Parse("B,2,0,3\n" + bad + "\nB,2,1,3,V,3,4,2\n", skipped.Add);

        Assert.Equal([0, 2], file.Puzzles.Select(p => p.Line));
        Assert.Equal(["block puzzle line 2 skipped: " + reason], skipped);
    }

    [Fact]
    public void TheLastLineIsNeverAPuzzleAndBlankLinesAreQuiet()
    {
        var skipped = new List<string>();

        // The final line is well formed yet yields no puzzle, while Lines still counts it.
        var file = BlockPuzzleFile.Parse("B,2,0,3\n\r\nB,2,1,3\nB,2,2,3", skipped.Add);

        Assert.Equal([0, 2], file.Puzzles.Select(p => p.Line));
        Assert.Equal(4, file.Lines.Length);
        Assert.Empty(skipped);
    }

    [Fact]
    public void KindAndLengthFollowTheFileRules()
    {
        // Any kind but "B" and "H" is vertical, any length but "2" is three long, and the blood block is always two.
        var layout = BlockPuzzleFile.ParseLine(" B ,3,0,3,X,7,5,0,H,2,0,0\r".Split(','), out var problem)!;

        Assert.Null(problem);
        Assert.Equal(
            [new PuzzleBlock(true, true, 2, 0, 3), new PuzzleBlock(false, false, 3, 5, 0), new PuzzleBlock(false, true, 2, 0, 0)],
            layout.Blocks);
        // Formatting writes the normalised values, so kind X comes back as V and length 7 as 3.
        Assert.Equal("B,2,0,3,V,3,5,0,H,2,0,0", BlockPuzzleFile.Format(layout));
    }
}
