using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;

namespace Heartkeeper.Desktop.Tests.Drawing;

/// <summary>
/// Letters the game's font lacks come from the font fontconfig matches for them (CI installs fonts with Greek,
/// Cyrillic and CJK letters); a letter no font has is reported once and drawn as a box.
/// </summary>
public sealed class FontFallbackTests
{
    [Theory]
    [InlineData('Ж')]
    [InlineData('λ')]
    [InlineData('中')]
    [InlineData('さ')]
    [InlineData('한')]
    public void A_letter_of_another_script_is_found_in_a_system_font_and_rasterised(char letter)
    {
        var fallback = new FontFallback(new MemoryLog());
        Assert.NotNull(fallback.FileFor(letter));
        var glyph = fallback.Glyph(letter, 32);
        Assert.NotNull(glyph);
        Assert.True(glyph.Value.AdvanceX > 0);
        Raylib_cs.Raylib.UnloadImage(glyph.Value.Image);
    }

    [Fact]
    public void A_letter_no_font_has_is_told_once_and_left_to_the_box()
    {
        var log = new MemoryLog();
        var fallback = new FontFallback(log);
        // A private-use code point of plane 16: no font gives it a meaning.
        Assert.Null(fallback.Glyph(0x10FFFD, 32));
        Assert.Null(fallback.Glyph(0x10FFFD, 48));
        Assert.Single(log.Lines, l => l.Contains("U+10FFFD", StringComparison.Ordinal));
    }
}
