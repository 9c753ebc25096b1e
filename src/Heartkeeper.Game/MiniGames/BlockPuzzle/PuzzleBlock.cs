namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>One block of a layout: its kind, its length and the cell of its first (lowest or leftmost) square.</summary>
public readonly record struct PuzzleBlock(bool Blood, bool Horizontal, int Length, int X, int Y)
{
    /// <summary>The coordinate the block slides along.</summary>
    public int Position => Horizontal ? X : Y;

    /// <summary>The row (horizontal) or column (vertical) the block stays in.</summary>
    public int Line => Horizontal ? Y : X;

    public PuzzleBlock At(int position) => Horizontal ? this with { X = position } : this with { Y = position };

    public IEnumerable<(int X, int Y)> Cells()
    {
        for (var i = 0; i < Length; i++)
            yield return Horizontal ? (X + i, Y) : (X, Y + i);
    }
}
