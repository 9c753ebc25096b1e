/*
 * Runs the game as a separate process on a temporary data folder and drives it with clicks at
 * fixed window points. Output lines collected in a queue tell the test when a server step has
 * finished, so the next click waits for them. The game is stopped before the exported file is
 * read, and the folder is deleted last, whatever failed.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// "Download my data" and "Delete my account" in the real window: the export lands in the documents folder,
/// and after the password is typed again the account is gone and the game is back on its welcome panel.
/// </summary>
public sealed class AccountDataFlowTests
{
    private const string Password = "a long enough password";

    [Fact]
    public void Downloading_saves_the_file_and_deleting_logs_out()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-data-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        var dataDir = SignedUpPlayer.Create(folder);
        SyncLineFlowTests.CheckedInJustNow(dataDir);
        // The home folder lies inside the temporary one, so the export stays out of the real
        // user's documents and goes away with the final delete.
        var home = Directory.CreateDirectory(Path.Combine(folder.FullName, "home")).FullName;
        try
        {
            var lines = new ConcurrentQueue<string>();
            using var game = SyncLineFlowTests.StartWithHome(dataDir, lines, null, home);
            try
            {
                var window = FlowWindow.Find(game, lines);
                FlowWindow.WaitFor(window, folder, (270, 122), c => FlowWindow.Near(c, 0xE8505B), "home");
                SyncLineFlowTests.WaitForLine(lines, "Success checking the credentials");
                Xdo.WaitForBar(window, folder);
                FlowWindow.Click(window, 980, 100);
                Thread.Sleep(1200);
                FlowWindow.Click(window, 290, 1580);
                SyncLineFlowTests.WaitForLine(lines, "data export saved to ");
                Thread.Sleep(500);
                FlowWindow.Shoot(window, shots, "6-data-downloaded");

                FlowWindow.Click(window, 790, 1580);
                Thread.Sleep(1000);
                // The sum comes to y 1005, and the confirming click below to 1270. This click has
                // to precede the typing, because xdotool sends keys to the window and not to a
                // chosen field.
                FlowWindow.Click(window, 540, 960 - 410 + 400 + 55);
                FlowWindow.Tool("xdotool", "type", "--window", window, "--delay", "40", Password);
                Thread.Sleep(500);
                FlowWindow.Shoot(window, shots, "7-delete-confirmation");
                FlowWindow.Click(window, 340, 960 + 410 - 100);
                SyncLineFlowTests.WaitForLine(lines, "account deleted on the server");
                Thread.Sleep(2000);
                FlowWindow.Shoot(window, shots, "8-deleted-welcome");
            }
            finally
            {
                SyncLineFlowTests.Stop(game);
            }
            var saved = Directory.GetFiles(home, "heartkeeper-data-*.json", SearchOption.AllDirectories);
            // A plain count check is used for its message: on failure it lists the game's lines
            // about the export.
            Assert.True(saved.Length == 1, string.Join("\n", lines.Where(l => l.Contains("export", StringComparison.Ordinal))));
            var export = JsonNode.Parse(File.ReadAllText(saved[0]))!;
            Assert.StartsWith("player", export["account"]!["username"]!.GetValue<string>(), StringComparison.Ordinal);
            // Checked after the game has stopped, over the lines gathered during the entire run,
            // including those around the deletion.
            Assert.DoesNotContain(lines, l => l.Contains(Password, StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
