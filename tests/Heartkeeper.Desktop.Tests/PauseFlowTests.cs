/*
 * Drives one signed-up player through pausing the heart and waking it, using window pixels to tell
 * when a screen is drawn and the game's log to tell that the pause began or ended.
 */
namespace Heartkeeper.Desktop.Tests;

/// <summary>"Pause my heart" in the real window: Settings, Pause, and home shows the heart asleep; Wake up ends it.</summary>
public sealed class PauseFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// A point in window pixels; its colour stands for home being on screen, both before and after
    /// the pause.
    /// </summary>
    private static readonly (int X, int Y) HeartCareCircle = (270, 122);

    [Fact]
    public void Pausing_from_settings_puts_the_heart_to_sleep_and_waking_ends_it()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-pause-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            SignedUpPlayer.CheckedInJustNow(dataDir);
            using var game = GameWindow.Start(display, dataDir);
            game.WaitForPixel(HeartCareCircle, 0xB73F47, "home");
            game.Click("Home Screen/Top Bar/Settings Button");
            game.WaitForPixel(game.WaitForControl("Pause Button").Centre, 0x376BA2, "the Pause button");
            game.Click("Pause Button");
            game.WaitForLog("heart paused for 7 days");
            game.Shoot("4-heart-paused");

            game.Click("Settings/Title/Back Button");
            game.WaitForPixel(HeartCareCircle, 0xB73F47, "home");
            game.Shoot("5-heart-asleep");

            game.Click("Home Screen/Top Bar/Settings Button");
            // The same button now ends the pause, which the log line below confirms.
            game.Click("Pause Button");
            game.WaitForLog("heart pause ended by the player");
        }
        finally
        {
            // The game is disposed on leaving the try block, before its folder is deleted here.
            folder.Delete(recursive: true);
        }
    }
}
