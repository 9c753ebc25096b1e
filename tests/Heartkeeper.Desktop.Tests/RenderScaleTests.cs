namespace Heartkeeper.Desktop.Tests;

/// <summary>--render-scale in the real window: the 3D scene is drawn smaller and stretched, the interface stays sharp.</summary>
public sealed class RenderScaleTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static bool Red((int R, int G, int B) p) => p.R > 150 && p.R > p.G + 80 && p.R > p.B + 60;

    // Mean difference per channel between two shots over a region (shares of the width and height).
    private static double Difference(PngImage a, PngImage b, double left, double top, double right, double bottom)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)(top * a.Height); y < (int)(bottom * a.Height); y++)
            for (var x = (int)(left * a.Width); x < (int)(right * a.Width); x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n++;
            }
        return sum / (3.0 * n);
    }

    // The mean squared step between neighbouring pixels along rows: stretching a smaller picture spreads each
    // step over several pixels, which lowers it (the plain sum of steps would stay the same).
    private static double Detail(PngImage shot, double left, double top, double right, double bottom)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)(top * shot.Height); y < (int)(bottom * shot.Height); y++)
            for (var x = (int)(left * shot.Width) + 1; x < (int)(right * shot.Width); x++)
            {
                var (p, q) = (shot[x, y], shot[x - 1, y]);
                double step = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                sum += step * step;
                n++;
            }
        return sum / n;
    }

    [Fact]
    public void Half_scale_draws_the_home_scene_softer_under_an_interface_as_sharp_as_at_full_scale()
    {
        var full = GameProcess.Screenshot(display, "4320,4320,4320");
        var half = GameProcess.Screenshot(display, "4320,4320,4320", GameProcess.PastTheOpening, "--render-scale", "0.5");

        Assert.Equal((540, 960), (half.Width, half.Height));
        var heart = half.Share(0.35, 0.38, 0.65, 0.62, Red);
        Assert.True(heart > 0.4, $"only {heart:P0} of the centre is heart red");
        var sky = half.Mean(0.3, 0.29, 0.7, 0.32);
        Assert.True(sky.B > sky.R + 40, $"the sky is not blue: {sky}");
        var ground = half.Mean(0, 0.8, 1, 1);
        Assert.True(ground.G > ground.R + 40, $"the grass is not green: {ground}");

        // The world's trees and plants lose detail; the bottom bar's icons and labels keep every pixel.
        var worldFull = Detail(full, 0, 0.3, 0.2, 0.75);
        var worldHalf = Detail(half, 0, 0.3, 0.2, 0.75);
        Assert.True(worldHalf < worldFull * 0.7, $"the 3D scene is not softer at half scale: detail {worldHalf:F1} against {worldFull:F1}");
        var bar = Difference(full, half, 0, 0.92, 1, 1);
        Assert.True(bar < 2, $"the bottom bar differs from the full-scale one by {bar:F1} a channel");
        var labels = Detail(half, 0, 0.97, 1, 1);
        Assert.True(labels > Detail(full, 0, 0.97, 1, 1) * 0.9, "the interface's labels lost their sharpness");
    }
}
