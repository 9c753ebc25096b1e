/*
 * Folds points, component by component, into the smallest axis-aligned box that holds them.
 */
using System.Numerics;

namespace Heartkeeper.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public static BoundingBox Of(IReadOnlyList<Vector3> points)
    {
        // No points give a zero-size box at the origin.
        if (points.Count == 0)
            return default;
        // Seeding from zero instead would stretch the box to the origin.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }
}
