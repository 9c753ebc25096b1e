using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The game's TTF fonts rasterised per size bucket, so text is drawn close to its rasterised size and stays
/// crisp at every size; each (font, bucket) is made once, when first needed, with its glyphs on the
/// interface atlas.
/// </summary>
internal sealed class FontLibrary(string contentRoot, UiAtlas atlas, ILog log) : IDisposable
{
    public const string DefaultFont = "Quicksand-Regular";

    private static readonly int[] Buckets = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string Name, int Size), AtlasFont> _fonts = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly FontFallback _fallback = new(log);

    /// <summary>Gets every letter of <paramref name="text"/> onto the font (from a system font when it lacks one).</summary>
    public void Ensure(AtlasFont font, string text)
    {
        foreach (var c in text)
            if (c > 0x7E)
            {
                font.Ensure(text, _fallback);
                return;
            }
    }

    /// <summary>The font of a name at a pixel size (the bucket at or above it).</summary>
    public AtlasFont Get(string? name, float pixelSize)
    {
        var bucket = Buckets[^1];
        foreach (var b in Buckets)
            if (b >= pixelSize)
            {
                bucket = b;
                break;
            }
        var key = (name ?? DefaultFont, bucket);
        if (_fonts.TryGetValue(key, out var font))
            return font;
        font = Load(key.Item1, bucket);
        _fonts[key] = font;
        return font;
    }

    private AtlasFont Load(string name, int size)
    {
        var path = Path.Combine(contentRoot, "Fonts", name + ".ttf");
        if (name.IndexOfAny(['/', '\\']) >= 0 || !File.Exists(path))
        {
            if (_missing.Add(name))
                log.Warning("missing font: " + name);
            path = Path.Combine(contentRoot, "Fonts", DefaultFont + ".ttf");
            if (!File.Exists(path))
                return AtlasFont.BuiltIn();
        }
        return AtlasFont.Load(atlas, File.ReadAllBytes(path), size, Codepoints) ?? AtlasFont.BuiltIn();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 384; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            font.Dispose();
        _fonts.Clear();
    }
}
