namespace Heartkeeper.Game.Net;

/// <summary>A weight entry of the graph data; <see cref="reading"/> is the BMI the graphs show.</summary>
public sealed class GraphBMIEntry
{
    public int reading;
    public int height;
    public float weight;
    public string? created_at;
}
