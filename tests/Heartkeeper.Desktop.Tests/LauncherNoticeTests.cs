using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A game started from a launcher, whose standard error nobody reads: a start it refuses says why in a window
/// of its own, which the player closes with its button, Enter or Escape.
/// </summary>
public sealed class LauncherNoticeTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    // A launcher's start: standard error goes nowhere the player reads (GameWindow reads it, but sets no variable).
    private static readonly Dictionary<string, string> FromALauncher = new() { [StartUpNotice.Variable] = "" };

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-notice-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string DataDir => Path.Combine(_folder.FullName, "data");

    [Theory]
    [InlineData("click")]
    [InlineData("Return")]
    [InlineData("Escape")]
    public void A_bad_configuration_file_is_shown_in_a_window_that_the_player_closes(string close)
    {
        var config = Path.Combine(_folder.FullName, "config");
        Directory.CreateDirectory(Path.Combine(config, "heartkeeper"));
        File.WriteAllText(Path.Combine(config, "heartkeeper", "heartkeeper.json"), """{"productionURL":"not-a-server"}""");
        using var game = GameWindow.Start(display, DataDir, new GameStart { Environment = new Dictionary<string, string>(FromALauncher) { ["XDG_CONFIG_HOME"] = config } });

        game.WaitForControl("Notice/Close");
        Assert.True(game.Shows((270, 480), 0xFFFFFF), "no notice card in the middle of the window");
        Assert.True(game.Shows((4, 4), 0xFFF4EC), "the notice's background is not in the corner");
        game.Shoot("notice-window");
        CloseNotice(game, close);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the notice did not close");
        Assert.Equal(2, game.ExitCode);
        var line = Assert.Single(game.Lines, l => l.Trim().Length > 0);
        Assert.Contains("\"not-a-server\" is not an http or https address", line);
        Assert.False(Directory.Exists(Path.Combine(DataDir, "server")), "the game started its server behind the notice");
    }

    [Fact]
    public void A_second_start_whose_running_game_does_not_answer_says_so_in_a_window()
    {
        Directory.CreateDirectory(DataDir);
        // A lock held by something that is not a game with a window, so nothing brings a window forward.
        using var held = new FileStream(Path.Combine(DataDir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        using var game = GameWindow.Start(display, DataDir, new GameStart { Environment = FromALauncher });

        game.WaitForControl("Notice/Close");
        CloseNotice(game, "Escape");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the notice did not close");
        Assert.Equal(3, game.ExitCode);
        Assert.Contains("The game is already running", Assert.Single(game.Lines, l => l.Trim().Length > 0));
        Assert.False(File.Exists(Path.Combine(DataDir, FrontRequest.FileName)), "the unanswered request was left behind");
    }

    [Fact]
    public void A_second_start_brings_the_running_games_window_to_the_front_and_ends()
    {
        using var first = GameWindow.Start(display, DataDir);
        first.WaitForLog("embedded server listening");
        // Another program's window over the game's, with the keyboard (x11-apps' xclock).
        var start = new ProcessStartInfo("xclock", ["-geometry", "600x1000+0+0"]) { UseShellExecute = false };
        display.Apply(start);
        using var cover = Process.Start(start)!;
        try
        {
            var clock = WaitForWindowOf(cover);
            first.Tool("xdotool", "windowfocus", "--sync", clock);

            var started = Stopwatch.StartNew();
            var (code, message) = GameProcess.Run(display, FromALauncher, "--data-dir", DataDir);

            Assert.Equal(3, code);
            Assert.Contains("The game is already running", message);
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(20), "the second start waited for a notice to be closed");
            Assert.False(File.Exists(Path.Combine(DataDir, FrontRequest.FileName)), "the running game did not take the request");
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (first.Tool("xdotool", "getwindowfocus").Trim() != first.Id && DateTime.UtcNow < deadline)
                first.WaitFrames(1);
            Assert.Equal(first.Id, first.Tool("xdotool", "getwindowfocus").Trim());
        }
        finally
        {
            cover.Kill();
        }
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":93", "cannot be reached")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2(string? unreachable, string reason)
    {
        // An empty DISPLAY is no display, as an unset one; no session bus, so no notification is tried either.
        var (code, output) = GameProcess.Run(null, new Dictionary<string, string>(FromALauncher) { ["DISPLAY"] = unreachable ?? "", ["DBUS_SESSION_BUS_ADDRESS"] = "" },
            "--data-dir", DataDir);

        Assert.Equal(2, code);
        Assert.Contains(reason, Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(DataDir), "the data folder was touched without a window to play in");
    }

    // As GameWindow's Click and Key, less their waits for frames after the release: the notice ends the game.
    private static void CloseNotice(GameWindow game, string how)
    {
        if (how == "click")
        {
            game.Move(game.WaitForControl("Notice/Close").Centre);
            game.WaitFrames(1);
            game.Tool("xdotool", "mousedown", "1");
            game.WaitFrames(2);
            game.Tool("xdotool", "mouseup", "1");
            return;
        }
        game.Focus();
        game.Tool("xdotool", "keydown", how);
        game.WaitForExit(TimeSpan.FromSeconds(30));
        game.Tool("xdotool", "keyup", how);
    }

    private string WaitForWindowOf(Process program)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (Search(program.Id).FirstOrDefault() is { } id)
                return id;
            Thread.Sleep(100);
        }
        Assert.Fail("the covering window did not come up");
        return "";
    }

    // xdotool search exits 1 while it finds nothing, so it is run here rather than through GameWindow.Tool.
    private string[] Search(int pid)
    {
        var start = new ProcessStartInfo("xdotool", ["search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)])
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        display.Apply(start);
        using var search = Process.Start(start)!;
        var ids = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
