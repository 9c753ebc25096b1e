/*
 * Runs the game as a separate process and checks its exit code, what it prints and what it leaves
 * on disk. Exit code 2 goes with a refused option, server file or folder, 3 with a folder that
 * another game holds, and 1 with a player's data that cannot be written. Each test gets its own
 * temporary folder, as xUnit makes a new instance per test, while the display is shared by the
 * class. Tests that expect a window call display.Require first; the one-line refusals do without
 * it.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Desktop.Tests;

/// <summary>What the executable says and does when it cannot start as asked, run as a player runs it.</summary>
public sealed class StartUpTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-start-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Only a path: nothing creates the folder here, so a test that needs it beforehand makes it
    /// itself.
    /// </summary>
    private string DataDir => Path.Combine(_folder.FullName, "data");

    /// <summary>
    /// The addresses fail for different reasons: no scheme, a scheme other than http or https, or
    /// no host.
    /// </summary>
    [Theory]
    [InlineData("--server", "notaurl")]
    [InlineData("--server", "ftp://x")]
    [InlineData("--server", "http://")]
    [InlineData("--server", "127.0.0.1:8080")]
    [InlineData("--open-screen", "Nowhere")]
    public void A_bad_option_value_is_one_line_naming_the_option_and_exit_code_2(string option, string value)
    {
        var (code, output) = GameProcess.Run(display, "--data-dir", DataDir, option, value);

        Assert.Equal(2, code);
        AssertOneLine(output, option);
        Assert.Contains('"' + value + '"', output);
    }

    [Fact]
    public void A_data_dir_naming_a_file_is_refused_in_one_line()
    {
        var file = Path.Combine(_folder.FullName, "a-file");
        File.WriteAllText(file, "not a folder");

        var (code, output) = GameProcess.Run(display, "--data-dir", file);

        Assert.Equal(2, code);
        AssertOneLine(output, "--data-dir");
        Assert.Contains("is a file, not a folder", output);
        // The refusal must not have overwritten the file it was pointed at.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    /// <summary>
    /// The list and the text hold a well-formed address, so only the kind of JSON value can be the
    /// reason for refusing them. The last case is an object as required, but with a list inside
    /// where it does not belong.
    /// </summary>
    [Theory]
    [InlineData("""{"productionURL":"notaurl"}""", "is not an http or https address")]
    [InlineData("""{"productionURL":""", "is not a valid configuration file")]
    [InlineData("""["http://127.0.0.1:9/"]""", "holds a list, not an object")]
    [InlineData("\"http://127.0.0.1:9/\"", "holds a text, not an object")]
    [InlineData("null", "holds null, not an object")]
    [InlineData("42", "holds a number, not an object")]
    [InlineData("""{"fitbit":[1]}""", "is not a valid configuration file")]
    public void A_bad_server_file_in_the_data_folder_is_refused_in_one_line_naming_it(string content, string reason)
    {
        Directory.CreateDirectory(DataDir);
        var file = Path.Combine(DataDir, "heartkeeper.json");
        File.WriteAllText(file, content);

        var (code, output) = GameProcess.Run(display, "--data-dir", DataDir);

        Assert.Equal(2, code);
        AssertOneLine(output, file);
        Assert.Contains(reason, output);
    }

    [ReadOnlyFolderFact]
    public void An_empty_read_only_data_folder_is_refused_in_one_line()
    {
        Directory.CreateDirectory(DataDir);

        var (code, output) = ReadOnlyFolder.Run(display, DataDir, "--data-dir", DataDir);

        Assert.Equal(2, code);
        AssertOneLine(output, "--data-dir");
        Assert.Contains("cannot be written", output);
    }

    /// <summary>
    /// Unlike the empty folder above, which gets one line and code 2, a folder with a player's data
    /// gets a notice in the window and code 1.
    /// </summary>
    [ReadOnlyFolderFact]
    public void A_read_only_folder_with_a_players_data_says_so_in_the_window_and_leaves_the_data_alone()
    {
        display.Require();
        var dataDir = SignedUpPlayer.Create(_folder);
        var before = Snapshot(dataDir);
        var shot = Path.Combine(_folder.FullName, "notice.png");

        var (code, output) = ReadOnlyFolder.Run(display, dataDir, "--data-dir", dataDir, "--screenshot", shot, "--frames", "10");

        Assert.True(code == 1, $"exit {code}:\n{output}");
        Assert.Contains($"The data folder {dataDir} cannot be written", output);
        // The game must stop at the notice and not go on to start the server on a folder it cannot
        // write.
        Assert.DoesNotContain("embedded server", output);
        Assert.Equal(before, Snapshot(dataDir));
        // The notice's card over the plain background, not the home world.
        var image = PngImage.Load(shot);
        Assert.True(Near(image[image.Width / 2, image.Height / 2], 0xFFFFFF), "no notice card in the middle of the window");
        Assert.True(Near(image[4, 4], 0xFFF4EC), "the notice's background is not in the corner");
    }

    [Fact]
    public void A_second_game_on_one_data_folder_says_the_game_runs_and_a_crash_frees_the_folder()
    {
        display.Require();
        using (var first = GameWindow.Start(display, DataDir))
        {
            // Once the server listens, the first game has the folder. Without this wait the second
            // could get there first and the test would fail at random.
            first.WaitForLog("embedded server listening");

            var (code, message) = GameProcess.Run(display, "--data-dir", DataDir);

            Assert.Equal(3, code);
            AssertOneLine(message, "The game is already running");
            Assert.Contains(DataDir, message);
            // Turning the second game away must not bring down the first.
            Assert.False(first.HasExited);
        }

        // The first game was killed at the end of the block above, so exit code 0 here shows that
        // its hold on the folder ended with the process.
        var (again, text) = GameProcess.Run(display, "--data-dir", DataDir, "--screenshot", Path.Combine(_folder.FullName, "after.png"), "--frames", "5");
        Assert.True(again == 0, $"after the first game was killed, the folder stayed taken ({again}):\n{text}");
    }

    [Fact]
    public void Deleting_the_lock_file_does_not_let_a_second_game_onto_the_folder()
    {
        display.Require();
        using var first = GameWindow.Start(display, DataDir);
        first.WaitForLog("embedded server listening");
        // On Linux a file can be deleted while a process has it open. A second game would then
        // create a new file of that name and could lock it, so the lock file alone is not enough
        // to keep it out.
        File.Delete(Path.Combine(DataDir, "heartkeeper.lock"));

        var (code, message) = GameProcess.Run(display, "--data-dir", DataDir);

        Assert.Equal(3, code);
        AssertOneLine(message, "The game is already running");
        Assert.False(first.HasExited);
    }

    [Fact]
    public void Without_a_sound_card_one_line_says_silent_and_the_servers_lines_go_to_the_log_file_only()
    {
        display.Require();
        string printed;
        using (var game = GameWindow.Start(display, DataDir))
        {
            game.WaitForLog("embedded server listening");
            // The machine may or may not have a sound card, so either line will do; the check
            // below wants exactly one of them.
            game.WaitForLog(l => l.Contains("runs silent", StringComparison.Ordinal) || l.Contains("sound device open", StringComparison.Ordinal),
                "whether it has sound");
            game.Stop();
            printed = string.Join('\n', game.Lines);
        }

        Assert.DoesNotContain("ALSA", printed);
        Assert.DoesNotContain("AUDIO:", printed);
        Assert.DoesNotContain("Ctrl+C", printed);
        Assert.DoesNotContain("Content root", printed);
        Assert.Single(printed.Split('\n'), line => line.Contains("runs silent", StringComparison.Ordinal) || line.Contains("sound device open", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(DataDir, "heartkeeper.log"));
        // The same server text is barred from the printed lines above, so finding it here shows it
        // was sent to the file and not lost.
        Assert.Contains("Press Ctrl+C to shut down", log);
    }

    [Fact]
    public void Balances_leave_the_account_and_the_saved_progress_untouched()
    {
        display.Require();
        var signedUp = SignedUpPlayer.Create(_folder);
        var fresh = Path.Combine(_folder.FullName, "fresh");
        // One folder has an account, the other has never been used; the override must leave both
        // as they were.
        foreach (var dataDir in new[] { signedUp, fresh })
        {
            var before = Stored(dataDir);

            var (code, output) = GameProcess.Run(display, "--data-dir", dataDir, "--balances", "100,200,300",
                "--screenshot", Path.Combine(_folder.FullName, "balances.png"), "--frames", "30");

            Assert.True(code == 0, $"exit {code}:\n{output}");
            // Neither a log-in nor the embedded server may show up in a run with balances given on
            // the command line.
            Assert.DoesNotContain("Invalid credentials", output);
            Assert.DoesNotContain("embedded server", output);
            Assert.Equal(before, Stored(dataDir));
        }
    }

    private static void AssertOneLine(string output, string start)
    {
        // Trimming drops the closing line break, so any break left means a second line. The last
        // check catches a .NET stack trace entry within the line.
        var text = output.Trim();
        Assert.False(text.Contains('\n'), "more than one line:\n" + output);
        Assert.StartsWith(start, text);
        Assert.DoesNotContain("   at ", text);
    }

    /// <summary>
    /// Adds up the differences of the three channels and allows less than 30. White against
    /// 0xFFF4EC gives 0 + 11 + 19 = 30, just too far, so the notice's card and its background
    /// cannot pass for each other.
    /// </summary>
    private static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 30;

    /// <summary>
    /// Maps each file's relative path to the hash of its content, so an added, removed, renamed or
    /// changed file makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    // What the player's store holds of the account and the balances.
    private static string Stored(string dataDir)
    {
        // The store is closed again on return, so the test does not have it open while the game
        // runs on the same folder.
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        return string.Join(",",
            store.GetInt(PlayerProfile.Keys.PlayerSignedUp), store.GetString(PlayerProfile.Keys.NetworkUserName),
            store.GetInt(PlayerProfile.Keys.PlayerRealWorldBalance), store.GetInt(PlayerProfile.Keys.PlayerHeartHealthBalance),
            store.GetInt(PlayerProfile.Keys.PlayerMiniGameBalance));
    }
}
