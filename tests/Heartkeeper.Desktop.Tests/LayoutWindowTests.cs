using Heartkeeper.Game.Core;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A landscape window (1280 × 720) as a player sees it: the world fills it around the centred interface column,
/// F11 and Alt+Enter switch full screen and back, the controls sit where the game reports them (clicks land), and the text size set to 200 % in Settings by its
/// buttons doubles a caption that has room, keeps every control inside the window, and stays for the next start.
/// </summary>
public sealed class LayoutWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const int Width = 1280, Height = 720;
    private const uint Bars = 0x18121E;

    [Fact]
    public void A_landscape_window_shows_the_world_beside_the_column_and_the_text_size_grows_the_captions()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-layout-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            SignedUpPlayer.CheckedInJustNow(dataDir);
            var size = new GameStart { Args = ["--window-size", $"{Width}x{Height}"] };
            using (var game = GameWindow.Start(display, dataDir, size))
            {
                var settings = game.WaitForControl("Home Screen/Top Bar/Settings Button");
                game.WaitUntilStill();
                // The column: as tall as the window, 9:16, centred; beside it the world, not the old dark bars.
                var column = (Left: (Width - Height * 9 / 16) / 2, Right: (Width + Height * 9 / 16) / 2);
                AssertInside(game.State, column.Left, column.Right);
                var image = game.Grab();
                foreach (var x in new[] { 10, column.Left - 10, column.Right + 10, Width - 10 })
                    Assert.False(GameWindow.Near(image[x, Height / 3], Bars, 12), $"a dark bar at x = {x}");
                game.Shoot("layout-1-home-1280x720");

                // F11 fills the screen (1280 × 1024 here: the column grows with the height), F11 again gives the window back.
                var windowed = game.WaitForControl("Main Nav/Home Button");
                game.Key("F11");
                var full = game.WaitFor(s => s.Reachable("Main Nav/Home Button") is { } b && b.Height > windowed.Height * 1.3f, "full screen").Reachable("Main Nav/Home Button")!;
                Assert.Equal(1024 / 720f, full.Height / windowed.Height, 1);
                game.Key("alt+Return");
                game.WaitFor(s => s.Reachable("Main Nav/Home Button") is { } b && b.SamePlace(windowed), "the window again");

                game.Click("Home Screen/Top Bar/Settings Button");
                var logOut = game.WaitForControl("Log Out Button");
                game.WaitUntilStill();
                var normal = InkHeight(game.Grab(), logOut);
                game.Click("Text and Sound Button");
                game.Click("Size 200");
                game.WaitFor(_ => game.ReadStore(s => s.GetFloat(PlayerProfile.Keys.TextSize)) == 2f, "the text size kept as 200 %");
                game.Shoot("layout-2-text-and-sound-200");
                game.Click("Text and Sound/Title/Back Button");
                logOut = game.WaitForControl("Log Out Button");
                game.WaitUntilStill();
                var large = InkHeight(game.Grab(), logOut);
                Assert.InRange(large / (double)normal, 1.7, 2.3);
                AssertInside(game.State, column.Left, column.Right);
                game.Shoot("layout-3-settings-200");
            }

            // The next start keeps the size.
            using (var game = GameWindow.Start(display, dataDir, size))
            {
                game.Click("Home Screen/Top Bar/Settings Button");
                var logOut = game.WaitForControl("Log Out Button");
                game.WaitUntilStill();
                Assert.InRange(InkHeight(game.Grab(), logOut), 20, 60);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Every control a click reaches lies in the window and in the column.
    private static void AssertInside(WindowState state, int left, int right)
    {
        var reachable = state.Controls.Where(c => c.Reachable && c.Alpha >= 0.99f).ToList();
        Assert.NotEmpty(reachable);
        foreach (var c in reachable)
            Assert.True(c.X >= left - 1 && c.X + c.Width <= right + 1 && c.Y >= -1 && c.Y + c.Height <= Height + 1,
                $"{c.Path} at {c.X},{c.Y} {c.Width}×{c.Height} leaves the column {left}..{right}");
    }

    // Rows of the button holding its white caption, which must keep clear of the button's straight sides (the
    // rounded ends show the page behind them, as light as the caption).
    private static int InkHeight(PngImage image, WindowControl button)
    {
        var inner = (Left: (int)(button.X + button.Height / 2), Right: (int)(button.X + button.Width - button.Height / 2));
        int top = int.MaxValue, bottom = -1, leftmost = int.MaxValue, rightmost = -1;
        for (var y = (int)button.Y + 3; y < (int)(button.Y + button.Height) - 3; y++)
            for (var x = inner.Left; x < inner.Right; x++)
                if (image[x, y] is { R: > 220, G: > 220, B: > 220 })
                {
                    (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
                    (leftmost, rightmost) = (Math.Min(leftmost, x), Math.Max(rightmost, x));
                }
        Assert.True(bottom >= 0, "no caption on " + button.Path);
        Assert.True(leftmost > inner.Left && rightmost < inner.Right - 1 && top > button.Y + 3 && bottom < button.Y + button.Height - 4,
            $"the caption of {button.Path} runs into its edges");
        return bottom - top + 1;
    }
}
