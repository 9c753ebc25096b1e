/*
 * Checks that window size and position survive a restart, by running the game on a virtual display
 * and asking xdotool for the real geometry. The link between two runs is the placement file in the
 * data folder: one test lets the game write it on closing, the other writes it by hand before the
 * start. The test framework builds a new instance per test, so each has its own folder, while the
 * display is shared.
 */
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The window opens where the player left it, at the size they gave it.</summary>
public sealed class WindowPlacementTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-placement-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string DataDir => Path.Combine(_folder.FullName, "data");

    [Fact]
    public void A_moved_and_resized_window_opens_there_again_after_the_player_closes_it()
    {
        using (var first = GameWindow.Start(display, DataDir))
        {
            Assert.Equal((540, 960), Geometry(first, "WIDTH", "HEIGHT"));
            first.Tool("xdotool", "windowsize", "--sync", first.Id, "420", "760");
            first.Tool("xdotool", "windowmove", "--sync", first.Id, "200", "90");
            first.WaitFrames(3);
            WindowManagerClose.Send(display, first.Id);
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit on the window's close");
            Assert.Equal(0, first.ExitCode);
        }
        // Checked before the second start, to tell a failure to save from a failure to restore.
        Assert.True(File.Exists(Path.Combine(DataDir, WindowPlacementFile.FileName)), "nothing was kept");

        using var second = GameWindow.Start(display, DataDir);
        second.WaitFrames(3);
        Assert.Equal((420, 760), Geometry(second, "WIDTH", "HEIGHT"));
        Assert.Equal((200, 90), Geometry(second, "X", "Y"));
    }

    [Fact]
    public void A_kept_place_off_every_screen_opens_the_window_at_its_usual_size()
    {
        Directory.CreateDirectory(DataDir);
        // The size is a usable one, yet 540 by 960 is expected below: a place off the screen
        // discards the kept size too.
        File.WriteAllText(Path.Combine(DataDir, WindowPlacementFile.FileName), """{"x":5000,"y":4000,"width":420,"height":760}""");

        using var game = GameWindow.Start(display, DataDir);
        game.WaitFrames(3);

        Assert.Equal((540, 960), Geometry(game, "WIDTH", "HEIGHT"));
    }

    private static (int, int) Geometry(GameWindow game, string a, string b)
    {
        // The --shell output is one KEY=value per line, so "WIDTH=420" becomes the entry WIDTH
        // with 420.
        var values = game.Tool("xdotool", "getwindowgeometry", "--shell", game.Id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        return (values[a], values[b]);
    }
}
