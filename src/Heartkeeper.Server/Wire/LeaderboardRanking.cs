namespace Heartkeeper.Server.Wire;

public sealed class LeaderboardRanking
{
    public int id;
    public string? email;
    public string? username;
    public int total_coins_earned;
}
