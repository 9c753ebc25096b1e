/*
 * Keeps GPU copies of engine meshes, keyed by object identity, and stamps each with the frame it
 * was last asked for. Get uploads a mesh on first use, through Upload and UploadPart, and later
 * returns the same parts. EvictUnused is meant to run after a frame's draws, so that whatever was
 * just drawn has a fresh stamp. Vertex data is read only at upload, so changing a mesh's arrays
 * afterwards does not show while its entry lives.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Uploads each engine mesh to the GPU once (split into parts of at most 65,535 vertices, Raylib's index
/// limit) and frees meshes that have not been drawn for a while, such as those of an unloaded scene.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    /// <summary>
    /// An entry last used in frame 100 survives through frame 280 and is freed in frame 281.
    /// </summary>
    private const int EvictAfterFrames = 180;

    private readonly Dictionary<Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Mesh> _stale = [];

    private sealed class Entry(Mesh[] parts)
    {
        public Mesh[] Parts { get; } = parts;

        public long LastUsed { get; set; }
    }

    /// <summary>
    /// The cache owns the returned parts: callers draw them but must not unload them, or hold them
    /// past an eviction.
    /// </summary>
    public Mesh[] Get(Rendering.Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh));
            _entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        return entry.Parts;
    }

    public void EvictUnused(long frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > EvictAfterFrames)
                _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            foreach (var part in _entries[mesh].Parts)
                UnloadMesh(part);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            foreach (var part in entry.Parts)
                UnloadMesh(part);
        _entries.Clear();
    }

    /// <summary>
    /// Fills each part with whole triangles until the next one might not fit. The index count must
    /// be a multiple of three, as three are read at a time. A mesh without indices gives an empty
    /// array.
    /// </summary>
    private static Mesh[] Upload(Rendering.Mesh mesh)
    {
        var parts = new List<Mesh>();
        var indices = mesh.Indices;
        var start = 0;
        while (start < indices.Length)
        {
            // Maps a source vertex index to its index in this part. A vertex used by two parts is
            // copied into both.
            var remap = new Dictionary<int, int>();
            var end = start;
            while (end < indices.Length)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                    if (!remap.ContainsKey(indices[end + k]))
                        fresh++;
                if (remap.Count + fresh > MaxVertices)
                    break;
                // The current count is the next free index, and TryAdd leaves known vertices
                // alone. Indices 7, 9, 7 in a new part become 0, 1, 0.
                for (var k = 0; k < 3; k++)
                    remap.TryAdd(indices[end + k], remap.Count);
                end += 3;
            }
            parts.Add(UploadPart(mesh, indices.AsSpan(start, end - start), remap));
            start = end;
        }
        return parts.ToArray();
    }

    private static Mesh UploadPart(Rendering.Mesh source, ReadOnlySpan<int> indices, Dictionary<int, int> remap)
    {
        var mesh = new Mesh(remap.Count, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<byte>();
        foreach (var (from, to) in remap)
        {
            vertices[to] = source.Vertices[from];
            normals[to] = source.Normals[from];
            uvs[to] = source.Uvs is { } u ? u[from] : Vector2.Zero;
            var c = source.Colors is { } cs ? cs[from] : Color.White;
            colors[to * 4] = ToByte(c.R);
            colors[to * 4 + 1] = ToByte(c.G);
            colors[to * 4 + 2] = ToByte(c.B);
            colors[to * 4 + 3] = ToByte(c.A);
        }
        var target = mesh.IndicesAs<ushort>();
        // The cast cannot overflow: a part has at most 65,535 vertices, so its highest index is
        // 65,534.
        for (var i = 0; i < indices.Length; i++)
            target[i] = (ushort)remap[indices[i]];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Clamping keeps channels outside 0 to 1 from wrapping around: 1.2 gives 306 and becomes 255.
    /// </summary>
    internal static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255), 0, 255);
}
