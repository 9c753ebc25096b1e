/*
 * Wraps both leaderboards under one "leaderboards" key; null when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class LeaderboardHolder
{
    public Leaderboards? leaderboards { get; set; }
}
