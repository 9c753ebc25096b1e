namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>How a game-over reward is shared among the coin spouts of the scene.</summary>
public static class RewardSplit
{
    /// <summary>Each spout sends reward ÷ n coins; the first one more when the reward is odd.</summary>
    public static int[] PerSpout(int reward, int spouts)
    {
        var shares = new int[Math.Max(spouts, 0)];
        if (spouts <= 0)
            return shares;
        Array.Fill(shares, reward / spouts);
        if (reward % 2 == 1)
            shares[0]++;
        return shares;
    }
}
