using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Rotations for cameras and lights, which look along −z when unrotated.</summary>
public static class Orientation
{
    /// <summary>The rotation that points −z along <paramref name="forward"/>, keeping <paramref name="up"/> up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
    {
        var z = -Vector3.Normalize(forward);
        var upward = up ?? Vector3.UnitY;
        var x = Vector3.Cross(upward, z);
        if (x.LengthSquared() < 1e-8f)
            x = Vector3.Cross(Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
