/*
 * Pairs the two rankings; either may be null, so check before use.
 */
namespace Heartkeeper.Game.Net;

/// <summary>The two leaderboards.</summary>
public sealed class Leaderboards
{
    public Leaderboard? global;
    public Leaderboard? friends;
}
