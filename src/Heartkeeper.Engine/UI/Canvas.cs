using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>
/// Root of a user-interface tree, laid out at a reference resolution (1080 × 1920 portrait) that the
/// backend scales into the window. Canvas units have their origin at the lower left, y up.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Higher orders draw over lower ones (and take the pointer first).</summary>
    public int SortOrder { get; set; }

    public RectF Bounds => new(0, 0, ReferenceResolution.X, ReferenceResolution.Y);
}
