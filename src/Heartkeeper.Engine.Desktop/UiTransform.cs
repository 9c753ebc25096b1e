using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Canvas rectangles to window pixels through the letter-box, with the extra uniform scale of pressed or
/// hovered buttons applied about their centres (p' = p × k + b, in canvas units).
/// </summary>
internal readonly record struct UiTransform(float K, Vector2 B)
{
    public static readonly UiTransform Identity = new(1, Vector2.Zero);

    /// <summary>This transform followed by a scale of <paramref name="scale"/> about a canvas point.</summary>
    public UiTransform ScaledAbout(Vector2 center, float scale)
    {
        var c = center * K + B;
        return new UiTransform(K * scale, c + (B - c) * scale);
    }

    public RectF Apply(RectF rect) => new(rect.X * K + B.X, rect.Y * K + B.Y, rect.Width * K, rect.Height * K);

    /// <summary>A canvas rectangle as a window rectangle (top-left origin, y down).</summary>
    public static Raylib_cs.Rectangle ToWindow(RectF canvas, Letterbox box)
    {
        var topLeft = box.CanvasToWindow(new Vector2(canvas.X, canvas.Y + canvas.Height));
        return new Raylib_cs.Rectangle(topLeft.X, topLeft.Y, canvas.Width * box.Scale, canvas.Height * box.Scale);
    }
}
