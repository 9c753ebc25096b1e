using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// The turning rule the hearts share: a look target sets how far to turn and which way, the turn runs at
/// 300 degrees a second, and it ends looking exactly at the target. Only the yaw changes: hearts stay upright.
/// A positive turn goes toward the heart's right, clockwise seen from above.
/// </summary>
public struct HeartTurning
{
    public const float DegreesPerSecond = 300f;
    public const float MinimumDistance = 0.2f;
    public const float MinimumAngle = 5f;

    /// <summary>Degrees still to turn; the sign is the direction.</summary>
    public float CurrentLookAmt;

    public Vector3 CurrentLookPosition;

    /// <summary>The direction a heart faces (its local +z).</summary>
    public static Vector3 Facing(Transform transform) => Vector3.Transform(Vector3.UnitZ, transform.Rotation);

    /// <summary>The heart's right: up × facing.</summary>
    public static Vector3 Right(Vector3 facing) => Vector3.Cross(Vector3.UnitY, facing);

    public void SetLookPosition(Transform transform, Vector3 position)
    {
        var from = transform.Position;
        if (Vector3.Distance(position, from) < MinimumDistance)
            return;
        CurrentLookPosition = position;
        var to = Vector3.Normalize(position - from);
        var facing = Facing(transform);
        var angle = Angle(facing, to);
        if (angle < MinimumAngle)
            return;
        CurrentLookAmt = Angle(Right(facing), to) < 90 ? angle : -angle;
    }

    /// <summary>Turns by this frame's share; on reaching the end, looks exactly at the target.</summary>
    public void Step(Transform transform, float deltaTime)
    {
        if (CurrentLookAmt == 0)
            return;
        var step = DegreesPerSecond * deltaTime;
        var sign = MathF.Sign(CurrentLookAmt);
        Turn(transform, sign * step);
        CurrentLookAmt -= sign * step;
        if (MathF.Sign(CurrentLookAmt) != sign)
        {
            CurrentLookAmt = 0;
            LookAt(transform, CurrentLookPosition);
        }
    }

    /// <summary>Turns about the up axis; positive is toward the right.</summary>
    public static void Turn(Transform transform, float degrees) =>
        transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180) * transform.Rotation);

    public static void LookAt(Transform transform, Vector3 position)
    {
        var d = position - transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-10f)
            return;
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>The unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length() * b.Length();
        if (la < 1e-12f)
            return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / la, -1, 1)) * 180 / MathF.PI;
    }
}
