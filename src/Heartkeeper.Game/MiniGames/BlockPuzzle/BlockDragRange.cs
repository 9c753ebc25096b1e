namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>How far a block may be dragged along its axis: the first-cell positions it can reach over free cells.</summary>
public static class BlockDragRange
{
    /// <param name="filled">Occupancy indexed [x, y]; the block's own cells are filled.</param>
    /// <param name="horizontal">Slides along its row (x) rather than its column (y).</param>
    /// <param name="x">Column of the block's first cell.</param>
    /// <param name="y">Row of the block's first cell.</param>
    /// <param name="length">2 or 3.</param>
    public static (int Low, int High) Of(bool[,] filled, bool horizontal, int x, int y, int length)
    {
        var size = BlockPuzzleLayout.GridSize;
        var at = horizontal ? x : y;
        bool Free(int p) => horizontal ? !filled[p, y] : !filled[x, p];

        var low = at;
        while (low - 1 >= 0 && Free(low - 1))
            low--;

        int high;
        if (at + length - 1 >= size - 1)
            high = size - length;
        else
        {
            var lastFree = at + length - 1;
            for (var p = at + length; p < size && Free(p); p++)
                lastFree = p;
            high = lastFree - length + 1;
        }
        return (low, high);
    }
}
