namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>How many block puzzles, taken easiest first, the player has solved.</summary>
    public static int GetBlockPuzzleProgress() => Store.GetInt(Keys.BlockPuzzleProgress);

    public static void SetBlockPuzzleProgress(int Solved) => Store.SetInt(Keys.BlockPuzzleProgress, Math.Max(0, Solved));

    /// <summary>The best stars (0: never solved, else 1..3) of a line of the puzzle file.</summary>
    public static int GetBlockPuzzleStars(int line) => Math.Clamp(Store.GetInt(Keys.BlockPuzzleStars(line)), 0, 3);

    /// <summary>The fewest moves of a solve of a line (0: never solved).</summary>
    public static int GetBlockPuzzleBestMoves(int line) => Math.Max(0, Store.GetInt(Keys.BlockPuzzleBestMoves(line)));

    /// <summary>Keeps a solve where it beats the one stored: more stars, and fewer moves; a worse one changes nothing.</summary>
    public static void RecordBlockPuzzleSolve(int line, int stars, int moves)
    {
        if (stars > GetBlockPuzzleStars(line))
            Store.SetInt(Keys.BlockPuzzleStars(line), Math.Clamp(stars, 1, 3));
        var best = GetBlockPuzzleBestMoves(line);
        if (moves > 0 && (best == 0 || moves < best))
            Store.SetInt(Keys.BlockPuzzleBestMoves(line), moves);
    }
}
