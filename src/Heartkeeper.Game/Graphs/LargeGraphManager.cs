using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Graphs;

/// <summary>The large-graph screen: one full history at a time.</summary>
public sealed class LargeGraphManager : Component
{
    /// <summary>Shows the large graph for a profile graph button (0 to 4).</summary>
    public void ActivateGraph(int Type)
    {
    }
}
