namespace Heartkeeper.Game.Net;

/// <summary>Whether medication was taken today.</summary>
public sealed class MedicationEntry
{
    public bool taken;
}
