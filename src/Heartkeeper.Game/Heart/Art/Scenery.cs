/*
 * Gathers meshes through Add, each baked into its final place and colour, and joins them in Build.
 * Range and Vary draw from the seeded Random, so the same seed and order of calls give the same
 * scene.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>Collects painted, placed parts into one vertex-coloured mesh, so a whole meadow is one draw.</summary>
internal sealed class Scenery(int seed)
{
    private readonly List<Mesh> _parts = [];

    public Random Random { get; } = new(seed);

    public int PartCount => _parts.Count;

    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null, float shade = 0.25f)
    {
        // Scale, then rotation, then translation; another order would skew or displace the part.
        var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                     * Matrix4x4.CreateTranslation(position);
        var baseY = position.Y;
        // The minimum avoids dividing by zero for flat parts. With height 2 and shade 0.25,
        // brightness runs from 0.75 at the foot through 0.875 halfway to 1.
        var height = MathF.Max(scale.Y, 0.01f);
        // Darker toward the foot of each part: cheap ambient occlusion.
        _parts.Add(mesh.Transformed(matrix).WithColors((p, _) =>
            Color.Lerp(color, Multiply(color, 1 - shade), 1 - Math.Clamp((p.Y - baseY) / height, 0, 1))));
    }

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public Color Vary(Color color, float amount) =>
        Multiply(color, 1 + Range(-amount, amount));

    public Mesh Build(string name) => Mesh.Combine(name, _parts);

    public static Color Multiply(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
