namespace Heartkeeper.Game.Net;

/// <summary>Answer of the leaderboard read.</summary>
public sealed class LeaderboardHolder
{
    public Leaderboards? leaderboards;
}
