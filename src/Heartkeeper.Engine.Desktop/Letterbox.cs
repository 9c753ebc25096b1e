using System.Numerics;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Where the interface column (the 1080 × 1920 canvas, y up) sits in the window: as tall as the window allows
/// (or as wide, in a narrow window) up to a readable maximum, centred. The 3D world fills the whole window:
/// the column sees what a portrait view of its own would, and the world goes on past its edges
/// (<see cref="SpreadX"/>, <see cref="SpreadY"/>). Window pixels have their origin at the top left, y down.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight)
{
    /// <summary>Window pixels per canvas unit beyond which the column stops growing (text is big enough by then).</summary>
    public const float MaxScale = 0.8f;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var canvas = Canvas.ReferenceResolution;
        var scale = MathF.Min(MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y), MaxScale);
        if (scale <= 0)
            scale = 1e-3f;
        return new Letterbox(MathF.Round((windowWidth - canvas.X * scale) / 2), MathF.Round((windowHeight - canvas.Y * scale) / 2),
            scale, windowWidth, windowHeight);
    }

    /// <summary>The player's text size (1 = normal); text grows by it and shrinks back only as far as it must to fit its box.</summary>
    public float TextScale { get; init; } = 1;

    /// <summary>The interface is drawn in high contrast (text black or white, fills deeper).</summary>
    public bool HighContrast { get; init; }

    public float ColumnWidth => Canvas.ReferenceResolution.X * Scale;

    public float ColumnHeight => Canvas.ReferenceResolution.Y * Scale;

    /// <summary>The window's width over the column's: how much wider the world's view is than the column's.</summary>
    public float SpreadX => WindowWidth / MathF.Max(1, ColumnWidth);

    /// <summary>The window's height over the column's.</summary>
    public float SpreadY => WindowHeight / MathF.Max(1, ColumnHeight);

    /// <summary>A window pixel as canvas units (outside 0..1080 × 0..1920 in the margins).</summary>
    public Vector2 WindowToCanvas(Vector2 pixel) =>
        new((pixel.X - OffsetX) / Scale, Canvas.ReferenceResolution.Y - (pixel.Y - OffsetY) / Scale);

    /// <summary>A canvas point as a window pixel.</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(OffsetX + canvasPoint.X * Scale, OffsetY + (Canvas.ReferenceResolution.Y - canvasPoint.Y) * Scale);

    /// <summary>A window pixel as a pixel of the world's view (the whole window), origin lower left, y up.</summary>
    public Vector2 WindowToView(Vector2 pixel) => new(pixel.X, WindowHeight - pixel.Y);
}
