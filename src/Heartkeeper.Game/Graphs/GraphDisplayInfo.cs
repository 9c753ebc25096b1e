using Heartkeeper.Engine;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>The title bar of the large graph for one series.</summary>
public sealed class GraphDisplayInfo
{
    public GraphValueType graphType;
    public Color backgroundColor;
    public string title = "";
}
