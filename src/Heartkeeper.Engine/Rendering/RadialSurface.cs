/*
 * Samples a radius function over a grid of directions and joins the points into a closed mesh.
 * Positions are stored as north pole, rings from top to bottom, then south pole, and At turns a
 * ring and slice into an index. Triangles are listed first without regard to winding; one later
 * pass turns them outward and sums their normals per vertex.
 */
using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>
/// A closed surface given by its distance from the origin in each direction, on a latitude-longitude grid
/// whose seam and poles share vertices, so the averaged normals are smooth everywhere.
/// </summary>
internal static class RadialSurface
{
    public static Mesh Build(string name, Func<Vector3, float> radiusAlong, int slices, int stacks)
    {
        // Fewer than 3 slices enclose no volume, and at least 2 stacks are needed for one ring
        // between the poles.
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var positions = new List<Vector3> { Vector3.UnitY * radiusAlong(Vector3.UnitY) };
        for (var i = 1; i < stacks; i++)
        {
            var theta = MathF.PI * i / stacks;
            for (var j = 0; j < slices; j++)
            {
                var phi = 2 * MathF.PI * j / slices;
                // Has unit length by construction, as HeartShape.RadiusAlong expects.
                var dir = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                positions.Add(dir * radiusAlong(dir));
            }
        }
        positions.Add(-Vector3.UnitY * radiusAlong(-Vector3.UnitY));
        var southPole = positions.Count - 1;
        // Rings count from 1, since index 0 is the pole. With 24 slices, At(2, 0) is 25, and At(1,
        // 24) wraps to 1, which closes the seam.
        int At(int ring, int slice) => 1 + (ring - 1) * slices + (slice % slices);

        var triangles = new List<(int A, int B, int C)>();
        for (var j = 0; j < slices; j++)
        {
            triangles.Add((0, At(1, j + 1), At(1, j)));
            triangles.Add((southPole, At(stacks - 1, j), At(stacks - 1, j + 1)));
        }
        // Fills the bands between neighbouring rings; with 2 stacks there are none, and the two
        // pole fans meet at the single ring.
        for (var i = 1; i < stacks - 1; i++)
            for (var j = 0; j < slices; j++)
            {
                triangles.Add((At(i, j), At(i, j + 1), At(i + 1, j + 1)));
                triangles.Add((At(i, j), At(i + 1, j + 1), At(i + 1, j)));
            }

        // Face outward: the origin is inside a radial surface.
        var indices = new int[triangles.Count * 3];
        var normals = new Vector3[positions.Count];
        for (var t = 0; t < triangles.Count; t++)
        {
            var (a, b, c) = triangles[t];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, positions[a] + positions[b] + positions[c]) < 0)
            {
                (b, c) = (c, b);
                face = -face;
            }
            indices[t * 3] = a;
            indices[t * 3 + 1] = b;
            indices[t * 3 + 2] = c;
            // The cross product's length is twice the triangle's area, so larger triangles weigh
            // more in the average. Adding must follow the flip, or inward faces would cancel
            // outward ones.
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        // Normalising a zero sum would give NaN, so such a vertex takes its direction from the
        // origin.
        for (var v = 0; v < normals.Length; v++)
            normals[v] = normals[v] == Vector3.Zero ? Vector3.Normalize(positions[v]) : Vector3.Normalize(normals[v]);
        // Here u follows the angle around y, 0.5 at +z and 0.75 at +x, while v follows height,
        // reaching 0..1 when y spans -0.5..0.5.
        var uvs = positions.Select(p => new Vector2(0.5f + MathF.Atan2(p.X, p.Z) / (2 * MathF.PI), 0.5f + p.Y)).ToArray();
        return new Mesh(name, positions.ToArray(), normals, indices, uvs: uvs);
    }
}
