namespace Heartkeeper.Game.Net;

/// <summary>Answer of the graph-data read.</summary>
public sealed class GraphInfoHold
{
    public GraphInfo? data;
}
