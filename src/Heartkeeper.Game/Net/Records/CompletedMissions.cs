namespace Heartkeeper.Game.Net;

/// <summary>Answer of the completed-mission read.</summary>
public sealed class CompletedMissions
{
    public CompletedMission[]? completed_missions;
}
