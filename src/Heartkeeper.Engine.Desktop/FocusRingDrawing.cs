using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The keyboard focus ring: a bright band inside a dark one around the focused control, drawn over the whole
/// interface, so it shows on light and dark backgrounds alike.
/// </summary>
internal static class FocusRingDrawing
{
    // Canvas units around the control and of each band.
    private const float Gap = 6f;
    private const float Band = 5f;

    private static readonly Raylib_cs.Color Outer = new(20, 24, 40, 255);
    private static readonly Raylib_cs.Color Inner = new(255, 214, 0, 255);

    public static void Draw(GameHost host, Letterbox box)
    {
        if (host.Focus is not { RingShown: true, Focused: { } control })
            return;
        var rect = UiLayout.WorldRect(control.SceneObject);
        var window = UiTransform.ToWindow(UiTransform.Identity.Apply(rect), box);
        var band = MathF.Max(2f, Band * box.Scale);
        var gap = MathF.Max(2f, Gap * box.Scale);
        var inner = new Rectangle(window.X - gap - band, window.Y - gap - band, window.Width + 2 * (gap + band), window.Height + 2 * (gap + band));
        var outer = new Rectangle(inner.X - band, inner.Y - band, inner.Width + 2 * band, inner.Height + 2 * band);
        var roundness = Math.Clamp(2 * 14 * box.Scale / MathF.Min(outer.Width, outer.Height), 0, 1);
        DrawRectangleRoundedLinesEx(outer, roundness, 12, band * 2, Outer);
        DrawRectangleRoundedLinesEx(inner, roundness, 12, band, Inner);
    }
}
