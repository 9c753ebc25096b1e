namespace Heartkeeper.Server.Wire;

public sealed class Leaderboard
{
    public string[]? errors;
    public LeaderboardRanking[]? ranking;
    public string? type;
    public int user_rank;
}
