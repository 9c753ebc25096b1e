namespace Heartkeeper.Server.Wire;

public sealed class Leaderboards
{
    public Leaderboard? @global;
    public Leaderboard? friends;
}
