namespace Heartkeeper.Game.Net;

/// <summary>Medication taken at one time stamp.</summary>
public sealed class GraphMedsEntry
{
    public bool taken;
    public string? created_at;
}
