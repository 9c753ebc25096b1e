/*
 * Puts the graph series under a "data" key; null when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class GraphInfoHold
{
    public GraphInfo? data { get; set; }
}
