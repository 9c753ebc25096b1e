namespace Heartkeeper.Game.Net;

/// <summary>Answer of the mission catalogue read.</summary>
public sealed class Missions
{
    public Mission[]? missions;
}
