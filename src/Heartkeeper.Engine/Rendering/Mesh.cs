using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code: positions, normals, optional vertex colours and texture coordinates,
/// and indices (three per triangle, counter-clockwise seen from outside).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException("one normal per vertex", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("three indices per triangle", nameof(indices));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("one colour per vertex", nameof(colors));
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new ArgumentException("one texture coordinate per vertex", nameof(uvs));
        foreach (var index in indices)
            if (index < 0 || index >= vertices.Length)
                throw new ArgumentException($"index {index} outside the {vertices.Length} vertices", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Bounds = BoundingBox.Of(vertices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public Color[]? Colors { get; }

    public Vector2[]? Uvs { get; }

    public BoundingBox Bounds { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A copy with vertex colours chosen from each vertex's position and normal.</summary>
    public Mesh WithColors(Func<Vector3, Vector3, Color> paint)
    {
        var colors = new Color[Vertices.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = paint(Vertices[i], Normals[i]);
        return new Mesh(Name, Vertices, Normals, Indices, colors, Uvs);
    }

    /// <summary>A copy moved, turned and scaled by a matrix (to bake parts into one mesh).</summary>
    public Mesh Transformed(Matrix4x4 matrix)
    {
        var vertices = Vertices.Select(v => Vector3.Transform(v, matrix)).ToArray();
        var normals = Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))).ToArray();
        return new Mesh(Name, vertices, normals, Indices, Colors, Uvs);
    }

    /// <summary>One mesh from several (fewer draws for scenery made of many parts).</summary>
    public static Mesh Combine(string name, IReadOnlyList<Mesh> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            var offset = vertices.Count;
            vertices.AddRange(part.Vertices);
            normals.AddRange(part.Normals);
            colors.AddRange(part.Colors ?? Enumerable.Repeat(Color.White, part.Vertices.Length));
            indices.AddRange(part.Indices.Select(i => i + offset));
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray());
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
