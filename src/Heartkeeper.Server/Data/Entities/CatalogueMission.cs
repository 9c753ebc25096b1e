namespace Heartkeeper.Server.Data.Entities;

/// <summary>A mission of the catalogue; list members are kept as JSON text.</summary>
public sealed class CatalogueMission
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public int Recurrence { get; set; }
    public int Checkpoints { get; set; }
    public int CheckupFrequency { get; set; }
    public string Icon { get; set; } = "";
    public string PlayerDependencies { get; set; } = "[]";
    public string MissionDependencies { get; set; } = "[]";
    public string CompletionParameters { get; set; } = "[]";
}
