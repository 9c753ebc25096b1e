using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Ray casts against the active colliders of a scene.</summary>
public static class Physics
{
    /// <summary>How far the camera's pointer ray reaches.</summary>
    public const float DefaultMaxDistance = 100f;

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>, if any.</summary>
    public static bool Raycast(Scene scene, Ray ray, out RaycastHit hit, float maxDistance = DefaultMaxDistance)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var root in scene.Roots)
            foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: false))
            {
                if (!collider.IsActiveAndEnabled)
                    continue;
                if (collider.Intersect(ray) is { } distance && distance <= maxDistance && distance < best)
                {
                    best = distance;
                    hit = new RaycastHit(collider, ray.GetPoint(distance), distance);
                }
            }
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>The ray from a camera through a point of its view (0..1, y up), up to 100 units.</summary>
    public static bool Raycast(Camera camera, Vector2 viewportPoint, out RaycastHit hit, float maxDistance = DefaultMaxDistance)
    {
        var scene = camera.SceneObject.Scene ?? throw new InvalidOperationException("the camera is not in a scene");
        return Raycast(scene, camera.ViewportPointToRay(viewportPoint), out hit, maxDistance);
    }
}
