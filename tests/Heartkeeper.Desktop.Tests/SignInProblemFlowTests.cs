using System.Text;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The embedded server lost its database (a reset): the next start says "Invalid credentials!", the player
/// plays offline with the progress still there, and once the account is back with a new password, "Log in
/// again" signs in with it and keeps that progress. With HEARTKEEPER_FLOW_SHOTS set to a folder it saves a
/// picture of each step.
/// </summary>
public sealed class SignInProblemFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string NewPassword = "a new and long password";
    private const string Box = "Sign In Problem/Box/";

    [Fact]
    public void After_a_server_reset_the_player_plays_offline_with_the_progress_then_logs_in_again()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-signin-");
        try
        {
            var (dataDir, name) = PlayerMadeElsewhere(folder);
            SignedUpPlayer.CheckedInJustNow(dataDir);
            using (var store = GameWindow.OpenStore(dataDir))
            {
                store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, 157);
                store.Save();
            }
            var server = Path.Combine(dataDir, "server");
            foreach (var file in Directory.GetFiles(server, "heartkeeper.db*"))
                File.Delete(file);

            using (var game = GameWindow.Start(display, dataDir))
            {
                game.WaitForLog("ERROR Invalid credentials");
                game.WaitForControl(Box + "Play Offline Button");
                game.Shoot("1-invalid-credentials");
                game.Click(Box + "Play Offline Button");
                game.WaitForControl("Main Nav/Home Button");
                game.WaitUntilStill();
                Assert.Equal("157", Coins(game, folder));
                game.Shoot("2-offline-home");
                game.Stop();
            }
            Assert.Equal((1, 157), Stored(dataDir));

            // The account comes back on the server, with a password the device does not have.
            SignUpAgain(server, name);
            using (var game = GameWindow.Start(display, dataDir))
            {
                game.WaitForLog("ERROR Invalid credentials");
                game.Click(Box + "Log In Again Button");
                game.WaitForControl(Box + "Password Field");
                game.Type(NewPassword);
                game.Shoot("3-log-in-again");
                game.Key("Return");
                game.WaitForLog("INFO Success checking the credentials");
                game.WaitForLog("INFO ------");
                game.WaitForControl("Main Nav/Home Button");
                game.WaitUntilStill();
                Assert.Equal("157", Coins(game, folder));
                game.Shoot("4-signed-in");
                game.Stop();
            }
            Assert.Equal((1, 157), Stored(dataDir));
            Assert.Equal(NewPassword, new FileCredentialStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock()).Get(PlayerProfile.Keys.NetworkPassword));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The coin counter at the top left, read as the player reads it (tesseract, digits only).</summary>
    private static string Coins(GameWindow game, DirectoryInfo folder)
    {
        var whole = Path.Combine(folder.FullName, "whole.png");
        var counter = Path.Combine(folder.FullName, "coins.png");
        game.Save(whole);
        game.Tool("convert", whole, "-crop", "80x40+75+30", "+repage", "-resize", "400%", counter);
        return game.Tool("tesseract", counter, "stdout", "--psm", "7", "-c", "tessedit_char_whitelist=0123456789").Trim();
    }

    private static (int SignedUp, int Coins) Stored(string dataDir)
    {
        using var store = GameWindow.OpenStore(dataDir);
        return (store.GetInt(PlayerProfile.Keys.PlayerSignedUp), store.GetInt(PlayerProfile.Keys.PlayerCoinBalance));
    }

    private static void SignUpAgain(string serverDir, string name)
    {
        Task.Run(async () =>
        {
            await using var server = await EmbeddedServer.StartAsync(serverDir);
            using var http = new HttpClient();
            var body = $$$"""{"user":{"email":"{{{name}}}@example.org","username":"{{{name}}}","password":"{{{NewPassword}}}","password_confirmation":"{{{NewPassword}}}","facebook_uid":null}}""";
            var answer = await http.PostAsync(new Uri(server.BaseAddress, "api/v1/users"), new StringContent(body, Encoding.UTF8, "application/json"));
            Assert.True(answer.IsSuccessStatusCode, "the account could not be made again: " + (int)answer.StatusCode);
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// A returning player's folder made by the tool in a process of its own: this process then holds no pooled
    /// connection to the server's database, which would outlive the reset under the deleted file's name.
    /// </summary>
    private static (string DataDir, string Name) PlayerMadeElsewhere(DirectoryInfo folder)
    {
        var dataDir = Path.Combine(folder.FullName, "data");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(PlayerFolder.ReturningPlayer).Assembly.Location);
        start.ArgumentList.Add(dataDir);
        using var tool = System.Diagnostics.Process.Start(start)!;
        var errors = tool.StandardError.ReadToEndAsync();
        var printed = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        var name = System.Text.RegularExpressions.Regex.Match(printed, "\"(?<name>[^\"]+)\"").Groups["name"].Value;
        Assert.True(tool.ExitCode == 0 && name.Length > 0, "the player folder tool failed: " + printed + errors.Result);
        return (dataDir, name);
    }
}
