using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A soft round shadow on the ground under its object; it shrinks and fades as the object rises.</summary>
public sealed class GroundShadow : Component
{
    public float Radius { get; set; } = 0.6f;

    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height of the ground in world space.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The shadow's radius and opacity for the object's current height above the ground.</summary>
    public (float Radius, float Opacity) AtHeight(float height)
    {
        var lift = Math.Max(0, height - GroundHeight);
        var fade = 1f / (1f + lift * 0.8f);
        return (Radius * (0.7f + 0.3f * fade), Opacity * fade);
    }
}
