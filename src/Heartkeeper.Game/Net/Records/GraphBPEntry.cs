namespace Heartkeeper.Game.Net;

/// <summary>Systolic and diastolic values (mmHg) at one time stamp.</summary>
public sealed class GraphBPEntry
{
    public int systolic;
    public int diastolic;
    public string? created_at;
}
