using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A sphere around the object's position (plus <see cref="Center"/>), scaled by its largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override float? Intersect(Ray ray)
    {
        var world = Transform.LocalToWorld;
        var center = Vector3.Transform(Center, world);
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var toCenter = ray.Origin - center;
        var b = Vector3.Dot(toCenter, ray.Direction);
        var c = toCenter.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        if (discriminant < 0)
            return null;
        var root = MathF.Sqrt(discriminant);
        var near = -b - root;
        if (near >= 0)
            return near;
        var far = -b + root;
        // A ray that starts inside hits the surface on its way out.
        return far >= 0 ? far : null;
    }
}
