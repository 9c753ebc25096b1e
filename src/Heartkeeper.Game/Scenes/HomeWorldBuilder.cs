/*
 * Assembles the visible 3D world of the main scene: the camera, the heart with its effects and
 * props, the baby heart, and one environment child per style. It has to run before the menu
 * screens are built, because the care screen searches the scene for "Heart Character" and connects
 * itself to the controller created here.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Heart.Art;

namespace Heartkeeper.Game.Scenes;

/// <summary>The 3D home: camera, the heart character and the environment variants with their skies and lights.</summary>
internal static class HomeWorldBuilder
{
    public static readonly Vector3 CameraPosition = new(0, 1.35f, 4.9f);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.LocalPosition = CameraPosition;
        // The view direction is the target minus the camera position: (0, 0.72, 0) - (0, 1.35,
        // 4.9) = (0, -0.63, -4.9), which looks along negative z and about 7 degrees down.
        camera.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0, 0.72f, 0) - CameraPosition);
        camera.AddComponent(new Camera { FieldOfView = 38f, ClearColor = Color.FromHex(0xBFE3FF) });
        camera.AddComponent<CameraController>();
        camera.AddComponent<CareCameraZoom>();

        var character = scene.Create("Heart Character");
        // One set of materials goes to the controller, the body and the props, so they all work
        // from the same set.
        var materials = HeartLooks.Materials();
        var heart = character.AddComponent(new HeartBehaviourController { HeartMaterials = materials });
        character.AddComponent(new GroundShadow { Radius = 0.62f, Opacity = 0.4f });
        character.AddComponent(new SphereCollider { Center = new Vector3(0, HeartModel.BodyHeight, 0), Radius = 0.6f });
        // HeartAnim is assigned before the controller is passed on to HeartProps, which therefore
        // receives it with its animator in place.
        heart.HeartAnim = HeartModel.Build(character, materials);
        HeartEffects.Build(character);
        HeartProps.Build(character, heart, materials);
        BabyHeartBuilder.Build(scene);

        var environment = scene.Create("Environment");
        environment.AddComponent<EnvironmentController>();
        // Children follow the order of VariantStyles.All, and each gets its own second argument:
        // 11 for the first, 12 for the next.
        for (var i = 0; i < VariantStyles.All.Length; i++)
            environment.AddChild(EnvironmentArt.Build(VariantStyles.All[i], 11 + i));
    }
}
