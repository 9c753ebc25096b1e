/*
 * Assembles a heart from nested scene objects. Build hangs a scaled model under the caller's
 * object, with body, face and arms under "geo" and the feet directly under the model, so moving
 * "geo" leaves the feet in place. Eyes, brows, cheeks and mouths take their places from
 * SurfacePoint and are turned outward by Facing. The parts that switch expression go to HeartFace,
 * and the finished tree goes to HeartClips, whose animator Build returns.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>
/// Builds a heart model: the object "Heart" with its animator, the body "geo/Heart_geo" with the face and
/// arms, and the feet. The model's own origin sits at chest height, which is what the care screen's
/// sitting test measures against the camera.
/// </summary>
internal static class HeartModel
{
    /// <summary>Height of the body's centre above the ground.</summary>
    public const float BodyHeight = 0.62f;

    /// <summary>Height of the model's origin above the ground.</summary>
    public const float ModelPivot = 0.9f;

    // Shared by every heart model. Each part gets about as many triangles as its size on screen needs:
    // tiny triangles cost the software renderer as much as large ones, and nobody sees them.
    private static readonly Detail Fine = new(HeartShape.Mesh(), MeshFactory.Sphere(1f, 20, 14),
        MeshFactory.Sphere(1f, 12, 8), MeshFactory.Sphere(1f, 8, 6));
    private static readonly Detail Coarse = new(HeartShape.Mesh(28, 20), MeshFactory.Sphere(1f, 10, 8),
        MeshFactory.Sphere(1f, 8, 6), MeshFactory.Sphere(1f, 6, 4));

    private sealed record Detail(Mesh Body, Mesh Ball, Mesh Cheek, Mesh Shine);

    /// <summary>
    /// Needs at least one material: the first goes on the body and the rest are not read here. Size
    /// scales the whole tree, so at 0.42 the body's centre stands 0.62 * 0.42 = 0.26 above the
    /// parent's origin.
    /// </summary>
    public static Animator Build(SceneObject parent, Material[] materials, string name = "Heart", float size = 1f)
    {
        var detail = size < 0.7f ? Coarse : Fine;
        var ball = detail.Ball;
        // BabyHeartBehaviour looks for its animator on the first child of its object, so there the
        // model must be added before any other child.
        var model = parent.AddChild(new SceneObject(name));
        model.Transform.LocalPosition = new Vector3(0, ModelPivot * size, 0);
        model.Transform.LocalScale = new Vector3(size);
        var geo = model.AddChild(new SceneObject("geo"));
        geo.Transform.LocalPosition = new Vector3(0, BodyHeight - ModelPivot, 0);
        var body = geo.AddChild(new SceneObject("Heart_geo"));
        // Must match the factor in SurfacePoint: the face hangs beside the body, not under it, and
        // does not inherit this scale.
        body.Transform.LocalScale = new Vector3(1.12f);
        body.AddComponent(new MeshRenderer { Mesh = detail.Body, Material = materials[0] });

        var faceObject = geo.AddChild(new SceneObject("Face"));
        var face = faceObject.AddComponent<HeartFace>();
        var eyes = new List<Transform>();
        var happyEyes = new List<SceneObject>();
        var brows = new List<Transform>();
        var arch = MeshFactory.Arc(0.06f, 0.014f, 20, 160);
        var brow = MeshFactory.Arc(0.09f, 0.012f, 65, 115);
        foreach (var (side, label) in new[] { (-1f, "L"), (1f, "R") })
        {
            var eye = OnSurface(faceObject, ball, "Eye " + label, new Vector3(0.8f * side, 0.62f, 1), 0.004f, new Vector3(0.075f, 0.1f, 0.035f), HeartLooks.Eye);
            var shine = eye.AddChild(new SceneObject("Shine"));
            // Offset and size are multiplied by the eye's own scale, so 0.38 up becomes 0.38 * 0.1
            // = 0.038. The x offset is not mirrored, which puts both highlights on the same side.
            shine.Transform.LocalPosition = new Vector3(0.28f, 0.38f, 0.8f);
            shine.Transform.LocalScale = new Vector3(0.34f, 0.28f, 0.3f);
            shine.AddComponent(new MeshRenderer { Mesh = detail.Shine, Material = HeartLooks.EyeShine });
            eyes.Add(eye.Transform);
            var happy = OnSurface(faceObject, arch, "Happy Eye " + label, new Vector3(0.8f * side, 0.55f, 1), 0.01f, Vector3.One, HeartLooks.Eye);
            happy.SetActive(false);
            happyEyes.Add(happy);
            brows.Add(OnSurface(faceObject, brow, "Brow " + label, new Vector3(0.8f * side, 0.8f, 1), 0.012f, Vector3.One, HeartLooks.Mouth)
                .Transform);
            OnSurface(faceObject, detail.Cheek, "Cheek " + label, new Vector3(1.35f * side, 0.2f, 1), -0.006f, new Vector3(0.08f, 0.048f, 0.03f), HeartLooks.Cheek);
            Limb(geo, ball, "Arm " + label, new Vector3(0.56f * side, -0.02f, 0.05f), new Vector3(0.09f, 0.14f, 0.09f), 25 * side);
            // Subtracting the pivot measures the foot from the ground, because the model's origin
            // is 0.9 above it.
            Limb(model, ball, "Foot " + label, new Vector3(0.17f * side, 0.06f - ModelPivot, 0.08f), new Vector3(0.12f, 0.07f, 0.16f), 0);
        }
        var mouthPoint = SurfacePoint(new Vector3(0, 0.22f, 1));
        var facing = Facing(Vector3.Normalize(mouthPoint));
        // The arc's centre is raised by nearly its radius (0.125 against 0.13), so the bottom of
        // the curve, not its centre, lands on the mouth point. The frown is lowered by its radius
        // for the same reason.
        face.Smile = Part(faceObject, "Smile", MeshFactory.Arc(0.13f, 0.02f, 210, 330), mouthPoint + new Vector3(0, 0.125f, 0.02f), facing);
        face.Frown = Part(faceObject, "Frown", MeshFactory.Arc(0.11f, 0.02f, 35, 145), mouthPoint + new Vector3(0, -0.11f, 0.02f), facing);
        face.OpenMouth = Part(faceObject, "Open Mouth", ball, mouthPoint + new Vector3(0, -0.01f, 0.01f), facing);
        face.OpenMouth.Transform.LocalScale = new Vector3(0.075f, 0.07f, 0.03f);
        // The heart starts with open eyes and the smile, so the other expressions begin hidden.
        face.Frown.SetActive(false);
        face.OpenMouth.SetActive(false);
        face.Eyes = [.. eyes];
        face.HappyEyes = [.. happyEyes];
        face.Brows = [.. brows];
        return HeartClips.AddTo(model);
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var part = parent.AddChild(new SceneObject(name));
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = HeartLooks.Mouth });
        return part;
    }

    private static SceneObject OnSurface(SceneObject parent, Mesh mesh, string name, Vector3 direction, float lift, Vector3 scale, Material material)
    {
        var point = SurfacePoint(direction);
        // This is the direction from the heart's centre, which only approximates the true slope of
        // the surface.
        var normal = Vector3.Normalize(point);
        var part = parent.AddChild(new SceneObject(name));
        // A positive lift raises the part off the body; the cheeks' -0.006 sinks them slightly
        // into it.
        part.Transform.LocalPosition = point + normal * lift;
        part.Transform.LocalRotation = Facing(normal);
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }

    private static void Limb(SceneObject parent, Mesh ball, string name, Vector3 position, Vector3 scale, float rollDegrees)
    {
        var limb = parent.AddChild(new SceneObject(name));
        limb.Transform.LocalPosition = position;
        // With 25 * side the arms mirror each other, their lower ends swung outward.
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
        // Negative because a positive turn about x tips +z downward. The clamp keeps a rounding
        // error just past 1 from making Asin return NaN.
        var pitch = -MathF.Asin(Math.Clamp(normal.Y, -1, 1));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
