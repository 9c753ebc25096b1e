using System.Net;
using System.Net.Sockets;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// What the connection messages tell a player in the real window: a wrong password is said on the log-in panel,
/// not as a connection problem; a start with no server reachable opens the connection screen, and closing it
/// leaves home whole (the bar, the three circles, the Quizzes bubble). With HEARTKEEPER_FLOW_SHOTS set to a folder
/// it saves a picture of each step.
/// </summary>
public sealed class ConnectionMessageFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [Fact]
    public void A_wrong_password_is_said_on_the_log_in_panel()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-login-");
        try
        {
            using var game = GameWindow.Start(display, Path.Combine(folder.FullName, "data"));
            game.Click("Log In Button");
            game.Click("Login/Card/Email");
            game.Type("nobody@example.org").Key("Tab").Type("wrong password").Key("Return");
            game.WaitForLog("INFO login refused");
            game.WaitUntilStill();
            game.Shoot("1-wrong-password");
            // Still on the log-in panel, to mend the password; no connection screen over it.
            Assert.NotNull(game.WaitForControl("Login/Log In Button"));
            Assert.False(game.State.Shows("Connection Issue/Body/Close Button"));
            game.Stop();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Closing_the_connection_screen_after_an_offline_start_leaves_home_whole()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-offline-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            SignedUpPlayer.CheckedInJustNow(dataDir);
            using var game = GameWindow.Start(display, dataDir, new GameStart { Args = ["--server", DeadAddress(), "--client-id", new string('a', 64)] });
            game.WaitForControl("Connection Issue/Body/Close Button");
            game.WaitUntilStill();
            game.Shoot("2-no-server");
            game.Click("Connection Issue/Body/Close Button");
            foreach (var control in new[] { "Main Nav/Home Button", "Home Buttons/Real World/Face", "Home Buttons/Heart Care/Face",
                         "Home Buttons/Mini Games/Face", "Home Screen/Quiz Bubble" })
                game.WaitForControl(control);
            game.WaitForPixel((270, 122), 0xB73F47, "the heart-care circle");
            game.Shoot("3-home-after-close");
            game.Stop();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
