using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Shapes Raylib lacks (a radial fill of a rectangle or ellipse, textured or plain, from the top clockwise),
/// and lines and triangles drawn as quads on the shapes texture, so they share a batch with the quads around them.
/// </summary>
internal static class ShapeDrawing
{
    private const int Segments = 72;

    /// <summary>
    /// Draws <paramref name="fill"/> (0..1) of a rectangle as a pie swept clockwise from twelve o'clock;
    /// with a texture, each point samples the picture where it lies in <paramref name="uv"/>.
    /// </summary>
    public static void RadialFill(Rectangle rect, float fill, bool ellipse, RColor color, Texture2D? texture, Rectangle uv, Vector3? tag = null)
    {
        if (fill <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var steps = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        var sweep = MathF.Tau * Math.Clamp(fill, 0, 1);
        Rlgl.CheckRenderBatchLimit(steps * 4);
        if (texture is null)
        {
            // The shapes texture's white patch stands in for a plain colour.
            var shapes = GetShapesTexture();
            var white = GetShapesTextureRectangle();
            uv = new Rectangle(white.X / shapes.Width, white.Y / shapes.Height, white.Width / shapes.Width, white.Height / shapes.Height);
            texture = shapes;
        }
        Rlgl.SetTexture(texture.Value.Id);
        // Quads with a repeated corner: the batch pads triangles to quads when the texture changes, so
        // drawing whole quads keeps textured fills intact.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var normal = tag ?? Vector3.UnitZ;
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        var previous = Edge(rect, center, 0, ellipse);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(rect, center, sweep * i / steps, ellipse);
            // Counter-clockwise on screen, as Raylib culls the other way.
            Vertex(center, rect, uv);
            Vertex(next, rect, uv);
            Vertex(previous, rect, uv);
            Vertex(previous, rect, uv);
            previous = next;
        }
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Raylib's DrawTexturePro, vertex for vertex, with <paramref name="tag"/> as the quad's normal (see
    /// <see cref="UiShader"/>); the normal goes back to (0, 0, 1) after it.
    /// </summary>
    public static void Picture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint, Vector3 tag)
    {
        float width = texture.Width;
        float height = texture.Height;
        Vector2 topLeft, topRight, bottomLeft, bottomRight;
        if (rotation == 0)
        {
            var x = dest.X - origin.X;
            var y = dest.Y - origin.Y;
            topLeft = new Vector2(x, y);
            topRight = new Vector2(x + dest.Width, y);
            bottomLeft = new Vector2(x, y + dest.Height);
            bottomRight = new Vector2(x + dest.Width, y + dest.Height);
        }
        else
        {
            var sin = MathF.Sin(rotation * DEG2RAD);
            var cos = MathF.Cos(rotation * DEG2RAD);
            var x = dest.X;
            var y = dest.Y;
            var dx = -origin.X;
            var dy = -origin.Y;
            topLeft = new Vector2(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
            topRight = new Vector2(x + (dx + dest.Width) * cos - dy * sin, y + (dx + dest.Width) * sin + dy * cos);
            bottomLeft = new Vector2(x + dx * cos - (dy + dest.Height) * sin, y + dx * sin + (dy + dest.Height) * cos);
            bottomRight = new Vector2(x + (dx + dest.Width) * cos - (dy + dest.Height) * sin, y + (dx + dest.Width) * sin + (dy + dest.Height) * cos);
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(tag.X, tag.Y, tag.Z);
        Rlgl.TexCoord2f(source.X / width, source.Y / height);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(source.X / width, (source.Y + source.Height) / height);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f((source.X + source.Width) / width, (source.Y + source.Height) / height);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f((source.X + source.Width) / width, source.Y / height);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The boundary point at an angle clockwise from the top (screen y points down).
    private static Vector2 Edge(Rectangle rect, Vector2 center, float angle, bool ellipse)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var hx = rect.Width / 2;
        var hy = rect.Height / 2;
        if (ellipse)
            return center + new Vector2(dir.X * hx, dir.Y * hy);
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return center + dir * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Rectangle rect, Rectangle uv)
    {
        var u = uv.X + (p.X - rect.X) / rect.Width * uv.Width;
        var v = uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>An outline ring of an ellipse (drawn as a circle ring when nearly round).</summary>
    public static void EllipseRing(Rectangle rect, float width, RColor color, float fill = 1f)
    {
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var outer = MathF.Min(rect.Width, rect.Height) / 2;
        DrawRing(center, MathF.Max(0, outer - width), outer, -90, -90 + 360 * fill, Segments, color);
    }

    public static void Ellipse(Rectangle rect, RColor color)
    {
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        if (MathF.Abs(rect.Width - rect.Height) < 0.5f)
            DrawCircleSector(center, rect.Width / 2, 0, 360, Segments, color);
        else
            RadialFill(rect, 1, true, color, null, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>The same two triangles as Raylib's DrawLineEx, as one quad.</summary>
    public static void Line(Vector2 start, Vector2 end, float thick, RColor color)
    {
        var dx = end.X - start.X;
        var dy = end.Y - start.Y;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        if (!(length > 0 && thick > 0))
            return;
        var scale = thick / (2 * length);
        var rx = -scale * dy;
        var ry = scale * dx;
        // DrawLineEx's strip (s-r, s+r, e-r, e+r) gives triangles (e-r, s-r, s+r) and (e+r, e-r, s+r).
        Quad(new Vector2(end.X - rx, end.Y - ry), new Vector2(start.X - rx, start.Y - ry),
            new Vector2(start.X + rx, start.Y + ry), new Vector2(end.X + rx, end.Y + ry), color);
    }

    /// <summary>A filled triangle, as a quad whose last corner repeats the third.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) => Quad(a, b, c, c, color);

    // Drawn as triangles (a, b, c) and (a, c, d).
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var shapes = GetShapesTexture();
        var white = GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f((white.X + white.Width / 2) / shapes.Width, (white.Y + white.Height / 2) / shapes.Height);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
