/*
 * Describes one mission, as listed in Missions and read from a CatalogueFile.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Mission
{
    public int id { get; set; }
    public string? title { get; set; }
    public string? description { get; set; }
    public int recurrence { get; set; }
    public int checkpoints { get; set; }
    public int checkup_frequency { get; set; }
    public string? icon { get; set; }
    public string[]? player_dependencies { get; set; }
    /// <summary>
    /// These entries repeat a mission's id and texts instead of nesting whole missions, so the
    /// structure cannot recurse.
    /// </summary>
    public MissionDependencies[]? mission_dependencies { get; set; }
    public CompletionParameters[]? completion_parameters { get; set; }
}
