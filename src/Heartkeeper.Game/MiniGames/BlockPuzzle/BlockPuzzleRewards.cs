namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// What a solve is worth: stars against the puzzle's par, coins that grow with the par, and hints that cost.
/// Harder puzzles take longer, so they pay more; the rates keep a typical player's coins per minute near
/// the word twist's.
/// </summary>
public static class BlockPuzzleRewards
{
    /// <summary>Coins a hint costs.</summary>
    public const int HintCost = 2;

    /// <summary>The least a solve pays, hints or not.</summary>
    public const int LeastCoins = 3;

    /// <summary>The difficulty tiers of the puzzle list, by par.</summary>
    public static readonly string[] TierNames = ["Easy", "Medium", "Hard", "Expert"];

    private static readonly int[] TierTops = [7, 15, 23];

    /// <summary>3 at par without a hint; 2 within half as many moves again as par (or at par with hints); 1 otherwise.</summary>
    public static int Stars(int moves, int par, int hints)
    {
        var stars = moves <= par ? 3 : moves <= TwoStarMoves(par) ? 2 : 1;
        return hints > 0 ? Math.Min(stars, 2) : stars;
    }

    /// <summary>The most moves that still earn two stars: par and a half, rounded up.</summary>
    public static int TwoStarMoves(int par) => (3 * par + 1) / 2;

    /// <summary>Coins of a solve: 5 + 3 a par move for three stars, 5 + 2 for two, 3 + 1 for one; less the hints.</summary>
    public static int Coins(int par, int stars, int hints)
    {
        var pay = stars switch
        {
            >= 3 => 5 + 3 * par,
            2 => 5 + 2 * par,
            _ => 3 + par,
        };
        return Math.Max(LeastCoins, pay - HintCost * Math.Max(0, hints));
    }

    /// <summary>The tier (index into <see cref="TierNames"/>) of a par.</summary>
    public static int Tier(int par)
    {
        for (var t = 0; t < TierTops.Length; t++)
            if (par <= TierTops[t])
                return t;
        return TierTops.Length;
    }
}
