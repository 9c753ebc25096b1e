/*
 * Checks the contrast ratio, the mixing of translucent paint, and the stronger colours used for
 * high contrast. Colours are built from hex values and passed straight to Contrast, with no shared
 * state between tests.
 */
using Heartkeeper.Engine;

namespace Heartkeeper.Engine.Tests.Maths;

public sealed class ContrastTests
{
    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0x3FAE9F, 0xFFFFFF, 2.70)]
    [InlineData(0xFFFFFF, 0xFFFFFF, 1.0)]
    public void The_ratio_is_the_one_wcag_defines_either_way_round(uint a, uint b, double expected)
    {
        Assert.Equal(expected, Contrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 2);
        // Swapping the colours must give the same ratio, so callers need not know which one is
        // lighter.
        Assert.Equal(expected, Contrast.Ratio(Color.FromHex(b), Color.FromHex(a)), 2);
    }

    [Fact]
    public void Translucent_paint_is_seen_mixed_with_what_is_below() =>
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Contrast.Over(Color.White.WithAlpha(0.5f), Color.Black));

    // High contrast never lowers what white text on a fill, or dark text on a light one, had.
    [Theory]
    [InlineData(0x2A746A)]
    [InlineData(0xA25700)]
    [InlineData(0x376BA2)]
    [InlineData(0xB73F47)]
    [InlineData(0x6F6573)]
    public void High_contrast_deepens_coloured_fills_and_makes_text_black_or_white(uint fill)
    {
        var colour = Color.FromHex(fill);
        // A coloured fill must gain at least 40 percent in contrast with white text. White is left
        // as it is, and text goes to whichever extreme it is nearer: these fills turn black, the
        // pale cream white.
        Assert.True(Contrast.Ratio(Color.White, Contrast.StrongFill(colour)) > Contrast.Ratio(Color.White, colour) * 1.4);
        Assert.Equal(Color.White, Contrast.StrongFill(Color.White));
        Assert.Equal(Color.Black, Contrast.StrongText(colour));
        Assert.Equal(Color.White, Contrast.StrongText(Color.FromHex(0xFFF4EC)));
    }
}
