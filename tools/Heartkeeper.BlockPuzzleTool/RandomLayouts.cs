using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.BlockPuzzleTool;

/// <summary>Random layouts: the blood block somewhere left of the exit, then blocks dropped where they fit.</summary>
internal sealed class RandomLayouts(Random random)
{
    public BlockPuzzleLayout Next()
    {
        const int size = BlockPuzzleLayout.GridSize;
        var filled = new bool[size, size];
        var blood = new PuzzleBlock(true, true, BlockPuzzleLayout.BloodLength, random.Next(0, 3), BlockPuzzleLayout.ExitRow);
        var blocks = new List<PuzzleBlock> { blood };
        Mark(filled, blood);
        var wanted = random.Next(9, 14);
        for (var attempt = 0; attempt < 60 && blocks.Count < wanted; attempt++)
        {
            var horizontal = random.Next(2) == 0;
            var length = random.Next(4) == 0 ? 3 : 2;
            var line = random.Next(size);
            // A horizontal block in the exit row would only ever stand in the blood block's way for good.
            if (horizontal && line == BlockPuzzleLayout.ExitRow)
                continue;
            var block = new PuzzleBlock(false, horizontal, length, horizontal ? random.Next(size - length + 1) : line,
                horizontal ? line : random.Next(size - length + 1));
            if (block.Cells().Any(c => filled[c.X, c.Y]))
                continue;
            blocks.Add(block);
            Mark(filled, block);
        }
        return new BlockPuzzleLayout(blocks);
    }

    private static void Mark(bool[,] filled, PuzzleBlock block)
    {
        foreach (var (x, y) in block.Cells())
            filled[x, y] = true;
    }
}
