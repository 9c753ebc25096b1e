using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>Builds the heart's body, face, arms and feet under the "Heart Character" object.</summary>
internal static class HeartModel
{
    /// <summary>Height of the body's centre above the ground.</summary>
    public const float BodyHeight = 0.62f;

    public static void Build(SceneObject character, Material[] materials)
    {
        var ball = MeshFactory.Sphere(1f, 20, 14);
        var heart = character.AddChild(new SceneObject("Heart"));
        heart.Transform.LocalPosition = new Vector3(0, BodyHeight, 0);
        heart.AddComponent<HeartIdleBob>();
        heart.AddComponent<HeartSleep>();
        var geo = heart.AddChild(new SceneObject("geo"));
        var body = geo.AddChild(new SceneObject("Heart_geo"));
        body.Transform.LocalScale = new Vector3(1.12f);
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.Heart(), Material = materials[0] });

        var face = heart.AddChild(new SceneObject("Face"));
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = OnSurface(face, ball, "Eye", new Vector3(0.8f * side, 0.62f, 1), 0.004f, new Vector3(0.075f, 0.1f, 0.035f), HeartLooks.Eye);
            var shine = eye.AddChild(new SceneObject("Shine"));
            shine.Transform.LocalPosition = new Vector3(0.28f, 0.38f, 0.8f);
            shine.Transform.LocalScale = new Vector3(0.34f, 0.28f, 0.3f);
            shine.AddComponent(new MeshRenderer { Mesh = ball, Material = HeartLooks.EyeShine });
            OnSurface(face, ball, "Cheek", new Vector3(1.35f * side, 0.2f, 1), -0.006f, new Vector3(0.08f, 0.048f, 0.03f), HeartLooks.Cheek);
            Limb(heart, ball, "Arm", new Vector3(0.56f * side, -0.02f, 0.05f), new Vector3(0.09f, 0.14f, 0.09f), 25 * side);
            Limb(character, ball, "Foot", new Vector3(0.17f * side, 0.06f, 0.08f), new Vector3(0.12f, 0.07f, 0.16f), 0);
        }
        var mouth = face.AddChild(new SceneObject("Smile"));
        var mouthPoint = SurfacePoint(new Vector3(0, 0.22f, 1));
        mouth.Transform.LocalPosition = mouthPoint + new Vector3(0, 0.125f, 0.02f);
        mouth.Transform.LocalRotation = Facing(Vector3.Normalize(mouthPoint));
        mouth.AddComponent(new MeshRenderer { Mesh = MeshFactory.Arc(0.13f, 0.02f, 210, 330), Material = HeartLooks.Mouth });
    }

    private static SceneObject OnSurface(SceneObject parent, Mesh ball, string name, Vector3 direction, float lift, Vector3 scale, Material material)
    {
        var point = SurfacePoint(direction);
        var normal = Vector3.Normalize(point);
        var part = parent.AddChild(new SceneObject(name));
        part.Transform.LocalPosition = point + normal * lift;
        part.Transform.LocalRotation = Facing(normal);
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = ball, Material = material });
        return part;
    }

    private static void Limb(SceneObject parent, Mesh ball, string name, Vector3 position, Vector3 scale, float rollDegrees)
    {
        var limb = parent.AddChild(new SceneObject(name));
        limb.Transform.LocalPosition = position;
        limb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180);
        limb.Transform.LocalScale = scale;
        limb.AddComponent(new MeshRenderer { Mesh = ball, Material = HeartLooks.Limb });
        limb.AddComponent<MaterialFollower>();
    }

    private static Vector3 SurfacePoint(Vector3 direction) => HeartShape.SurfacePoint(direction) * 1.12f;

    // Turns local +z onto the surface normal while keeping the part upright.
    private static Quaternion Facing(Vector3 normal)
    {
        var yaw = MathF.Atan2(normal.X, normal.Z);
        var pitch = -MathF.Asin(Math.Clamp(normal.Y, -1, 1));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
