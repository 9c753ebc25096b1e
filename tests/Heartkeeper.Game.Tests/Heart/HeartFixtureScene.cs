/*
 * Builds a minimal scene that tests can load in place of the full home scene. A test registers an
 * instance with its host and then loads it by Name, at which point Build fills the scene.
 */
using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Heart;

/// <summary>A small scene with just the environment, the heart, the camera and a hidden panel.</summary>
internal sealed class HeartFixtureScene : ISceneBuilder
{
    public const string Name = "Heart Fixture";

    public string SceneName => Name;

    public int BuildIndex => 90;

    /// <summary>
    /// Can be set only in an object initializer, so the position is fixed before Build reads it.
    /// </summary>
    public float HeartX { get; init; } = 10f;

    public void Build(Scene scene)
    {
        var environment = scene.Create("Environment");
        environment.AddComponent<EnvironmentController>();
        for (var i = 0; i < 4; i++)
            environment.AddChild(new SceneObject("Variant " + i));
        scene.Create("Heart Character").Transform.LocalPosition = new Vector3(HeartX, 0, 0);
        var camera = scene.Create("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 1.5f, 5);
        camera.AddComponent<CameraController>();
        // The two panels differ only in skipInactive, which lets one test compare both outcomes.
        scene.Create("Kept Panel").AddComponent(new OnPlayInactiveAnimationListener { skipInactive = true });
        scene.Create("Hidden Panel").AddComponent(new OnPlayInactiveAnimationListener());
    }
}
