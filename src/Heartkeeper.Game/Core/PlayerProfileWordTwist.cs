namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>The most coins one word-twist round has paid.</summary>
    public static int GetWordTwistBest() => Math.Max(0, Store.GetInt(Keys.WordTwistBest));

    /// <summary>Keeps a round's coins when they beat the best; true when they did.</summary>
    public static bool RecordWordTwistRound(int coins)
    {
        if (coins <= GetWordTwistBest())
            return false;
        Store.SetInt(Keys.WordTwistBest, coins);
        return true;
    }
}
