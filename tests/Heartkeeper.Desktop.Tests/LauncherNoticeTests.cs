using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A game started from a launcher, whose standard error nobody reads: a start it refuses says why in a window
/// of its own, which the player closes with its button, Enter or Escape.
/// </summary>
public sealed class LauncherNoticeTests : IDisposable
{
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
        GameProcess.RequireDisplay();
        var config = Path.Combine(_folder.FullName, "config");
        Directory.CreateDirectory(Path.Combine(config, "heartkeeper"));
        File.WriteAllText(Path.Combine(config, "heartkeeper", "heartkeeper.json"), """{"productionURL":"not-a-server"}""");
        var output = new StringBuilder();
        using var game = Start(output, new() { ["XDG_CONFIG_HOME"] = config }, "--data-dir", DataDir);

        var window = FindWindow(game, output);
        var shot = WaitForNotice(window);
        Assert.True(Xdo.Near(shot[shot.Width / 2, shot.Height * 640 / 960], 0xE8505B), "no Close button under the message");
        SaveForDocs("notice-window.png");
        if (close == "click")
            Xdo.Click(window, (shot.Width / 2, shot.Height * 615 / 960));
        else
            Xdo.Run("xdotool", "key", "--window", window, close);

        Assert.True(game.WaitForExit(30_000), "the notice did not close:\n" + output);
        Assert.Equal(2, game.ExitCode);
        var line = Assert.Single(Lines(output));
        Assert.Contains("\"not-a-server\" is not an http or https address", line);
        Assert.False(Directory.Exists(Path.Combine(DataDir, "server")), "the game started its server behind the notice");
    }

    [Fact]
    public void A_second_start_whose_running_game_does_not_answer_says_so_in_a_window()
    {
        GameProcess.RequireDisplay();
        Directory.CreateDirectory(DataDir);
        // A lock held by something that is not a game with a window, so nothing brings a window forward.
        using var held = new FileStream(Path.Combine(DataDir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var output = new StringBuilder();
        using var game = Start(output, [], "--data-dir", DataDir);

        var window = FindWindow(game, output);
        WaitForNotice(window);
        Xdo.Run("xdotool", "key", "--window", window, "Escape");

        Assert.True(game.WaitForExit(30_000), "the notice did not close:\n" + output);
        Assert.Equal(3, game.ExitCode);
        Assert.Contains("The game is already running", Assert.Single(Lines(output)));
        Assert.False(File.Exists(Path.Combine(DataDir, FrontRequest.FileName)), "the unanswered request was left behind");
    }

    [Fact]
    public void A_second_start_brings_the_running_games_window_to_the_front_and_ends()
    {
        GameProcess.RequireDisplay();
        var output = new StringBuilder();
        using var first = GameProcess.Start(output, "--data-dir", DataDir);
        Process? cover = null;
        try
        {
            var window = FindWindow(first, output);
            Assert.True(GameProcess.WaitForOutput(first, output, "embedded server listening", TimeSpan.FromSeconds(60)), output.ToString());
            // Another program's window over the game's, with the keyboard (x11-apps' xclock).
            cover = Process.Start(new ProcessStartInfo("xclock", ["-geometry", "600x1000+0+0"]) { UseShellExecute = false })!;
            var clock = WaitForWindowOf(cover);
            Xdo.Run("xdotool", "windowfocus", "--sync", clock);

            var started = Stopwatch.StartNew();
            var (code, message) = GameProcess.Run(FromALauncher, "--data-dir", DataDir);

            Assert.Equal(3, code);
            Assert.Contains("The game is already running", message);
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(20), "the second start waited for a notice to be closed");
            Assert.False(File.Exists(Path.Combine(DataDir, FrontRequest.FileName)), "the running game did not take the request");
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (Xdo.Run("xdotool", "getwindowfocus").Trim() != window && DateTime.UtcNow < deadline)
                Thread.Sleep(100);
            Assert.Equal(window, Xdo.Run("xdotool", "getwindowfocus").Trim());
            Assert.Equal([window], WindowsOf(first.Id));
        }
        finally
        {
            cover?.Kill();
            cover?.Dispose();
            first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);
        }
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":93", "cannot be reached")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2(string? display, string reason)
    {
        // An empty DISPLAY is no display, as an unset one; no session bus, so no notification is tried either.
        var (code, output) = GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = display ?? "", ["DBUS_SESSION_BUS_ADDRESS"] = "", [StartUpNotice.Variable] = "" },
            "--data-dir", DataDir);

        Assert.Equal(2, code);
        Assert.Contains(reason, Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(DataDir), "the data folder was touched without a window to play in");
    }

    private static Process Start(StringBuilder output, Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment.Remove(StartUpNotice.Variable);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        var game = Process.Start(start)!;
        void Keep(object? _, DataReceivedEventArgs line)
        {
            if (line.Data is null)
                return;
            lock (output)
                output.AppendLine(line.Data);
        }
        game.OutputDataReceived += Keep;
        game.ErrorDataReceived += Keep;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    // The game's own window, found by its process as a window manager finds it.
    private static string FindWindow(Process game, StringBuilder output)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var found = Search(game.Id);
            if (found is not null)
                return found;
            Thread.Sleep(200);
        }
        Assert.Fail("no window of the game came up:\n" + output);
        return "";
    }

    private static string? Search(int pid) => WindowsOf(pid).FirstOrDefault();

    private static string[] WindowsOf(int pid, string name = "Heartkeeper")
    {
        // xdotool search exits 1 when it finds nothing, so it is run here rather than through Xdo.Run.
        var start = new ProcessStartInfo("xdotool", ["search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", name])
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        using var search = Process.Start(start)!;
        var ids = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string WaitForWindowOf(Process program)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (WindowsOf(program.Id, ".").FirstOrDefault() is { } found)
                return found;
            Thread.Sleep(100);
        }
        Assert.Fail("the covering window did not come up");
        return "";
    }

    // The notice's white card over its plain background.
    private PngImage WaitForNotice(string window)
    {
        Xdo.WaitFor(window, _folder, (270, 480), c => Xdo.Near(c, 0xFFFFFF), "the notice's card");
        var shot = Xdo.Grab(window, _folder);
        Assert.True(Xdo.Near(shot[4, 4], 0xFFF4EC), "the notice's background is not in the corner");
        return shot;
    }

    private static string[] Lines(StringBuilder output)
    {
        lock (output)
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    // HEARTKEEPER_FLOW_SHOTS=docs/install retakes the picture in the install guide.
    private void SaveForDocs(string name)
    {
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(_folder.FullName, "window.png"), Path.Combine(folder, name), overwrite: true);
        }
    }
}
