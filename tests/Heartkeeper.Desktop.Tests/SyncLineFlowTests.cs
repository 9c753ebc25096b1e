using System.Net;
using System.Net.Sockets;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The sync line in the real window: a reward earned while the server cannot be reached ("Play offline") waits
/// in the queue with the game data it changed ("2 changes waiting to be saved"), and the next start with the
/// server up sends it ("Everything is saved to your account"). With HEARTKEEPER_FLOW_SHOTS set to a folder it saves a picture
/// of each step.
/// </summary>
public sealed class SyncLineFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // The reward and the coins it brought in the game data.
    private const string Waiting = "sync line: 2 changes waiting to be saved";
    private const string Saved = "sync line: " + Game.UI.SyncStatusText.AllSaved;

    [Fact]
    public void A_reward_earned_offline_waits_and_is_saved_at_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-sync-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            SignedUpPlayer.CheckedInJustNow(dataDir);
            var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(dataDir, "server"));
            using (var game = GameWindow.Start(display, dataDir, new GameStart
            {
                Args = ["--server", DeadAddress(), "--client-id", id],
                Environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret },
            }))
            {
                game.WaitForPixel(game.WaitForControl("Play Offline Button").Centre, 0x2A746A, "the connection problem's Play offline button");
                game.Shoot("1-connection-problem");
                game.Click("Play Offline Button");
                game.WaitForPixel((270, 122), 0xB73F47, "home");
                game.WaitForControl("Main Nav/Home Button");

                WordTwistRound.Play(game);
                game.Click("Home Screen/Top Bar/Settings Button");
                game.WaitForLog(Waiting);
                game.Shoot("2-settings-waiting");
                game.Stop();
                Assert.DoesNotContain(game.Lines, l => l.Contains("Invalid credentials", StringComparison.Ordinal));
            }

            using (var game = GameWindow.Start(display, dataDir))
            {
                game.WaitForPixel((270, 122), 0xB73F47, "home");
                game.Click("Home Screen/Top Bar/Settings Button");
                game.WaitForLog(Saved);
                game.Shoot("3-settings-saved");
                game.Stop();
                var report = game.Lines.ToList().FindIndex(l => l.Contains("request success POST api/v1/completed_mini_games", StringComparison.Ordinal));
                Assert.True(report >= 0, "the queued reward was not acknowledged:\n" + string.Join("\n", game.Lines.TakeLast(30)));
            }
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
