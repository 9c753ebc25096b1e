/*
 * Wraps a completed mission under the "completed_mission" key; null when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CompletedMissionBody
{
    public PostCompletedMission? completed_mission { get; set; }
}
