namespace Heartkeeper.Server.Wire;

public sealed class GraphBMIEntry
{
    public int reading;
    public int height;
    public float weight;
    public string? created_at;
}
