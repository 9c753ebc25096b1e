/*
 * Finds and rasterises single letters through the system's fontconfig library. A request goes from
 * codepoint to font file to file bytes to a raylib glyph, and a miss at any stage comes back as
 * null instead of an exception for a missing library or unreadable file. Matches and font bytes
 * are cached, misses included, while the rasterised glyph is not, so asking for the same letter at
 * another size repeats only the last stage. The fontconfig configuration is loaded on the first
 * match and shared by later ones.
 */
using System.Runtime.InteropServices;
using Heartkeeper.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Letters the game's fonts lack, from the font fontconfig matches for the letter (a system font, read once per
/// file); null when no font on the machine has it. Without fontconfig nothing is found and such letters show as boxes.
/// </summary>
internal sealed unsafe class FontFallback(ILog log)
{
    private const string Fontconfig = "libfontconfig.so.1";

    /// <summary>
    /// A null value is a remembered miss, which differs from an absent key: that letter has not
    /// been looked up yet.
    /// </summary>
    private readonly Dictionary<int, (string File, int Index)?> _files = [];
    /// <summary>
    /// Keyed by file and index, since one collection file holds several fonts; null marks a file
    /// that could not be read.
    /// </summary>
    private readonly Dictionary<(string, int), byte[]?> _data = [];
    private readonly HashSet<int> _told = [];
    private nint _config;
    /// <summary>
    /// Once set, it stays set, and letters not yet cached get null without another native call.
    /// </summary>
    private bool _unavailable;

    /// <summary>The letter rasterised at <paramref name="size"/> pixels (the caller owns its image), or null.</summary>
    public GlyphInfo? Glyph(int codepoint, int size)
    {
        var glyph = Rasterise(codepoint, size);
        // Add is true only the first time, so a letter missing at sizes 20 and 40 is logged once.
        if (glyph is null && _told.Add(codepoint))
            log.Warning($"no font here has U+{codepoint:X4}: it is drawn as a box");
        return glyph;
    }

    /// <summary>The font file (and its index in a collection) fontconfig matches for the letter, if it holds it (null without fontconfig).</summary>
    public (string File, int Index)? FileFor(int codepoint)
    {
        if (_files.TryGetValue(codepoint, out var file))
            return file;
        file = _unavailable ? null : Match(codepoint);
        _files[codepoint] = file;
        return file;
    }

    private GlyphInfo? Rasterise(int codepoint, int size)
    {
        if (FileFor(codepoint) is not { } font || Data(font) is not { } ttf)
            return null;
        GlyphInfo* glyphs;
        // The array is pinned because native code reads it through a raw pointer during the call.
        fixed (byte* data = ttf)
            glyphs = LoadFontData(data, ttf.Length, size, &codepoint, 1, FontType.Default);
        if (glyphs is null)
            return null;
        // The struct is copied out before the native array is freed; its image pixels are a
        // separate allocation that survives for the caller.
        var glyph = glyphs[0];
        MemFree(glyphs);
        // A space has no pixels but does advance the pen, so only a glyph with neither counts as
        // missing.
        if (glyph.Image.Data is null && glyph.AdvanceX == 0)
            return null;
        return glyph;
    }

    private byte[]? Data((string File, int Index) font)
    {
        if (_data.TryGetValue(font, out var bytes))
            return bytes;
        try
        {
            bytes = TrueTypeCollection.Extract(File.ReadAllBytes(font.File), font.Index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
        }
        _data[font] = bytes;
        return bytes;
    }

    // fontconfig's best sans-serif font for the letter, if that font really holds it.
    private (string, int)? Match(int codepoint)
    {
        try
        {
            if (_config == 0)
                _config = FcInitLoadConfigAndFonts();
            // Zero means no configuration could be loaded, and this is not tried again.
            if (_config == 0)
            {
                _unavailable = true;
                return null;
            }
            var pattern = FcNameParse("sans-serif");
            var wanted = FcCharSetCreate();
            try
            {
                FcCharSetAddChar(wanted, (uint)codepoint);
                FcPatternAddCharSet(pattern, "charset", wanted);
                // Both substitutions must come before the match, as they fill in the configured
                // rules and defaults it relies on.
                FcConfigSubstitute(_config, pattern, 0);
                FcDefaultSubstitute(pattern);
                var match = FcFontMatch(_config, pattern, out _);
                if (match == 0)
                    return null;
                try
                {
                    // Fontconfig returns its nearest font even when that lacks the letter, so the
                    // match's own character set decides. These getters return 0 on success,
                    // whereas FcCharSetHasChar returns 0 for no.
                    if (FcPatternGetCharSet(match, "charset", 0, out var has) != 0 || FcCharSetHasChar(has, (uint)codepoint) == 0)
                        return null;
                    // The path belongs to the match, so it is copied into a managed string before
                    // the match is destroyed.
                    if (FcPatternGetString(match, "file", 0, out var path) != 0 || Marshal.PtrToStringUTF8(path) is not { } file)
                        return null;
                    return (file, FcPatternGetInteger(match, "index", 0, out var index) == 0 ? index : 0);
                }
                finally
                {
                    FcPatternDestroy(match);
                }
            }
            finally
            {
                // The pattern holds its own reference to the set, so both are released here.
                FcCharSetDestroy(wanted);
                FcPatternDestroy(pattern);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }
    }

    [DllImport(Fontconfig)] private static extern nint FcInitLoadConfigAndFonts();
    [DllImport(Fontconfig, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern nint FcNameParse(string name);
    [DllImport(Fontconfig)] private static extern nint FcCharSetCreate();
    [DllImport(Fontconfig)] private static extern int FcCharSetAddChar(nint set, uint codepoint);
    [DllImport(Fontconfig)] private static extern int FcCharSetHasChar(nint set, uint codepoint);
    [DllImport(Fontconfig)] private static extern void FcCharSetDestroy(nint set);
    [DllImport(Fontconfig, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int FcPatternAddCharSet(nint pattern, string name, nint set);
    [DllImport(Fontconfig)] private static extern int FcConfigSubstitute(nint config, nint pattern, int kind);
    [DllImport(Fontconfig)] private static extern void FcDefaultSubstitute(nint pattern);
    [DllImport(Fontconfig)] private static extern nint FcFontMatch(nint config, nint pattern, out int result);
    [DllImport(Fontconfig, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int FcPatternGetString(nint pattern, string name, int n, out nint value);
    [DllImport(Fontconfig, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int FcPatternGetCharSet(nint pattern, string name, int n, out nint value);
    [DllImport(Fontconfig, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int FcPatternGetInteger(nint pattern, string name, int n, out int value);
    [DllImport(Fontconfig)] private static extern void FcPatternDestroy(nint pattern);
}
