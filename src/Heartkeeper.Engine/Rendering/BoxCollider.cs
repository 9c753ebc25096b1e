/*
 * Finds where a ray enters a box by carrying the ray into the box's local space, where the faces
 * line up with the axes, and narrowing the stretch of ray that lies between each pair of faces.
 */
using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A box in the object's local space (turned and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override float? Intersect(Ray ray)
    {
        var world = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out var toLocal))
            return null;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size / 2;
        var max = Center + Size / 2;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // Parallel to these two faces, the ray would be divided by almost zero; it misses
            // unless it starts between them, and then this axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                    return null;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tNear = MathF.Max(tNear, t1);
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
                return null;
        }
        if (tFar < 0)
            return null;
        // A ray that starts inside the box has a negative tNear; clamping it to 0 gives distance
        // 0.
        var hitLocal = origin + direction * MathF.Max(tNear, 0);
        // The local parameter is not a world distance when the box is scaled: measure it in world space.
        return Vector3.Distance(ray.Origin, Vector3.Transform(hitLocal, world));
    }
}
