using System.Globalization;
using System.Text;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The window opens where the player left it, at the size they gave it.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-placement-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string DataDir => Path.Combine(_folder.FullName, "data");

    [Fact]
    public void A_moved_and_resized_window_opens_there_again_after_the_player_closes_it()
    {
        GameProcess.RequireDisplay();
        using (var first = new Played(DataDir))
        {
            Assert.Equal((540, 960), first.Size());
            Xdo.Run("xdotool", "windowsize", "--sync", first.Window, "420", "760");
            Xdo.Run("xdotool", "windowmove", "--sync", first.Window, "200", "90");
            first.CloseAsAPlayerDoes();
        }
        Assert.True(File.Exists(Path.Combine(DataDir, WindowPlacementFile.FileName)), "nothing was kept");

        using var second = new Played(DataDir);
        Assert.Equal((420, 760), second.Size());
        Assert.Equal((200, 90), second.Position());
    }

    [Fact]
    public void A_kept_place_off_every_screen_opens_the_window_at_its_usual_size()
    {
        GameProcess.RequireDisplay();
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, WindowPlacementFile.FileName), """{"x":5000,"y":4000,"width":420,"height":760}""");

        using var game = new Played(DataDir);

        Assert.Equal((540, 960), game.Size());
    }

    /// <summary>A game on its own data folder, as a player starts and closes it.</summary>
    private sealed class Played : IDisposable
    {
        private readonly StringBuilder _output = new();
        private readonly System.Diagnostics.Process _game;

        public Played(string dataDir)
        {
            _game = GameProcess.Start(_output, "--data-dir", dataDir);
            Assert.True(GameProcess.WaitForOutput(_game, _output, "embedded server listening", TimeSpan.FromSeconds(60)), _output.ToString());
            for (var deadline = DateTime.UtcNow.AddSeconds(30); Window.Length == 0 && DateTime.UtcNow < deadline; Thread.Sleep(200))
                Window = Xdo.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            // The window settles on its kept place a frame or two after it is mapped.
            Thread.Sleep(500);
        }

        public string Window { get; } = "";

        public (int, int) Size() => Geometry("WIDTH", "HEIGHT");

        public (int, int) Position() => Geometry("X", "Y");

        public void CloseAsAPlayerDoes()
        {
            WindowManagerClose.Send(Window);
            Assert.True(_game.WaitForExit(30_000), "the game did not quit on the window's close:\n" + _output);
            Assert.True(_game.ExitCode == 0, $"exit {_game.ExitCode}:\n{_output}");
        }

        private (int, int) Geometry(string a, string b)
        {
            var values = Xdo.Run("xdotool", "getwindowgeometry", "--shell", Window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
            return (values[a], values[b]);
        }

        public void Dispose()
        {
            if (!_game.HasExited)
                _game.Kill(entireProcessTree: true);
            _game.WaitForExit(10_000);
            _game.Dispose();
        }
    }
}
