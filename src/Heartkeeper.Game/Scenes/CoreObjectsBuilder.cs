using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes;

/// <summary>The managers of the main scene that have no look of their own.</summary>
internal static class CoreObjectsBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("Game Controller").AddComponent<GameController>();
        scene.Create("Display Preferences").AddComponent<DisplayPreferences>();
        scene.Create(AwayClock.ObjectName).AddComponent<AwayClock>();
        AudioObjectsBuilder.Build(scene);
        scene.Create("Pool Manager").AddComponent<PoolManager>();
    }
}
