/*
 * Refers to a mission by id, with its title and description.
 */
namespace Heartkeeper.Server.Wire;

public sealed class MissionDependencies
{
    public int id { get; set; }
    public string? title { get; set; }
    public string? description { get; set; }
}
