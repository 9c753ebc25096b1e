namespace Heartkeeper.Game.Net;

/// <summary>One leaderboard; the client shows only <see cref="ranking"/>, top row first.</summary>
public sealed class Leaderboard
{
    public string[]? errors;
    public LeaderboardRanking[]? ranking;
    public string? type;
    public int user_rank;
}
