using System.Numerics;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The canvas (1080 × 1920, y up) scaled to fit the window and centred, with bars on the sides or at the
/// top and bottom. Window pixels have their origin at the top left, y down.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var canvas = Canvas.ReferenceResolution;
        var scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        if (scale <= 0)
            scale = 1e-3f;
        return new Letterbox((windowWidth - canvas.X * scale) / 2, (windowHeight - canvas.Y * scale) / 2, scale, windowWidth, windowHeight);
    }

    public float ViewWidth => Canvas.ReferenceResolution.X * Scale;

    public float ViewHeight => Canvas.ReferenceResolution.Y * Scale;

    /// <summary>A window pixel as canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 pixel) =>
        new((pixel.X - OffsetX) / Scale, Canvas.ReferenceResolution.Y - (pixel.Y - OffsetY) / Scale);

    /// <summary>A canvas point as a window pixel.</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(OffsetX + canvasPoint.X * Scale, OffsetY + (Canvas.ReferenceResolution.Y - canvasPoint.Y) * Scale);

    /// <summary>A window pixel as a pixel of the letter-boxed view, origin lower left, y up (for ray casts).</summary>
    public Vector2 WindowToView(Vector2 pixel) => new(pixel.X - OffsetX, ViewHeight - (pixel.Y - OffsetY));
}
