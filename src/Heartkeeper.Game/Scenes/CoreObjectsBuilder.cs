using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Scenes;

/// <summary>The managers of the main scene that have no look of their own.</summary>
internal static class CoreObjectsBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("Audio Manager").AddComponent<AudioManager>();
    }
}
