/*
 * Describes one ranked player by id, names and total of coins earned.
 */
namespace Heartkeeper.Server.Wire;

public sealed class LeaderboardRanking
{
    public int id { get; set; }
    public string? email { get; set; }
    public string? username { get; set; }
    public int total_coins_earned { get; set; }
}
