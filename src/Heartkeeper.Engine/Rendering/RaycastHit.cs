using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public Scenes.SceneObject SceneObject => Collider.SceneObject;
}
