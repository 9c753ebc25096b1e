using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Community;

/// <summary>The community screen's two leaderboards.</summary>
public sealed class CommunityManager : Component
{
    /// <summary>The boards have been filled at least once.</summary>
    public bool Configured;
}
