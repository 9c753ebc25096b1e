using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests.Drawing;

public sealed class TitleShrinkTests
{
    // Every letter as wide as half the size: easy to reason about without a font.
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    [Theory]
    // Fits as it is.
    [InlineData("Settings", 60, 42, 600, 60, "Settings")]
    // 30 letters: 900 at 60, fits at 40 (600), above the floor.
    [InlineData("graphplayer's Health Profile!!", 60, 36, 600, 40, "graphplayer's Health Profile!!")]
    // Too long even at the floor (42: 21 per letter, 28 letters fit): cut with the ellipsis, trailing space dropped.
    [InlineData("a very long heart keeper name's Health Profile", 60, 42, 600, 42, "a very long heart keeper na…")]
    public void A_one_line_title_shrinks_to_the_floor_then_is_cut_short(string value, float requested, float smallest, float width,
        float size, string shown)
    {
        var layout = TextLayout.Shrink(Measure, value, requested, smallest, width, 80, null);
        Assert.Single(layout.Lines);
        Assert.InRange(layout.Size, size - 2, size + 0.01f);
        Assert.InRange(layout.Size, smallest, requested);
        Assert.Equal(shown, layout.Lines[0].Line);
        Assert.True(layout.Lines[0].Width <= width);
    }
}
