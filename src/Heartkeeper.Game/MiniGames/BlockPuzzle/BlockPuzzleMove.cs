namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>One slide: a block (by its index in the layout) moves along its axis from one first-cell position to another.</summary>
public readonly record struct BlockPuzzleMove(int Block, int From, int To);

/// <summary>A shortest way out: its moves in order, and how many layouts the search visited.</summary>
public sealed record BlockPuzzleSolution(IReadOnlyList<BlockPuzzleMove> Moves, int StatesVisited)
{
    /// <summary>The fewest moves that solve the puzzle.</summary>
    public int Par => Moves.Count;
}
