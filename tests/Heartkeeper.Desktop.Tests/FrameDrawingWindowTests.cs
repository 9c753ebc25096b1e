namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player at home with a sound card that hangs in its second write (the game's stand-in): heart care
/// and the settings open and close as ever, a button held down shows it, and a screen the player leaves is gone
/// from the picture. Between changes only the rectangle around the hearts is drawn anew, so a tray, a page or a
/// press left behind (or never shown) would be seen.
/// </summary>
public sealed class FrameDrawingWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // Inside the care tray between its last two items, on home a patch of meadow the hearts do not walk to.
    private static readonly (int X, int Y) TrayCorner = (390, 760);

    private static bool Meadow((int R, int G, int B) c) => c.G > c.R + 30 && c.G > c.B + 30;

    private static bool White((int R, int G, int B) c) => c.R > 235 && c.G > 235 && c.B > 235;

    [Fact]
    public void With_a_stuck_sound_card_screens_open_and_close_and_leave_nothing_behind()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-drawing-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // Came by just now, saved as the game saves it: home opens with no check-in first.
            using (var saved = GameWindow.OpenStore(dataDir))
                BalanceOverride.Apply(saved, DateTime.UtcNow, (4320, 4320, 4320));
            using var game = GameWindow.Start(display, dataDir,
                new GameStart { Environment = new Dictionary<string, string> { ["HEARTKEEPER_SOUND_STAND_IN"] = "stuck" } });
            game.WaitForLog("sound device: a stand-in that is stuck");
            game.WaitForPixel(WordTwistRound.HeartCareCircle, 0xB73F47, "the heart-care circle at home");
            game.WaitForControl("Main Nav/Home Button");
            game.WaitForPixel(TrayCorner, Meadow, "the meadow at home");

            for (var round = 0; round < 2; round++)
            {
                // A click plays its sound into the stuck card: the screen answers all the same.
                game.Click("Home Buttons/Heart Care/Face");
                game.WaitForPixel(TrayCorner, White, "the care tray");
                game.Shoot($"care-{round}", "HEARTKEEPER_DRAWING_SHOTS");
                game.Key("Escape");
                game.WaitForPixel(TrayCorner, Meadow, "the meadow where the tray was");
                game.WaitUntilStill();
                Assert.True(Meadow(game.Grab()[TrayCorner.X, TrayCorner.Y]), "the tray came back after the screen was still");
            }

            // Held down, the quiz bubble darkens, far from the hearts: an interface that changes alone is drawn
            // again. Let go elsewhere, it lightens and nothing opens.
            var bubble = game.WaitForControl("Home Screen/Quiz Bubble");
            var top = (bubble.Centre.X, (int)bubble.Y + 8);
            game.WaitForPixel(top, c => c.R > 235, "the quiz bubble at rest");
            game.Move(bubble.Centre);
            game.WaitFrames(2);
            game.Tool("xdotool", "mousedown", "1");
            game.WaitForPixel(top, c => c.R < 228, "the quiz bubble held down");
            game.Move(TrayCorner);
            game.WaitFrames(2);
            game.Tool("xdotool", "mouseup", "1");
            game.WaitForPixel(top, c => c.R > 235, "the quiz bubble let go");
            game.WaitUntilStill();
            Assert.True(Meadow(game.Grab()[TrayCorner.X, TrayCorner.Y]), "something opened on a release away from the bubble");

            // A page that hides the world: nothing of the world is drawn under it, and all of it comes back.
            game.Click("Home Screen/Top Bar/Settings Button");
            game.WaitForControl("Download Data Button");
            game.WaitForPixel(TrayCorner, c => !Meadow(c), "the settings page");
            game.Key("Escape");
            game.WaitForPixel(WordTwistRound.HeartCareCircle, 0xB73F47, "the heart-care circle back at home");
            game.WaitForPixel(TrayCorner, Meadow, "the meadow back at home");
            game.WaitUntilStill();
            game.Shoot("home-after", "HEARTKEEPER_DRAWING_SHOTS");
            Assert.DoesNotContain(game.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
            game.Stop();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
