namespace Heartkeeper.Server.Wire;

public sealed class MissionDependencies
{
    public int id;
    public string? title;
    public string? description;
}
