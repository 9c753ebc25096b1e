/*
 * Gathers a mesh point by point: Add returns the index that Triangle and Quad take, and Build
 * copies the lists into a Mesh. Corners may be given in either turning direction, because Triangle
 * settles the winding from the normals already stored.
 */
using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Collects vertices and triangles; turns every triangle to face the way its vertex normals point.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void SetNormal(int index, Vector3 normal) => _normals[index] = Vector3.Normalize(normal);

    public Vector3 Position(int index) => _vertices[index];

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        // A negative dot product means the face points against its normals, so two corners swap. A
        // later SetNormal does not revisit this choice.
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        // The split runs from a to c, so the four corners must follow the outline in order.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), uvs: _uvs.ToArray());
}
