namespace Heartkeeper.Desktop.Tests;

/// <summary>Taps the navigation bar of the running game and reads the window to see each screen come in.</summary>
public sealed class NavigationClickTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly (int X, int Y) TitleBar = GameWindow.CanvasToWindow(540, 1880);
    private static readonly (int X, int Y) HeartCareCircle = GameWindow.CanvasToWindow(540, 1920 - 190 - 40 - 14);

    [Fact]
    public void Tapping_shop_profile_community_and_home_brings_each_screen_in()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-click-");
        try
        {
            // A returning player (tutorials seen, full balances), so the game opens straight on home.
            using var game = GameWindow.Start(display, SignedUpPlayer.Create(folder), new GameStart { Args = ["--balances", "4320,4320,4320"] });
            game.WaitForControl("Main Nav/Shop Button");
            game.WaitForPixel(HeartCareCircle, 0xB73F47, "the heart-care circle at home");

            game.Click("Main Nav/Shop Button");
            game.WaitForPixel(TitleBar, 0xA25700, "the shop's title bar");

            game.Click("Main Nav/Profile Button");
            game.WaitForPixel(TitleBar, 0x2A746A, "the profile's title bar");

            // Community last before home: on its page (and on the notice's) the shop and profile buttons step aside.
            // Until the leaderboards have been shown once, the community tap brings the no-connection notice.
            game.Click("Main Nav/Community Button");
            game.WaitForPixel(TitleBar, c => GameWindow.Near(c, 0x376BA2) || GameWindow.Near(c, 0x6F6573), "community or its notice");

            game.Click("Main Nav/Home Button");
            game.WaitForPixel(TitleBar, c => !(GameWindow.Near(c, 0x376BA2) || GameWindow.Near(c, 0x6F6573) || GameWindow.Near(c, 0x2A746A)
                || GameWindow.Near(c, 0xA25700)), "home without a title bar");
            game.WaitForPixel(HeartCareCircle, 0xB73F47, "the heart-care circle back at home");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
