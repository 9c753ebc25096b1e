using Heartkeeper.Game.Core;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A click or key whose press and release reach the window between two frames (xdotool's plain click and
/// key, a touchpad tap) counts like a slow one: the bar's shop and home buttons and Escape, in the real window.
/// </summary>
public sealed class QuickClickTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly (int X, int Y) TitleBar = GameWindow.CanvasToWindow(540, 1880);
    private static readonly (int X, int Y) HeartCareCircle = GameWindow.CanvasToWindow(540, 1920 - 190 - 40 - 14);

    [Fact]
    public void Clicks_and_keys_pressed_and_released_within_one_frame_open_the_shop_and_go_home()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-quick-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // The last start-up a minute ago: no check-in is due, so the game opens on home.
            using (var store = GameWindow.OpenStore(dataDir))
            {
                store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, (int)((DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute) - 1);
                store.SetInt(PlayerProfile.Keys.CheckInDoneTime, (int)((DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute) - 1);
                store.Save();
            }
            // Full circles, so the heart-care ring shows in full once home is drawn.
            using var game = GameWindow.Start(display, dataDir, new GameStart { Args = ["--balances", "4320,4320,4320"] });
            game.WaitForPixel(HeartCareCircle, 0xB73F47, "the heart-care circle at home");
            var shop = game.WaitForControl("Main Nav/Shop Button");

            game.QuickClickAt(shop.Centre);
            game.WaitForPixel(TitleBar, 0xA25700, "the shop's title bar after a quick click");

            game.QuickClickAt(game.WaitForControl("Main Nav/Home Button").Centre);
            game.WaitForPixel(TitleBar, c => !GameWindow.Near(c, 0xA25700), "home after a quick click");

            // A key pressed and released as quickly: Escape takes the shop's way back.
            game.QuickClickAt(game.WaitForControl("Main Nav/Shop Button").Centre);
            game.WaitForPixel(TitleBar, 0xA25700, "the shop's title bar again");
            game.Focus();
            game.QuickKey("Escape");
            game.WaitForPixel(TitleBar, c => !GameWindow.Near(c, 0xA25700), "home after a quick Escape");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
