/*
 * Computes the vertices, normals and texture coordinates of simple shapes and joins them by index
 * into a Mesh. Sphere and Radial leave this to RadialSurface; the other shapes each fill a
 * MeshBuilder of their own, so calls share no state. Cylinder and Cone are both a Frustum closed
 * by Cap, and Disc and Cap take their rim from Ring. Plane and Arc work out vertex indices from
 * the order in which they add vertices, so their two loops must change together.
 */
using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Meshes generated in code. Cylinders, cones and planes stand on y = 0; the others are centred.</summary>
public static class MeshFactory
{
    public static Mesh Sphere(float radius = 0.5f, int slices = 24, int stacks = 16) =>
        RadialSurface.Build("Sphere", _ => radius, slices, stacks);

    /// <summary>A closed, centred surface given by its distance from the origin in each (unit) direction.</summary>
    public static Mesh Radial(string name, Func<Vector3, float> radiusAlong, int slices = 48, int stacks = 36) =>
        RadialSurface.Build(name, radiusAlong, slices, stacks);

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because a corner shared by three faces
    /// could hold only one normal and the edges would shade as if rounded.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero: top and bottom take x, the sides y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var corners = new int[4];
            for (var i = 0; i < 4; i++)
            {
                var su = i is 0 or 3 ? -1 : 1;
                var sv = i < 2 ? -1 : 1;
                // Each component of the sum is 1 or -1, so the half size scales it to a corner:
                // size (2, 4, 6) with normal +x and i = 0 gives (1, -1, -1) * (1, 2, 3) = (1, -2,
                // -3).
                var p = (n + u * su + v * sv) * h;
                corners[i] = b.Add(p, n, new Vector2((su + 1) / 2f, (sv + 1) / 2f));
            }
            b.Quad(corners[0], corners[1], corners[2], corners[3]);
        }
        return b.Build("Box");
    }

    /// <summary>A flat rectangle facing up, in x and z, split into a grid (for painted ground).</summary>
    public static Mesh Plane(float width, float depth, int segments = 1)
    {
        // Zero segments would divide 0 by 0 in the texture coordinates.
        segments = Math.Max(1, segments);
        var b = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
            for (var j = 0; j <= segments; j++)
            {
                var u = j / (float)segments;
                var v = i / (float)segments;
                b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        // A line of cells has one more vertex than cells: with two segments, the cell i = 1, j = 0
        // joins vertices 3, 4, 7 and 6.
        var row = segments + 1;
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < segments; j++)
                b.Quad(i * row + j, i * row + j + 1, (i + 1) * row + j + 1, (i + 1) * row + j);
        return b.Build("Plane");
    }

    /// <summary>A disc facing up (round ground, shadows), with texture coordinates 0..1 across it.</summary>
    public static Mesh Disc(float radius, int slices = 48)
    {
        var b = new MeshBuilder();
        var center = b.Add(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var ring = Ring(b, radius, 0, slices, Vector3.UnitY, true);
        for (var j = 0; j < slices; j++)
            b.Triangle(center, ring[j], ring[(j + 1) % slices]);
        return b.Build("Disc");
    }

    public static Mesh Cylinder(float radius, float height, int slices = 20) =>
        Frustum("Cylinder", radius, radius, height, slices);

    public static Mesh Cone(float radius, float height, int slices = 20) =>
        Frustum("Cone", radius, 0, height, slices);

    /// <summary>A tube bent along an arc in the x-y plane, facing +z (a smile, a handle).</summary>
    public static Mesh Arc(float radius, float thickness, float fromDegrees, float toDegrees, int segments = 16, int sides = 8)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            var spine = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (var k = 0; k < sides; k++)
            {
                var s = 2 * MathF.PI * k / sides;
                // The spine and z are perpendicular unit vectors, so n has length 1 and thickness
                // is the radius of the tube, not its full width.
                var n = spine * MathF.Cos(s) + Vector3.UnitZ * MathF.Sin(s);
                b.Add(spine * radius + n * thickness, n);
            }
        }
        for (var i = 0; i < segments; i++)
            for (var k = 0; k < sides; k++)
            {
                // Wraps around the tube only; nothing joins the first and last cross-sections, so
                // the ends stay open.
                var k2 = (k + 1) % sides;
                b.Quad(i * sides + k, i * sides + k2, (i + 1) * sides + k2, (i + 1) * sides + k);
            }
        return b.Build("Arc");
    }

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int slices)
    {
        var b = new MeshBuilder();
        // Tilts the normals to stand square on the side: radius 1 narrowing to 0 over height 2
        // gives 0.5, and (1, 0.5) is perpendicular to the side's direction (-1, 2). The height
        // must not be zero.
        var slope = (bottomRadius - topRadius) / height;
        var bottom = new int[slices];
        var top = new int[slices];
        for (var j = 0; j < slices; j++)
        {
            var a = 2 * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var normal = dir + Vector3.UnitY * slope;
            bottom[j] = b.Add(dir * bottomRadius, normal, new Vector2(j / (float)slices, 0));
            top[j] = b.Add(dir * topRadius + Vector3.UnitY * height, normal, new Vector2(j / (float)slices, 1));
        }
        for (var j = 0; j < slices; j++)
            b.Quad(bottom[j], bottom[(j + 1) % slices], top[(j + 1) % slices], top[j]);
        Cap(b, bottomRadius, 0, slices, -Vector3.UnitY);
        // A cone ends in a point, where a cap would have no area.
        if (topRadius > 0)
            Cap(b, topRadius, height, slices, Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>
    /// Adds its own rim instead of reusing the side's vertices, whose normals point outward;
    /// sharing them would blur the edge.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int slices, Vector3 normal)
    {
        var center = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var ring = Ring(b, radius, y, slices, normal, false);
        for (var j = 0; j < slices; j++)
            b.Triangle(center, ring[j], ring[(j + 1) % slices]);
    }

    private static int[] Ring(MeshBuilder b, float radius, float y, int slices, Vector3 normal, bool discUv)
    {
        var ring = new int[slices];
        for (var j = 0; j < slices; j++)
        {
            var a = 2 * MathF.PI * j / slices;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            ring[j] = b.Add(new Vector3(c * radius, y, s * radius), normal,
                discUv ? new Vector2(0.5f + c / 2, 0.5f + s / 2) : default);
        }
        return ring;
    }
}
