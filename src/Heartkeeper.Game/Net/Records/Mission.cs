namespace Heartkeeper.Game.Net;

/// <summary>One mission of the catalogue.</summary>
public sealed class Mission
{
    public int id;
    public string? title;
    public string? description;
    /// <summary>Days after the last completion before the mission is offered again; 0 or less: never again.</summary>
    public int recurrence;
    public int checkpoints;
    public int checkup_frequency;
    public string? icon;
    public string[]? player_dependencies;
    public MissionDependencies[]? mission_dependencies;
    /// <summary>How completion is entered; the client uses the first element.</summary>
    public CompletionParameters[]? completion_parameters;
}
