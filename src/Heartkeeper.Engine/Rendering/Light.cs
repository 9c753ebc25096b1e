using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A directional light (the sun) shining along its object's forward direction, plus sky and ground fill.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Fill light from above (sky) and below (bounce off the ground).</summary>
    public Color SkyAmbient { get; set; } = new(0.45f, 0.5f, 0.6f);

    public Color GroundAmbient { get; set; } = new(0.3f, 0.28f, 0.25f);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
