namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>The blocks of one puzzle on the 6 × 6 grid, in line order; the blood block leaves through row 3 on the right.</summary>
public sealed class BlockPuzzleLayout
{
    public const int GridSize = 6;
    public const int ExitRow = 3;
    public const int BloodLength = 2;

    /// <summary>Where the blood block's first cell is when its right end reaches the exit.</summary>
    public const int ExitColumn = GridSize - BloodLength;

    public BlockPuzzleLayout(IReadOnlyList<PuzzleBlock> blocks)
    {
        Blocks = blocks;
        BloodIndex = -1;
        for (var i = blocks.Count - 1; i >= 0 && BloodIndex < 0; i--)
            if (blocks[i].Blood)
                BloodIndex = i;
    }

    public IReadOnlyList<PuzzleBlock> Blocks { get; }

    /// <summary>The last block marked as blood (the one the game plays), or −1.</summary>
    public int BloodIndex { get; }

    public bool IsSolved => BloodIndex >= 0 && Blocks[BloodIndex] is { Y: ExitRow, X: ExitColumn };

    public BlockPuzzleLayout With(int block, int position)
    {
        var blocks = Blocks.ToArray();
        blocks[block] = blocks[block].At(position);
        return new BlockPuzzleLayout(blocks);
    }

    /// <summary>Why the layout cannot be played, or null when it can.</summary>
    public string? Problem()
    {
        if (BloodIndex < 0)
            return "no blood block";
        if (Blocks[BloodIndex].Y != ExitRow)
            return "the blood block is not in the exit row";
        var filled = new bool[GridSize, GridSize];
        for (var i = 0; i < Blocks.Count; i++)
            foreach (var (x, y) in Blocks[i].Cells())
            {
                if (x is < 0 or >= GridSize || y is < 0 or >= GridSize)
                    return $"block {i + 1} leaves the grid";
                if (filled[x, y])
                    return $"block {i + 1} overlaps another at ({x}, {y})";
                filled[x, y] = true;
            }
        return null;
    }
}
