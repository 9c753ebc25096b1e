using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Letters the game's fonts lack, from the font fontconfig matches for the letter (a system font, read once per
/// file); null when no font on the machine has it. Without fontconfig nothing is found and such letters show as boxes.
/// </summary>
internal sealed unsafe class FontFallback
{
    private const string Fontconfig = "libfontconfig.so.1";

    private readonly Dictionary<int, string?> _files = [];
    private readonly Dictionary<string, byte[]?> _data = new(StringComparer.Ordinal);
    private nint _config;
    private bool _unavailable;

    /// <summary>The letter rasterised at <paramref name="size"/> pixels (the caller owns its image), or null.</summary>
    public GlyphInfo? Glyph(int codepoint, int size)
    {
        if (FileFor(codepoint) is not { } file || Data(file) is not { } ttf)
            return null;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
            glyphs = LoadFontData(data, ttf.Length, size, &codepoint, 1, FontType.Default);
        if (glyphs is null)
            return null;
        var glyph = glyphs[0];
        MemFree(glyphs);
        if (glyph.Image.Data is null && glyph.AdvanceX == 0)
            return null;
        return glyph;
    }

    private byte[]? Data(string file)
    {
        if (_data.TryGetValue(file, out var bytes))
            return bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
        }
        _data[file] = bytes;
        return bytes;
    }

    private string? FileFor(int codepoint)
    {
        if (_files.TryGetValue(codepoint, out var file))
            return file;
        file = _unavailable ? null : Match(codepoint);
        _files[codepoint] = file;
        return file;
    }

    // fontconfig's best sans-serif font for the letter, if that font really holds it.
    private string? Match(int codepoint)
    {
        try
        {
            if (_config == 0)
                _config = FcInitLoadConfigAndFonts();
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
                FcConfigSubstitute(_config, pattern, 0);
                FcDefaultSubstitute(pattern);
                var match = FcFontMatch(_config, pattern, out _);
                if (match == 0)
                    return null;
                try
                {
                    if (FcPatternGetCharSet(match, "charset", 0, out var has) != 0 || FcCharSetHasChar(has, (uint)codepoint) == 0)
                        return null;
                    return FcPatternGetString(match, "file", 0, out var path) == 0 ? Marshal.PtrToStringUTF8(path) : null;
                }
                finally
                {
                    FcPatternDestroy(match);
                }
            }
            finally
            {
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
    [DllImport(Fontconfig)] private static extern void FcPatternDestroy(nint pattern);
}
