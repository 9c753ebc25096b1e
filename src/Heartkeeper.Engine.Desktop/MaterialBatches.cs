using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Moving meshes that share a material (the heart's eyes, cheeks, limbs, and the baby's) drawn as one
/// mesh: each frame their vertices are put in place on the CPU, which costs far less than a draw call
/// each. A batch is rebuilt only when the set of meshes in it changes.
/// </summary>
internal sealed unsafe class MaterialBatches : IDisposable
{
    /// <summary>Larger groups are drawn one by one: moving their vertices would cost more than it saves.</summary>
    public const int MaxVertices = 16_384;

    private const int EvictAfterFrames = 180;

    private readonly Dictionary<Rendering.Material, Batch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Material> _stale = [];

    private sealed class Batch
    {
        public readonly List<Rendering.Mesh> Layout = [];
        public Mesh Gpu;
        public long LastUsed;
    }

    /// <summary>The mesh for these renderers this frame, their vertices moved into place (world space).</summary>
    public Mesh Get(Rendering.Material material, List<Rendering.MeshRenderer> renderers, long frame)
    {
        if (!_batches.TryGetValue(material, out var batch))
        {
            batch = new Batch();
            _batches[material] = batch;
        }
        if (!SameLayout(batch.Layout, renderers))
            Rebuild(batch, renderers);
        batch.LastUsed = frame;
        var positions = batch.Gpu.VerticesAs<Vector3>();
        var normals = batch.Gpu.NormalsAs<Vector3>();
        var at = 0;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            var world = renderer.Transform.LocalToWorld;
            // Normals go by the inverse transpose, as the shader's normal matrix would take them.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            for (var i = 0; i < source.Length; i++)
            {
                positions[at + i] = Vector3.Transform(source[i], world);
                normals[at + i] = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            }
            at += source.Length;
        }
        fixed (Vector3* p = positions)
            UpdateMeshBuffer(batch.Gpu, 0, p, at * sizeof(Vector3), 0);
        fixed (Vector3* n = normals)
            UpdateMeshBuffer(batch.Gpu, 2, n, at * sizeof(Vector3), 0);
        return batch.Gpu;
    }

    public void EvictUnused(long frame)
    {
        _stale.Clear();
        foreach (var (material, batch) in _batches)
            if (frame - batch.LastUsed > EvictAfterFrames)
                _stale.Add(material);
        foreach (var material in _stale)
        {
            Unload(_batches[material]);
            _batches.Remove(material);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values)
            Unload(batch);
        _batches.Clear();
    }

    private static bool SameLayout(List<Rendering.Mesh> layout, List<Rendering.MeshRenderer> renderers)
    {
        if (layout.Count != renderers.Count)
            return false;
        for (var i = 0; i < layout.Count; i++)
            if (!ReferenceEquals(layout[i], renderers[i].Mesh))
                return false;
        return true;
    }

    private static void Rebuild(Batch batch, List<Rendering.MeshRenderer> renderers)
    {
        Unload(batch);
        batch.Layout.Clear();
        int vertexCount = 0, indexCount = 0;
        foreach (var renderer in renderers)
        {
            batch.Layout.Add(renderer.Mesh!);
            vertexCount += renderer.Mesh!.Vertices.Length;
            indexCount += renderer.Mesh.Indices.Length;
        }
        var gpu = new Mesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<byte>();
        var indices = gpu.IndicesAs<ushort>();
        int vertexAt = 0, indexAt = 0;
        foreach (var mesh in batch.Layout)
        {
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                uvs[vertexAt + i] = mesh.Uvs is { } u ? u[i] : Vector2.Zero;
                var c = mesh.Colors is { } cs ? cs[i] : Color.White;
                var k = (vertexAt + i) * 4;
                colors[k] = MeshCache.ToByte(c.R);
                colors[k + 1] = MeshCache.ToByte(c.G);
                colors[k + 2] = MeshCache.ToByte(c.B);
                colors[k + 3] = MeshCache.ToByte(c.A);
            }
            foreach (var index in mesh.Indices)
                indices[indexAt++] = (ushort)(vertexAt + index);
            vertexAt += mesh.Vertices.Length;
        }
        UploadMesh(ref gpu, true);
        batch.Gpu = gpu;
    }

    private static void Unload(Batch batch)
    {
        if (batch.Gpu.VaoId != 0 || batch.Gpu.VertexCount != 0)
            UnloadMesh(batch.Gpu);
        batch.Gpu = default;
    }
}
