using System.Numerics;

using Heartkeeper.Engine.Rendering;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>
/// The heart's surface: the classic implicit heart (lobes up, point down), softened toward an ellipsoid
/// so it reads as a plump toy, scaled to about one unit tall with its centre at the origin.
/// </summary>
internal static class HeartShape
{
    private const float Softening = 0.22f;
    private const float Scale = 0.46f;

    /// <summary>A plump heart, about one unit tall, its lobes up and its point down, thickest along z.</summary>
    public static Mesh Mesh(int slices = 48, int stacks = 36) => MeshFactory.Radial("Heart", RadiusAlong, slices, stacks);

    /// <summary>The surface point in a direction from the heart's centre (for placing eyes, cheeks, arms).</summary>
    public static Vector3 SurfacePoint(Vector3 direction)
    {
        var dir = Vector3.Normalize(direction);
        return dir * RadiusAlong(dir);
    }

    /// <summary>Distance from the centre to the surface along a unit direction.</summary>
    public static float RadiusAlong(Vector3 dir)
    {
        var heart = ImplicitRadius(dir);
        var ellipsoid = 1f / MathF.Sqrt(dir.X * dir.X / 1.1f + dir.Y * dir.Y / 1.05f + dir.Z * dir.Z / 0.5f);
        return (heart + (ellipsoid - heart) * Softening) * Scale;
    }

    // World x → heart x, world y (up) → heart z, world z (depth) → heart y.
    private static float Inside(Vector3 p)
    {
        float x = p.X, y = p.Z, z = p.Y + 0.12f;
        var a = x * x + 2.25f * y * y + z * z - 1;
        return a * a * a - x * x * z * z * z - 0.1125f * y * y * z * z * z;
    }

    private static float ImplicitRadius(Vector3 dir)
    {
        // March in from outside to find the outermost crossing, then bisect.
        const float step = 0.05f;
        var outside = 2f;
        while (outside > step && Inside(dir * (outside - step)) > 0)
            outside -= step;
        var lo = outside - step;
        var hi = outside;
        for (var i = 0; i < 24; i++)
        {
            var mid = (lo + hi) / 2;
            if (Inside(dir * mid) > 0)
                hi = mid;
            else
                lo = mid;
        }
        return (lo + hi) / 2;
    }
}
