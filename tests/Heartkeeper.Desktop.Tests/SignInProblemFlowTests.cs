using System.Collections.Concurrent;
using System.Text;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.PlayerFolder;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The embedded server lost its database (a reset): the next start says "Invalid credentials!", the player
/// plays offline with the progress still there, and once the account is back with a new password, "Log in
/// again" signs in with it and keeps that progress. With HEARTKEEPER_FLOW_SHOTS set to a folder it saves a
/// picture of each step.
/// </summary>
public sealed class SignInProblemFlowTests
{
    private const string NewPassword = "a new and long password";

    // The box's buttons on the 1080 x 1920 canvas (the box is 1180 high, centred; the buttons sit on its bottom).
    private const float BoxBottom = 960 + 590;
    private static readonly (float X, float Y) PlayOffline = (540, BoxBottom - 95);
    private static readonly (float X, float Y) LogInAgain = (540, BoxBottom - 235);

    [Fact]
    public void After_a_server_reset_the_player_plays_offline_with_the_progress_then_logs_in_again()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-signin-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder, out var name, out _);
            SyncLineFlowTests.CheckedInJustNow(dataDir);
            WithCoins(dataDir, 157);
            var server = Path.Combine(dataDir, "server");
            // This process's pooled connections would keep the old database alive under the deleted name.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var file in Directory.GetFiles(server, "heartkeeper.db*"))
                File.Delete(file);

            var first = new ConcurrentQueue<string>();
            using (var game = SyncLineFlowTests.Start(dataDir, first, null))
            {
                try
                {
                    var window = FlowWindow.Find(game, first);
                    SyncLineFlowTests.WaitForLine(first, "ERROR Invalid credentials");
                    WaitForButton(window, folder, PlayOffline, 0x3FAE9F, "the box's Play offline button");
                    FlowWindow.Shoot(window, shots, "1-invalid-credentials");
                    FlowWindow.Click(window, PlayOffline.X, PlayOffline.Y);
                    FlowWindow.WaitFor(window, folder, (270, 727), c => !FlowWindow.Near(c, 0x3FAE9F), "the box going");
                    Xdo.WaitForBar(window, folder);
                    Assert.Equal("157", Coins(window, folder));
                    FlowWindow.Shoot(window, shots, "2-offline-home");
                }
                finally
                {
                    SyncLineFlowTests.Stop(game);
                }
            }
            Assert.Equal((1, 157), Stored(dataDir));

            // The account comes back on the server, with a password the device does not have.
            SignUpAgain(server, name);
            var second = new ConcurrentQueue<string>();
            using (var game = SyncLineFlowTests.Start(dataDir, second, null))
            {
                try
                {
                    var window = FlowWindow.Find(game, second);
                    SyncLineFlowTests.WaitForLine(second, "ERROR Invalid credentials");
                    WaitForButton(window, folder, LogInAgain, 0xC43C48, "the box's Log in again button");
                    FlowWindow.Click(window, LogInAgain.X, LogInAgain.Y);
                    Thread.Sleep(300);
                    FlowWindow.Tool("xdotool", "type", "--window", window, "--delay", "40", NewPassword);
                    FlowWindow.Shoot(window, shots, "3-log-in-again");
                    FlowWindow.Click(window, LogInAgain.X, LogInAgain.Y);
                    SyncLineFlowTests.WaitForLine(second, "INFO Success checking the credentials");
                    SyncLineFlowTests.WaitForLine(second, "INFO ------");
                    Xdo.WaitForBar(window, folder);
                    Assert.Equal("157", Coins(window, folder));
                    FlowWindow.Shoot(window, shots, "4-signed-in");
                }
                finally
                {
                    SyncLineFlowTests.Stop(game);
                }
            }
            Assert.Equal((1, 157), Stored(dataDir));
            Assert.Equal(NewPassword, StoredPassword(dataDir));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void WaitForButton(string window, DirectoryInfo folder, (float X, float Y) button, uint rgb, string what) =>
        FlowWindow.WaitFor(window, folder, ((int)(button.X / 2), (int)(button.Y / 2)), c => FlowWindow.Near(c, rgb), what);

    /// <summary>The coin counter at the top left, read as the player reads it (tesseract, digits only).</summary>
    private static string Coins(string window, DirectoryInfo folder)
    {
        var image = Path.Combine(folder.FullName, "coins.png");
        Xdo.Grab(window, folder, "whole.png");
        FlowWindow.Tool("convert", Path.Combine(folder.FullName, "whole.png"), "-crop", "80x40+75+30", "+repage", "-resize", "400%", image);
        return FlowWindow.Tool("tesseract", image, "stdout", "--psm", "7", "-c", "tessedit_char_whitelist=0123456789").Trim();
    }

    private static void WithCoins(string dataDir, int coins)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, coins);
        store.Save();
    }

    private static (int SignedUp, int Coins) Stored(string dataDir)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        return (store.GetInt(PlayerProfile.Keys.PlayerSignedUp), store.GetInt(PlayerProfile.Keys.PlayerCoinBalance));
    }

    private static string? StoredPassword(string dataDir) =>
        new FileCredentialStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock()).Get(PlayerProfile.Keys.NetworkPassword);

    private static void SignUpAgain(string serverDir, string name)
    {
        Task.Run(async () =>
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            await using var server = await EmbeddedServer.StartAsync(serverDir);
            using var http = new HttpClient();
            var body = $$$"""{"user":{"email":"{{{name}}}@example.org","username":"{{{name}}}","password":"{{{NewPassword}}}","password_confirmation":"{{{NewPassword}}}","facebook_uid":null}}""";
            var answer = await http.PostAsync(new Uri(server.BaseAddress, "api/v1/users"), new StringContent(body, Encoding.UTF8, "application/json"));
            Assert.True(answer.IsSuccessStatusCode, "the account could not be made again: " + (int)answer.StatusCode);
        }).GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }
}
