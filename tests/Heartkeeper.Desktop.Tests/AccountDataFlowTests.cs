/*
 * Drives the real game window through a data download and an account deletion, then inspects what
 * is left on disk and in the log. The order matters: the export must be saved before the account
 * goes, and the files are read only after the game has stopped. Player data and home folder both
 * lie in one temporary folder, removed at the end whatever the outcome.
 */
using System.Text.Json.Nodes;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// "Download my data" and "Delete my account" in the real window: the export lands in the documents folder,
/// and after the password is typed again the account is gone and the game is back on its welcome panel.
/// </summary>
public sealed class AccountDataFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string Password = "a long enough password";

    [Fact]
    public void Downloading_saves_the_file_and_deleting_logs_out()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-data-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            SignedUpPlayer.CheckedInJustNow(dataDir);
            // HOME points into the temporary folder, so the export lands there and not among the
            // files of whoever runs the test.
            var home = Directory.CreateDirectory(Path.Combine(folder.FullName, "home")).FullName;
            // Declared outside the using block so that the log can still be checked once the
            // window is closed.
            IReadOnlyCollection<string> lines;
            using (var game = GameWindow.Start(display, dataDir, new GameStart { Environment = new Dictionary<string, string> { ["HOME"] = home } }))
            {
                lines = game.Lines;
                game.WaitForPixel((270, 122), 0xB73F47, "home");
                game.WaitForLog("Success checking the credentials");
                game.Click("Home Screen/Top Bar/Settings Button");
                game.Click("Download Data Button");
                // Waits for the saved file before going on, as the deletion that follows would
                // take away the account being exported.
                game.WaitForLog("data export saved to ");
                game.Shoot("6-data-downloaded");

                game.Click("Delete Account Button");
                // The click gives the field the keyboard; without it the typed password would go
                // elsewhere.
                game.Click("Delete Account Confirmation/Box/Password Field");
                game.Type(Password);
                game.Shoot("7-delete-confirmation");
                game.Click("Delete Account Confirmation/Box/Confirm Button");
                game.WaitForLog("account deleted on the server");
                game.Shoot("8-deleted-welcome");
                game.Stop();
            }
            // Searches all of the home folder, so the test does not depend on where the documents
            // folder lies within it.
            var saved = Directory.GetFiles(home, "heartkeeper-data-*.json", SearchOption.AllDirectories);
            Assert.True(saved.Length == 1, string.Join("\n", lines.Where(l => l.Contains("export", StringComparison.Ordinal))));
            Assert.Equal(saved, Directory.GetFiles(Path.GetDirectoryName(saved[0])!)); // no temporary file left beside it
            var export = JsonNode.Parse(File.ReadAllText(saved[0]))!;
            Assert.NotNull(export["game_data"]!["coins"]);
            Assert.StartsWith("player", export["account"]!["username"]!.GetValue<string>(), StringComparison.Ordinal);
            Assert.DoesNotContain(lines, l => l.Contains(Password, StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
