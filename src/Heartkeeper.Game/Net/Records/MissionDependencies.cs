namespace Heartkeeper.Game.Net;

/// <summary>A mission that must be completed before the owning one.</summary>
public sealed class MissionDependencies
{
    public int id;
    public string? title;
    public string? description;
}
