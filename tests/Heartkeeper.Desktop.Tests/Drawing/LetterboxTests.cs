/*
 * Checks the arithmetic that places a 1080 × 1920 canvas as a centred column in a window of any
 * shape, the mapping of points between window and canvas, and the size a new window gets on a
 * small screen.
 */
using System.Numerics;
using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests.Drawing;

public sealed class LetterboxTests
{
    // Window size → the column's scale (pixels per canvas unit) and its left and top edges.
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1280, 720, 0.375f, 438, 0)]
    [InlineData(1366, 768, 0.4f, 467, 0)]
    [InlineData(800, 600, 0.3125f, 231, 0)]
    [InlineData(1920, 1080, 0.5625f, 656, 0)]
    [InlineData(400, 1200, 0.37037f, 0, 244)]
    // Past the readable maximum the column stops growing and the world shows above and below it too.
    [InlineData(3840, 2160, Letterbox.MaxScale, 1488, 312)]
    public void The_column_keeps_its_shape_fills_the_height_and_is_centred(int width, int height, float scale, float left, float top)
    {
        // At 1280 × 720 the height decides: 720 / 1920 = 0.375, the column is 405 wide and (1280 −
        // 405) / 2 = 437.5 remains on each side. At 400 × 1200 the width decides: 400 / 1080 =
        // 0.37037.
        var box = Letterbox.For(width, height);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(left, box.OffsetX, 0);
        Assert.Equal(top, box.OffsetY, 0);
        Assert.Equal(1080f / 1920f, box.ColumnWidth / box.ColumnHeight, 4);
        Assert.Equal(width / box.ColumnWidth, box.SpreadX, 4);
        Assert.Equal(height / box.ColumnHeight, box.SpreadY, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(400, 1200)]
    public void Window_pixels_and_canvas_points_map_both_ways_with_the_margins_outside_the_canvas(int width, int height)
    {
        var box = Letterbox.For(width, height);
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(width / 2f, height / 2f), new Vector2(width - 1, height - 1) })
            Assert.True(Vector2.Distance(pixel, box.CanvasToWindow(box.WindowToCanvas(pixel))) < 0.01f);
        // The column's corners are the canvas's.
        Assert.True(Vector2.Distance(new Vector2(0, 1920), box.WindowToCanvas(new Vector2(box.OffsetX, box.OffsetY))) < 0.01f);
        // The tolerance is in canvas units and is less than one window pixel at these sizes; at
        // 800 × 600 a pixel spans 1 / 0.3125 = 3.2 units.
        Assert.True(Vector2.Distance(new Vector2(540, 960), box.WindowToCanvas(new Vector2(width / 2f, height / 2f))) < 2f);
        if (box.OffsetX > 0)
            Assert.True(box.WindowToCanvas(new Vector2(1, height / 2f)).X < 0, "the left margin lies left of the canvas");
        // The world's view is the window, lower left origin.
        Assert.Equal(new Vector2(0, height), box.WindowToView(Vector2.Zero));
    }

    /// <summary>
    /// Fractions are dropped: 540 × 743 / 960 = 417.9 gives 417. A larger area does not enlarge the
    /// window, and an empty area leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1366, 743, 417, 743)]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(1920, 1080, 1366, 740, 1315, 740)]
    [InlineData(800, 600, 0, 0, 800, 600)]
    public void A_new_window_shrinks_to_the_work_area_keeping_its_shape(int width, int height, int areaWidth, int areaHeight,
        int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WorkArea.Fit(width, height, areaWidth, areaHeight));
}
