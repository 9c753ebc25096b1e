namespace Heartkeeper.Server.Wire;

public sealed class GraphBPEntry
{
    public int systolic;
    public int diastolic;
    public string? created_at;
}
