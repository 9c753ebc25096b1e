using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Graphs;

/// <summary>The profile screen's small graphs of the last week.</summary>
public sealed class ProfileGraphManager : Component
{
    /// <summary>Shows the profile graphs.</summary>
    public void SetupProfileGraphs()
    {
    }
}
