using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests;

public sealed class AtlasPackerTests
{
    public static TheoryData<int, int, int, int, int[]> Layouts => new()
    {
        // Glyph-like sizes on a glyph page: mixed heights, tiny and empty glyphs.
        { 256, 256, 4, 4, [10, 14, 3, 3, 0, 0, 22, 30, 7, 18, 12, 12, 1, 9, 25, 5, 16, 16, 11, 28] },
        // A picture grid: no padding, cells on 64-pixel steps.
        { 256, 128, 0, 64, [64, 64, 64, 64, 32, 32, 16, 16, 64, 64, 64, 64] },
        // Odd padding and alignment, sizes that are not multiples of either.
        { 100, 90, 3, 5, [7, 13, 21, 2, 17, 9, 30, 4, 11, 11, 6, 25, 19, 8] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Packed_rectangles_keep_their_padding_and_alignment_and_never_overlap(int width, int height, int padding, int align, int[] sizes)
    {
        var packer = new AtlasPacker(width, height, padding, align);
        var cells = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i + 1 < sizes.Length; i += 2)
        {
            var (w, h) = (sizes[i], sizes[i + 1]);
            Assert.True(packer.TryPack(w, h, out var x, out var y), $"{w}×{h} should fit");
            var cell = (X: x - padding, Y: y - padding, W: w + 2 * padding, H: h + 2 * padding);
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + cell.W <= width && cell.Y + cell.H <= height, $"{cell} leaves the page");
            Assert.Equal(0, cell.X % align);
            Assert.Equal(0, cell.Y % align);
            foreach (var other in cells)
                Assert.False(cell.X < other.X + other.W && other.X < cell.X + cell.W && cell.Y < other.Y + other.H && other.Y < cell.Y + cell.H,
                    $"{cell} overlaps {other}");
            cells.Add(cell);
        }
    }

    [Fact]
    public void A_full_page_says_so_and_still_fills_gaps_that_fit()
    {
        var packer = new AtlasPacker(64, 64, 2, 4);
        var placed = 0;
        while (packer.TryPack(12, 12, out _, out _))
            placed++;
        // 16 × 16 cells: four by four.
        Assert.Equal(16, placed);
        Assert.False(packer.TryPack(12, 12, out _, out _));
        Assert.False(packer.TryPack(1, 1, out _, out _));

        var tall = new AtlasPacker(64, 64, 0, 1);
        Assert.True(tall.TryPack(40, 60, out _, out _));
        // No room for a second shelf, but the first one has 24 pixels left beside the first rectangle.
        Assert.False(tall.TryPack(30, 10, out _, out _));
        Assert.True(tall.TryPack(24, 10, out var x, out var y));
        Assert.Equal((40, 0), (x, y));
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(61, 1)]
    public void A_rectangle_larger_than_the_page_with_its_padding_never_fits(int w, int h)
    {
        var packer = new AtlasPacker(64, 64, 2, 1);
        Assert.False(packer.TryPack(w, h, out _, out _));
        Assert.True(packer.TryPack(60, 60, out var x, out var y));
        Assert.Equal((2, 2), (x, y));
    }

    [Fact]
    public void Short_rectangles_open_a_new_shelf_instead_of_wasting_a_tall_one()
    {
        var packer = new AtlasPacker(256, 256, 0, 1);
        Assert.True(packer.TryPack(10, 100, out _, out _));
        Assert.True(packer.TryPack(10, 20, out _, out var y));
        Assert.Equal(100, y);
        // Half the tall shelf's height or more still goes beside the tall rectangle.
        Assert.True(packer.TryPack(10, 60, out var x, out y));
        Assert.Equal((10, 0), (x, y));
    }
}
