using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>The baby heart: a small pink heart beside the big one, with its own model and walk.</summary>
internal static class BabyHeartBuilder
{
    public const float Size = 0.42f;

    public static void Build(Scene scene)
    {
        var baby = scene.Create("Baby Heart");
        baby.Transform.LocalPosition = new Vector3(0.75f, 0, -0.55f);
        var looks = HeartLooks.BabyMaterials();
        HeartModel.Build(baby, looks, "Baby Model", Size);
        baby.AddComponent(new GroundShadow { Radius = 0.62f * Size, Opacity = 0.35f });
        baby.AddComponent<BabyHeartBehaviour>();
    }
}
