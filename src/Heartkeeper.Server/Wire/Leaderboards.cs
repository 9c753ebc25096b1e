/*
 * Pairs the global and friends' boards; the @ is not part of the name.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Leaderboards
{
    public Leaderboard? @global { get; set; }
    public Leaderboard? friends { get; set; }
}
