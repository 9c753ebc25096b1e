using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Scenes;

/// <summary>The 3D home: camera, light, the heart character and the environment variants.</summary>
internal static class HomeWorldBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("Main Camera");
        scene.Create("Heart Character").AddComponent<HeartBehaviourController>();
        scene.Create("Environment").AddComponent<EnvironmentController>();
    }
}
