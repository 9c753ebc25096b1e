namespace Heartkeeper.Server.Wire;

public sealed class Mission
{
    public int id;
    public string? title;
    public string? description;
    public int recurrence;
    public int checkpoints;
    public int checkup_frequency;
    public string? icon;
    public string[]? player_dependencies;
    public MissionDependencies[]? mission_dependencies;
    public CompletionParameters[]? completion_parameters;
}
