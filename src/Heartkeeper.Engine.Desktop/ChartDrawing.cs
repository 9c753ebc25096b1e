/*
 * Draws a chart by building its layout once, keeping it per chart, and replaying the frame's
 * shapes with an offset on later calls. Draw is the entry: it finds or rebuilds the cached layout,
 * works out how far the window rectangle has moved since the build, and hands each primitive to a
 * small helper that adds this shift. Fill, Segment and Marker also drop shapes left or right of
 * the screen. The weak cache is the only state kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Charts;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Draws line charts in window pixels from their layout, so lines, markers and labels stay sharp at any
/// window size. A layout is kept until the chart changes or its size does; moving (scrolling) only shifts it.
/// </summary>
internal sealed class ChartDrawing(FontLibrary fonts)
{
    /// <summary>
    /// Keys are held weakly, so a cached layout does not keep its chart alive.
    /// </summary>
    private readonly ConditionalWeakTable<LineChart, Cached> _cache = new();

    public void Draw(LineChart chart, Rectangle window, float scale, float alpha)
    {
        if (window.Width <= 0 || window.Height <= 0)
            return;
        // Position is left out of this test on purpose, since the shift below covers it. Sizes and
        // scale are compared exactly, so the smallest resize rebuilds the layout.
        if (!_cache.TryGetValue(chart, out var cached) || cached.Version != chart.Version
            || cached.Width != window.Width || cached.Height != window.Height || cached.Scale != scale)
        {
            var rect = new RectF(window.X, window.Y, window.Width, window.Height);
            cached = new Cached(ChartLayout.Build(chart, rect, scale), chart.Version, window.X, window.Y, window.Width, window.Height, scale);
            _cache.AddOrUpdate(chart, cached);
        }
        // The layout holds coordinates from where it was built: built at X 100 and drawn at X 60,
        // everything moves by -40.
        var shift = new Vector2(window.X - cached.X, window.Y - cached.Y);
        var frame = cached.Frame;
        var screenWidth = GetScreenWidth();
        // The order is the stacking: each later group paints over the earlier ones, ending with
        // labels and the callout.
        foreach (var f in frame.Bands)
            Fill(f, shift, alpha, screenWidth);
        foreach (var s in frame.Grid)
            Segment(s, shift, alpha, screenWidth);
        foreach (var s in frame.Guides)
            Segment(s, shift, alpha, screenWidth);
        foreach (var f in frame.Fills)
            Fill(f, shift, alpha, screenWidth);
        foreach (var s in frame.Lines)
            Segment(s, shift, alpha, screenWidth);

        foreach (var m in frame.Markers)
            Marker(m, shift, alpha, screenWidth);
        // One font serves all labels and the callout, picked by the first label's size; other
        // sizes are scaled from it when drawn.
        var font = fonts.Get(chart.Font, frame.Labels.Count > 0 ? frame.Labels[0].Size : chart.LabelSize * scale);
        foreach (var label in frame.Labels)
            Label(font, label, shift, alpha);
        if (frame.Callout is { } callout)
        {
            var width = TextLayout.Measure(font.Metrics, callout.Text, callout.Size);
            var at = callout.Position + shift;
            // The callout's position is the middle of the box's bottom edge. At size 20 with text
            // 60 wide, the box is 80 by 32.
            var box = new Rectangle(at.X - width / 2 - callout.Size * 0.5f, at.Y - callout.Size * 1.6f, width + callout.Size, callout.Size * 1.6f);
            DrawRectangleRounded(box, 0.4f, 8, Color.White.ToRaylib(alpha * 0.96f));
            DrawRectangleRoundedLinesEx(box, 0.4f, 8, MathF.Max(1, scale * 2), callout.Color.ToRaylib(alpha * 0.5f));
            // The position stays unshifted here because Label adds the shift. With a BottomCenter
            // anchor, the 0.3 lift leaves equal space above and below the text.
            Label(font, callout with { Position = callout.Position - new Vector2(0, callout.Size * 0.3f) }, shift, alpha);
        }
    }

    private static void Fill(ChartFillColumn f, Vector2 shift, float alpha, int screenWidth)
    {
        var l = f.Left + shift;
        var r = f.Right + shift;
        if (r.X < 0 || l.X > screenWidth)
            return;
        var floor = f.Floor + shift.Y;
        var color = f.Color.ToRaylib(alpha);
        var lf = new Vector2(l.X, floor);
        var rf = new Vector2(r.X, floor);
        // The column's top may slope, so it is split along the diagonal from top left to bottom
        // right, both halves listing their corners in the same turning direction.
        ShapeDrawing.Triangle(l, lf, rf, color);
        ShapeDrawing.Triangle(l, rf, r, color);
    }

    private static void Segment(ChartSegment s, Vector2 shift, float alpha, int screenWidth)
    {
        var a = s.From + shift;
        var b = s.To + shift;
        if (MathF.Max(a.X, b.X) < -s.Thickness || MathF.Min(a.X, b.X) > screenWidth + s.Thickness)
            return;
        var color = s.Color.ToRaylib(alpha);
        ShapeDrawing.Line(a, b, s.Thickness, color);
        // Round joins, so thick lines meet without notches at their corners.
        if (s.Thickness > 2.5f)
            DrawCircleV(b, s.Thickness / 2, color);
    }

    private static void Marker(ChartMarker m, Vector2 shift, float alpha, int screenWidth)
    {
        var c = m.Center + shift;
        // A margin of the full size covers the largest halo, which reaches 1.6 radii, or 0.8 of
        // the size.
        if (c.X < -m.Size || c.X > screenWidth + m.Size)
            return;
        var radius = m.Size / 2;
        var halo = Color.White.ToRaylib(alpha);
        var color = m.Color.ToRaylib(alpha);
        // The larger white shape goes first, so a rim of it stays visible around the coloured one.
        // Polygon radii reach to the corners, hence factors above 1.
        switch (m.Shape)
        {
            case MarkerShape.Square:
                DrawPoly(c, 4, radius * 1.45f, 45, halo);
                DrawPoly(c, 4, radius * 1.1f, 45, color);
                break;
            case MarkerShape.Diamond:
                DrawPoly(c, 4, radius * 1.5f, 0, halo);
                DrawPoly(c, 4, radius * 1.15f, 0, color);
                break;
            case MarkerShape.Triangle:
                DrawPoly(c, 3, radius * 1.6f, -90, halo);
                DrawPoly(c, 3, radius * 1.2f, -90, color);
                break;
            default:
                DrawCircleV(c, radius * 1.3f, halo);
                DrawCircleV(c, radius, color);
                break;
        }
    }

    private static void Label(AtlasFont font, ChartLabel label, Vector2 shift, float alpha)
    {
        var width = TextLayout.Measure(font.Metrics, label.Text, label.Size);
        var p = label.Position + shift;
        var origin = label.Anchor switch
        {
            ChartLabelAnchor.TopCenter => new Vector2(p.X - width / 2, p.Y),
            ChartLabelAnchor.TopLeft => p,
            ChartLabelAnchor.TopRight => new Vector2(p.X - width, p.Y),
            ChartLabelAnchor.MiddleRight => new Vector2(p.X - width, p.Y - label.Size / 2),
            ChartLabelAnchor.BottomCenter => new Vector2(p.X - width / 2, p.Y - label.Size),
            _ => new Vector2(p.X - width / 2, p.Y - label.Size / 2),
        };
        // Whole pixels keep the glyphs sharp, so labels step by a pixel while lines scroll by
        // fractions.
        font.Draw(label.Text, new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)), label.Size, label.Color.ToRaylib(alpha));
    }

    private sealed record Cached(ChartFrame Frame, int Version, float X, float Y, float Width, float Height, float Scale);
}
