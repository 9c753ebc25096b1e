/*
 * Holds one ranking with its type, errors and the user's own rank.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Leaderboard
{
    public string[]? errors { get; set; }
    public LeaderboardRanking[]? ranking { get; set; }
    public string? type { get; set; }
    public int user_rank { get; set; }
}
