namespace Heartkeeper.Server.Wire;

public sealed class GraphMedsEntry
{
    public bool taken;
    public string? created_at;
}
