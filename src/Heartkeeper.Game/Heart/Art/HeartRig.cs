/*
 * Gives animation code one place to read and write a heart model's body, arms and feet. The
 * constructor looks the parts up by path and records their rest pose; a track then copies Rest,
 * changes the copy and passes it to Apply, which writes it to the transforms.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>The moving parts of one heart model (body, arms, feet) and their rest pose.</summary>
internal sealed class HeartRig
{
    /// <summary>
    /// Paths start at the model's root. The arms hang below the body and move with it, while the
    /// feet are outside it and stay put when it bobs.
    /// </summary>
    public const string BodyPath = "geo";
    public static readonly string[] ArmPaths = ["geo/Arm L", "geo/Arm R"];
    public static readonly string[] FootPaths = ["Foot L", "Foot R"];

    private readonly Transform _body;
    private readonly Transform[] _arms;
    private readonly Transform[] _feet;

    /// <summary>
    /// Create the rig before posing the model, since the current positions and arm rotations become
    /// the rest pose.
    /// </summary>
    public HeartRig(SceneObject model)
    {
        _body = model[BodyPath].Transform;
        _arms = [model[ArmPaths[0]].Transform, model[ArmPaths[1]].Transform];
        _feet = [model[FootPaths[0]].Transform, model[FootPaths[1]].Transform];
        Rest = new Pose
        {
            BodyPosition = _body.LocalPosition, BodyScale = Vector3.One, BodyRotation = Quaternion.Identity,
            ArmL = _arms[0].LocalPosition, ArmR = _arms[1].LocalPosition,
            ArmRotL = _arms[0].LocalRotation, ArmRotR = _arms[1].LocalRotation,
            FootL = _feet[0].LocalPosition, FootR = _feet[1].LocalPosition,
        };
    }

    public Pose Rest { get; }

    public static float Rad(float degrees) => degrees * MathF.PI / 180;

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(degrees));

    /// <summary>
    /// Overwrites every posed value, so start from Rest: a default Pose has zero body scale and
    /// would collapse the body.
    /// </summary>
    public void Apply(Pose pose)
    {
        _body.LocalPosition = pose.BodyPosition;
        _body.LocalScale = pose.BodyScale;
        _body.LocalRotation = pose.BodyRotation;
        _arms[0].LocalPosition = pose.ArmL;
        _arms[1].LocalPosition = pose.ArmR;
        _arms[0].LocalRotation = pose.ArmRotL;
        _arms[1].LocalRotation = pose.ArmRotR;
        _feet[0].LocalPosition = pose.FootL;
        _feet[1].LocalPosition = pose.FootR;
    }

    /// <summary>A pose of the rig (a value: copies are independent).</summary>
    public struct Pose
    {
        public Vector3 BodyPosition;
        public Vector3 BodyScale;
        public Quaternion BodyRotation;
        public Vector3 ArmL, ArmR;
        public Quaternion ArmRotL, ArmRotR;
        public Vector3 FootL, FootR;
    }
}
