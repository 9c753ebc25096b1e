/*
 * Each test gets a screenshot from GameProcess for three comma-separated balances and judges it by
 * colour statistics, not by comparing it with a stored picture. Regions are left, top, right and
 * bottom as fractions of the picture. Share gives the part of a region's pixels that pass a colour
 * test, and Mean gives its average colour, so small drawing differences do not matter.
 */
namespace Heartkeeper.Desktop.Tests;

/// <summary>The home scene as a player sees it, from screenshots of the real window.</summary>
public sealed class HomeScreenshotTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static bool Red((int R, int G, int B) p) => p.R > 150 && p.R > p.G + 80 && p.R > p.B + 60;

    /// <summary>
    /// Blue must lead green by more than 8 and red must exceed green: (150, 130, 170) passes, an
    /// even grey does not.
    /// </summary>
    private static bool GreyViolet((int R, int G, int B) p) =>
        p.B > p.G + 8 && p.R > p.G && p.R < 190 && p.B < 210 && p.B - p.R < 60;

    // The sky is sampled in the strip between the home buttons' labels and the heart.
    [Fact]
    public void The_healthy_home_shows_a_red_heart_in_the_middle_of_a_green_sunny_scene()
    {
        var shot = GameProcess.Screenshot(display, "4320,4320,4320");

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // At 540 x 960 this box spans about x 189 to 351 and y 365 to 595.
        var centre = shot.Share(0.35, 0.38, 0.65, 0.62, Red);
        Assert.True(centre > 0.4, $"only {centre:P0} of the centre is heart red");
        var sky = shot.Mean(0.3, 0.29, 0.7, 0.32);
        Assert.True(sky.B > sky.R + 40, $"the sky is not blue: {sky}");
        var ground = shot.Mean(0, 0.8, 1, 1);
        Assert.True(ground.G > ground.R + 40, $"the grass is not green: {ground}");
    }

    [Fact]
    public void The_poorest_balances_show_the_sick_heart_in_the_withered_variant()
    {
        var healthy = GameProcess.Screenshot(display, "4320,4320,4320");
        var sick = GameProcess.Screenshot(display, "0,0,0");

        var violet = sick.Share(0.35, 0.38, 0.65, 0.62, GreyViolet);
        Assert.True(violet > 0.4, $"only {violet:P0} of the centre is grey-violet");
        // The two colour tests overlap, as (180, 90, 110) passes both, so the violet share alone
        // would not rule out a red heart.
        Assert.True(sick.Share(0.35, 0.38, 0.65, 0.62, Red) < 0.02, "the sick heart is still red");
        var sky = sick.Mean(0.3, 0.29, 0.7, 0.32);
        Assert.True(Math.Abs(sky.B - sky.R) < 30, $"the withered sky is not grey: {sky}");
        var ground = sick.Mean(0, 0.8, 1, 1);
        Assert.True(ground.R > ground.G, $"the withered ground is not brown: {ground}");
        var before = healthy.Mean(0, 0, 1, 1);
        var after = sick.Mean(0, 0, 1, 1);
        var distance = Math.Abs(before.R - after.R) + Math.Abs(before.G - after.G) + Math.Abs(before.B - after.B);
        Assert.True(distance > 60, $"the two variants look too alike: {before} and {after}");
    }

    [Fact]
    public void A_screenshot_is_not_blank()
    {
        var shot = GameProcess.Screenshot(display, "3000,3000,3000");

        var mean = shot.Mean(0, 0, 1, 1);
        // A single-colour picture equals its own mean everywhere, giving a share of 0.
        var spread = shot.Share(0, 0, 1, 1, p => Math.Abs(p.R - mean.R) + Math.Abs(p.G - mean.G) + Math.Abs(p.B - mean.B) > 60);
        Assert.True(spread > 0.1, $"the picture is nearly one colour ({spread:P0} differs from the mean)");
    }
}
