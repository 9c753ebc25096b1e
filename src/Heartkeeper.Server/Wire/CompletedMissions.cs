/*
 * Wraps the completed missions so that the JSON root is an object.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CompletedMissions
{
    public CompletedMission[]? completed_missions { get; set; }
}
