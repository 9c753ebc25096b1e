using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// One font at one size bucket whose glyphs live on the interface atlas. Every glyph is rasterised up front
/// (its metrics measure text), but a glyph is put on the atlas only when it is first drawn, so the pages hold
/// the letters in use rather than every bucket's whole character set. Drawing places each glyph exactly as
/// Raylib's DrawTextEx does, so text looks as it did with one texture per bucket.
/// </summary>
internal sealed unsafe class AtlasFont : IDisposable
{
    private const int LineSpacing = 2;

    private readonly UiAtlas? _atlas;
    private readonly List<int> _pages = [];
    private readonly Dictionary<int, int> _indices = [];
    private readonly Dictionary<int, int> _empty = [];
    private readonly int _fallback;
    private Font _font;

    private AtlasFont(Font font, UiAtlas? atlas)
    {
        _font = font;
        _atlas = atlas;
        if (atlas is null)
            return;
        _pages.AddRange(Enumerable.Repeat(-1, font.GlyphCount));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            // A letter the file lacks comes back empty: its slot waits for a fallback's glyph.
            if (value != ' ' && font.Glyphs[i].AdvanceX == 0 && font.Glyphs[i].Image.Data is null)
            {
                _empty.TryAdd(value, i);
                continue;
            }
            _indices.TryAdd(value, i);
            if (value == '?' && !_indices.ContainsKey(-1))
                _indices[-1] = i;
        }
        _fallback = _indices.GetValueOrDefault(-1);
    }

    /// <summary>The font's metrics (and, for Raylib's own font, its texture), for measuring text.</summary>
    public Font Metrics => _font;

    /// <summary>Raylib's built-in font, drawn from its own texture.</summary>
    public static AtlasFont BuiltIn() => new(GetFontDefault(), null);

    /// <summary>Rasterises <paramref name="codepoints"/> of a TTF at <paramref name="size"/> pixels; null when it cannot.</summary>
    public static AtlasFont? Load(UiAtlas atlas, byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        var recs = (Rectangle*)MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (var i = 0; i < codepoints.Length; i++)
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = UiAtlas.GlyphPadding,
            Texture = atlas.First,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new AtlasFont(font, atlas);
    }

    /// <summary>
    /// Adds the letters of <paramref name="text"/> this font lacks, from the fallback (or as a box when no font has
    /// them), so measuring and drawing find each one; call before measuring text.
    /// </summary>
    public void Ensure(string text, FontFallback fallback)
    {
        if (_atlas is null)
            return;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint < 32 || _indices.ContainsKey(codepoint))
                continue;
            var glyph = fallback.Glyph(codepoint, _font.BaseSize) ?? MissingBox(codepoint, _font.BaseSize);
            glyph.Value = codepoint;
            if (_empty.Remove(codepoint, out var slot))
                Replace(slot, glyph);
            else
                Append(glyph);
        }
    }

    // Grows the glyph tables by one (Raylib measures by walking them); the images stay where they are.
    private void Append(GlyphInfo glyph)
    {
        var count = _font.GlyphCount;
        var glyphs = (GlyphInfo*)MemAlloc((uint)((count + 1) * sizeof(GlyphInfo)));
        var recs = (Rectangle*)MemAlloc((uint)((count + 1) * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = _font.Glyphs[i];
            recs[i] = _font.Recs[i];
        }
        glyphs[count] = glyph;
        recs[count] = new Rectangle(0, 0, glyph.Image.Width, glyph.Image.Height);
        MemFree(_font.Glyphs);
        MemFree(_font.Recs);
        _font.Glyphs = glyphs;
        _font.Recs = recs;
        _font.GlyphCount = count + 1;
        _pages.Add(-1);
        _indices[glyph.Value] = count;
    }

    // Measuring finds a letter's first slot, so an empty one is filled where it is.
    private void Replace(int index, GlyphInfo glyph)
    {
        _font.Glyphs[index] = glyph;
        _font.Recs[index] = new Rectangle(0, 0, glyph.Image.Width, glyph.Image.Height);
        _pages[index] = -1;
        _indices[glyph.Value] = index;
    }

    // A letter no font here has: an outlined box, so the player sees that something is there.
    private static GlyphInfo MissingBox(int codepoint, int size)
    {
        var width = Math.Max(4, size / 2);
        var height = Math.Max(6, size * 7 / 10);
        var line = Math.Max(1, size / 16);
        var pixels = (byte*)MemAlloc((uint)(width * height));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = x < line || y < line || x >= width - line || y >= height - line ? (byte)255 : (byte)0;
        return new GlyphInfo
        {
            Value = codepoint,
            OffsetX = Math.Max(1, size / 16),
            OffsetY = size - height - size / 8,
            AdvanceX = width + Math.Max(2, size / 8),
            Image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    /// <summary>Draws one line of text, as DrawTextEx with no extra spacing would.</summary>
    public void Draw(string text, Vector2 position, float fontSize, RColor tint)
    {
        if (_atlas is null)
        {
            DrawTextEx(_font, text, position, fontSize, 0, tint);
            return;
        }
        var offsetX = 0f;
        var offsetY = 0f;
        var scale = fontSize / _font.BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var index = _indices.TryGetValue(codepoint, out var found) ? found : _fallback;
            if (codepoint == '\n')
            {
                offsetY += fontSize + LineSpacing;
                offsetX = 0;
                continue;
            }
            if (codepoint != ' ' && codepoint != '\t')
                DrawGlyph(index, new Vector2(position.X + offsetX, position.Y + offsetY), scale, tint);
            var advance = _font.Glyphs[index].AdvanceX;
            offsetX += advance == 0 ? _font.Recs[index].Width * scale : advance * scale;
        }
    }

    private void DrawGlyph(int index, Vector2 position, float scale, RColor tint)
    {
        if (_pages[index] < 0)
            Place(index);
        var glyph = _font.Glyphs[index];
        var rec = _font.Recs[index];
        float pad = UiAtlas.GlyphPadding;
        var dest = new Rectangle(position.X + glyph.OffsetX * scale - pad * scale, position.Y + glyph.OffsetY * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        DrawTexturePro(_atlas!.Page(_pages[index]), source, dest, Vector2.Zero, 0, tint);
    }

    private void Place(int index)
    {
        ref var image = ref _font.Glyphs[index].Image;
        var (page, x, y) = _atlas!.PlaceGlyph(image.Width, image.Height);
        if (image.Data is not null && image.Width > 0 && image.Height > 0)
        {
            if (image.Format != PixelFormat.UncompressedGrayscale)
                throw new InvalidOperationException("unexpected glyph format " + image.Format);
            _atlas.UploadCoverage(page, x, y, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height));
        }
        _font.Recs[index].X = x;
        _font.Recs[index].Y = y;
        UnloadImage(image);
        image = default;
        _pages[index] = page;
    }

    public void Dispose()
    {
        if (_atlas is null || _font.Glyphs is null)
            return;
        // The pages belong to the atlas: only the glyph tables are freed here.
        UnloadFontData(_font.Glyphs, _font.GlyphCount);
        MemFree(_font.Recs);
        _font = default;
    }
}
