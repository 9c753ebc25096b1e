/*
 * Wraps the mission list so that the JSON root is an object.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Missions
{
    public Mission[]? missions { get; set; }
}
