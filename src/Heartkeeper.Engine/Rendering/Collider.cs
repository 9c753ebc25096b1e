using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A shape that rays can hit.</summary>
public abstract class Collider : Component
{
    /// <summary>Distance along the ray to the first hit, or null when the ray misses.</summary>
    public abstract float? Intersect(Ray ray);
}
