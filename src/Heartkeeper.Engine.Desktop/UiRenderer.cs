using System.Numerics;
using System.Runtime.CompilerServices;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Heartkeeper.Engine.UI.Image;
using Text = Heartkeeper.Engine.UI.Text;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The user-interface pass: canvases by sort order, each tree in hierarchy order, with group opacity,
/// rectangle masks as scissor boxes, and a small tint and scale on hovered and pressed buttons. Pictures,
/// glyphs and shapes come from one atlas and everything is drawn as quads, so draws break only where a mask
/// starts or ends, or where text continues on another atlas page.
/// </summary>
internal sealed class UiRenderer(FontLibrary fonts, UiAtlas atlas)
{
    private const float HoverScale = 1.03f;
    private const float PressScale = 0.95f;
    private const float MinReadablePixels = 12f;

    private readonly List<Canvas> _canvases = [];
    private readonly Stack<Rectangle> _clips = new();
    private readonly Dictionary<Text, InputField> _fields = [];
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    private readonly ChartDrawing _charts = new(fonts);
    private Letterbox _box;
    private Rectangle _outer;
    private int _masks;

    /// <summary>Draws the interface; with <paramref name="within"/>, only those window pixels change.</summary>
    public void Draw(Scene? scene, Letterbox box, PixelRect? within = null)
    {
        if (scene is null)
            return;
        _box = box;
        _canvases.Clear();
        _fields.Clear();
        foreach (var root in scene.Roots)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: false))
                if (canvas.IsActiveAndEnabled)
                    _canvases.Add(canvas);
        // Stable: equal orders keep hierarchy order.
        var ordered = _canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i);
        Rlgl.DisableBackfaceCulling();
        atlas.Begin();
        _clips.Clear();
        _masks = 0;
        // The outermost clip: masks inside it are cut to it. Within it, the column: what slides off the
        // canvas must not show in the margins, where the world is.
        _outer = within is { } part ? new Rectangle(part.X, part.Y, part.Width, part.Height)
            : new Rectangle(0, 0, box.WindowWidth, box.WindowHeight);
        PushClip(_outer);
        var column = box.CanvasToWindow(new Vector2(0, Canvas.ReferenceResolution.Y));
        PushClip(new Rectangle(column.X, column.Y, box.ColumnWidth, box.ColumnHeight));
        foreach (var (canvas, _) in ordered)
            DrawNode(canvas.SceneObject, canvas.SceneObject, 1f, UiTransform.Identity);
        PopClip();
        // The ring may stand a little outside the column, around a control at its edge.
        FocusRingDrawing.Draw(scene.Host, box);
        PopClip();
        atlas.End();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(SceneObject node, SceneObject canvasRoot, float alpha, UiTransform transform)
    {
        if (!node.ActiveSelf || node.Transform is not RectTransform)
            return;
        if (node != canvasRoot && node.GetComponent<Canvas>() is { Enabled: true })
            return;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha <= 0.002f)
            return;
        var rect = UiLayout.WorldRect(node);
        var tint = 1f;
        if (node.GetComponent<Button>() is { IsInteractable: true } button)
        {
            // Inside a list's mask a grown row would be cut square at the mask's edge: rows only brighten on hover.
            var scale = button.IsPressed ? PressScale : button.IsHovered && _masks == 0 ? HoverScale : 1f;
            tint = button.IsPressed ? 0.86f : button.IsHovered ? 1.06f : 1f;
            if (scale != 1f)
                transform = transform.ScaledAbout(rect.Center, scale);
        }
        if (node.GetComponent<InputField>() is { TextComponent: { } fieldText } field)
            _fields[fieldText] = field;
        var window = UiTransform.ToWindow(transform.Apply(rect), _box);
        foreach (var component in node.Components)
        {
            if (!component.Enabled || component.IsDestroyed)
                continue;
            if (component is Image image)
            {
                if (CoversCanvas(rect, image))
                    DrawBeyondColumn(image, alpha);
                else
                    DrawImage(image, window, alpha, tint, SpinDegrees(node));
            }
            else if (component is Text text)
                DrawText(text, window, alpha, tint);
            else if (component is LineChart chart)
                _charts.Draw(chart, window, _box.Scale, alpha);
        }
        var masked = node.GetComponent<RectMask>() is { Enabled: true };
        if (masked)
        {
            PushClip(window);
            _masks++;
        }
        foreach (var child in node.Children)
            DrawNode(child, canvasRoot, alpha, transform);
        if (masked)
        {
            _masks--;
            PopClip();
        }
    }

    // A page's background or a dialog's shade spans the canvas: it goes on to the window's edges, so the
    // margins beside the column show it (or the world dimmed by it) rather than a bare column.
    private static bool CoversCanvas(RectF rect, Image image) =>
        image.Sprite is null && image.CornerRadius == 0 && image.Type != ImageType.Filled && !image.Ellipse && image.OutlineWidth == 0
        && rect.X <= 0.5f && rect.Y <= 0.5f && rect.X + rect.Width >= Canvas.ReferenceResolution.X - 0.5f
        && rect.Y + rect.Height >= Canvas.ReferenceResolution.Y - 0.5f;

    private void DrawBeyondColumn(Image image, float alpha)
    {
        var color = (_box.HighContrast ? Contrast.StrongFill(image.Color) : image.Color).ToRaylib(alpha);
        if (color.A == 0)
            return;
        BeginScissor(_outer);
        DrawRectangleRec(_outer, color);
        BeginScissor(_clips.Peek());
    }

    // Pictures turned about the screen's depth axis (spinning coins); canvas y points up, the window's down.
    private static float SpinDegrees(SceneObject node)
    {
        var q = node.Transform.LocalRotation;
        return q.Z == 0 ? 0 : -2 * MathF.Atan2(q.Z, q.W) * (180 / MathF.PI);
    }

    private void DrawImage(Image image, Rectangle rect, float alpha, float tint, float spin = 0)
    {
        var color = Tinted(image.Sprite is null && _box.HighContrast ? Contrast.StrongFill(image.Color) : image.Color, tint).ToRaylib(alpha);
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var pixels = _box.Scale;
        var outline = image.OutlineWidth * pixels;
        var filled = image.Type == ImageType.Filled;
        if (image.Sprite is { } sprite)
        {
            if (atlas.Picture(sprite.Path) is not { } picture)
                return;
            // A picture on its own texture keeps its own filtering: Raylib's default shader.
            if (picture.Standalone)
                EndShaderMode();
            var texture = picture.Texture;
            var dest = image.PreserveAspect ? Fit(rect, picture.Width, picture.Height) : rect;
            var source = picture.Source;
            if (filled)
                ShapeDrawing.RadialFill(dest, image.FillAmount, false, color, texture, picture.Uv, picture.Tag);
            else if (spin != 0)
            {
                var half = new Vector2(dest.Width / 2, dest.Height / 2);
                ShapeDrawing.Picture(texture, source, new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height), half, spin, color, picture.Tag);
            }
            else
                ShapeDrawing.Picture(texture, source, dest, Vector2.Zero, 0, color, picture.Tag);
            if (picture.Standalone)
                BeginShaderMode(atlas.Shader);
            return;
        }
        if (filled)
        {
            if (image.Ellipse && outline > 0)
                ShapeDrawing.EllipseRing(rect, outline, color, image.FillAmount);
            else
                ShapeDrawing.RadialFill(rect, image.FillAmount, image.Ellipse, color, null, new Rectangle(0, 0, 1, 1));
            return;
        }
        if (image.Ellipse)
        {
            if (outline > 0)
                ShapeDrawing.EllipseRing(rect, outline, color);
            else
                ShapeDrawing.Ellipse(rect, color);
            return;
        }
        var radius = image.CornerRadius * pixels;
        if (radius > 0)
        {
            var roundness = Math.Clamp(2 * radius / MathF.Min(rect.Width, rect.Height), 0, 1);
            if (outline > 0)
                DrawRectangleRoundedLinesEx(rect, roundness, 12, outline, color);
            else
                DrawRectangleRounded(rect, roundness, 12, color);
        }
        else if (outline > 0)
            DrawRectangleLinesEx(rect, outline, color);
        else
            DrawRectangleRec(rect, color);
    }

    private void DrawText(Text text, Rectangle rect, float alpha, float tint)
    {
        var field = _fields.GetValueOrDefault(text);
        if (text.Value.Length == 0 && field is not { CaretVisible: true })
            return;
        var color = Tinted(_box.HighContrast ? Contrast.StrongText(text.Color) : text.Color, tint).ToRaylib(alpha);
        var normal = MathF.Max(1, text.FontSize * _box.Scale * (rect.Height > 0 ? 1 : 0));
        if (normal <= 1 || color.A == 0)
            return;
        // In a small window text grows to a readable least size where its box has room, at any text size.
        var requested = MathF.Max(normal * _box.TextScale, MathF.Min(MinReadablePixels, normal * 1.5f));
        var font = fonts.Get(text.Font, requested);
        if (!_layouts.TryGetValue(text, out var layout) || !(requested == normal
                ? layout.Matches(text.Value, requested, rect.Width, text.Font)
                : layout.Matches(text.Value, requested, rect.Width, rect.Height, text.Font)))
        {
            // Letters the font lacks join it before the text is measured (a layout is made once per text and size).
            fonts.Ensure(font, text.Value);
            layout = requested == normal
                ? TextLayout.Build(font.Metrics, text.Value, requested, rect.Width, text.Wrap, text.Font)
                : TextLayout.Fit(font.Metrics, text.Value, requested, normal, rect.Width, rect.Height, text.Wrap, text.Font);
            _layouts.AddOrUpdate(text, layout);
        }
        var size = layout.Size;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Line.Length == 0)
                continue;
            var origin = TextLayout.Origin(lines[i].Width, i, lines.Count, size, text.Alignment, rect);
            font.Draw(lines[i].Line, origin, size, color);
        }
        if (field is { CaretVisible: true })
        {
            var shown = field.DisplayText;
            var prefix = shown[..Math.Min(field.CaretPosition, shown.Length)];
            var lineWidth = lines.Count > 0 ? lines[^1].Width : 0;
            var origin = TextLayout.Origin(lineWidth, Math.Max(0, lines.Count - 1), Math.Max(1, lines.Count), size, text.Alignment, rect);
            var x = origin.X + TextLayout.Measure(font.Metrics, prefix, size) + 1;
            ShapeDrawing.Line(new Vector2(x, origin.Y), new Vector2(x, origin.Y + size), MathF.Max(1.5f, size / 14), color);
        }
    }

    private void PushClip(Rectangle rect)
    {
        if (_clips.TryPeek(out var outer))
            rect = Intersect(rect, outer);
        _clips.Push(rect);
        BeginScissor(rect);
    }

    private void PopClip()
    {
        _clips.Pop();
        EndScissorMode();
        if (_clips.TryPeek(out var outer))
            BeginScissor(outer);
    }

    private static void BeginScissor(Rectangle r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    private static Rectangle Fit(Rectangle rect, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return rect;
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    private static Color Tinted(Color c, float tint) =>
        tint >= 1 ? Color.Lerp(c, Color.White.WithAlpha(c.A), tint - 1) : new Color(c.R * tint, c.G * tint, c.B * tint, c.A);
}
