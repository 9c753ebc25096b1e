using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Scenes;

/// <summary>The managers of the main scene that have no look of their own.</summary>
internal static class CoreObjectsBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("Game Controller").AddComponent<GameController>();
        scene.Create(AwayClock.ObjectName).AddComponent<AwayClock>();
        AudioObjectsBuilder.Build(scene);
        scene.Create("Pool Manager").AddComponent<PoolManager>();
    }
}
