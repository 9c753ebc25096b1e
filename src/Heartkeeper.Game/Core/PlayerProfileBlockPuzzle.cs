namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>How many block puzzles, taken easiest first, the player has solved.</summary>
    public static int GetBlockPuzzleProgress() => Store.GetInt(Keys.BlockPuzzleProgress);

    public static void SetBlockPuzzleProgress(int Solved) => Store.SetInt(Keys.BlockPuzzleProgress, Math.Max(0, Solved));
}
