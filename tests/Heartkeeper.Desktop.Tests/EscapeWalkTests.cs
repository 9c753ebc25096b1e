using static Heartkeeper.Desktop.Tests.KeyboardSteps;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Escape leads back home from every screen, one screen at a time, with the keyboard only; a class of its own so it
/// runs beside the keyboard play on a display of its own.
/// </summary>
public sealed class EscapeWalkTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-keyboard-");

    [Fact]
    public void Escape_leads_back_home_from_every_screen_one_screen_at_a_time()
    {
        var dataDir = SignedUpPlayer.Create(_folder);
        using var game = GameWindow.Start(display, dataDir);
        game.Focus();
        // The check-in that is due opens first; Escape is its way home too.
        var first = game.WaitFor(s => s.Shows("Check In/Title/Back Button") || AtHome(s), "the check-in or home");
        if (!AtHome(first))
            Assert.Equal(1, EscapesHome(game, "check-in"));

        // Each way in from home, and how many presses of Escape lead back (one screen or panel at a time).
        (string[] Way, int Escapes)[] routes =
        [
            (["Main Nav/Shop Button"], 1),
            (["Main Nav/Community Button"], 1),
            (["Main Nav/Community Button", "Add Friends Button"], 2),
            (["Main Nav/Profile Button"], 1),
            (["Main Nav/Profile Button", "Profile/Body/Exercise Graph"], 2),
            (["Top Bar/Settings Button"], 1),
            (["Top Bar/Settings Button", "Settings/Body/Credits Tile"], 2),
            (["Top Bar/Settings Button", "Settings/Body/Log Out Button"], 2),
            (["Top Bar/Help Button"], 1),
            (["Home Screen/Quiz Bubble"], 1),
            (["Home Screen/Quiz Bubble", "Quiz Menu/Scroller/Content/Quiz Item"], 2),
            (["Home Buttons/Mini Games/Face"], 1),
            (["Home Buttons/Heart Care/Face"], 1),
            (["Home Buttons/Real World/Face"], 1),
            (["Home Buttons/Real World/Face", "Mission Type Selection/Body/Speedy Tile", "Speedy Mission Categories/Scroller/Content/Mission Item",
                "Speedy Mission Menu/Scroller/Content/Mission Item"], 4),
        ];
        foreach (var (way, escapes) in routes)
        {
            foreach (var step in way)
            {
                game.WaitForControl(step);
                game.Activate(step);
            }
            game.WaitUntilStill(200);
            Shot(game, "escape-" + string.Join("-", way.Select(w => w.Split('/')[^1].Replace(' ', '_'))));
            Assert.Equal((string.Join(" > ", way), escapes), (string.Join(" > ", way), EscapesHome(game, string.Join(" > ", way))));
        }

        // The mini-games: Escape asks first during a round, and Return there leaves.
        foreach (var tile in new[] { "Games/Body/Word Twist Tile", "Games/Body/Block Puzzle Tile" })
        {
            game.Activate("Home Buttons/Mini Games/Face");
            game.WaitForControl(tile);
            game.Activate(tile);
            game.WaitFor(s => s.Scene != "Main", "the mini-game's scene");
            game.WaitUntilStill(300);
            // Its tutorial first: Escape puts it away.
            if (game.State.Shows("Tutorial/Advance Button/Next Button"))
            {
                game.Key("Escape");
                game.WaitFor(s => !s.Under("Tutorial/Advance Button").Any(), "the mini-game's tutorial put away");
            }
            game.Key("Escape");
            var asked = game.WaitFor(s => s.Scene == "Main" || s.Shows("Leave Button"), "home or the leave question");
            if (asked.Scene != "Main")
            {
                Shot(game, "escape-leave-question-" + tile.Split('/')[^1].Replace(' ', '_'));
                game.Key("Return");
            }
            game.WaitFor(s => s.Scene == "Main", "the main scene again", seconds: 60);
            game.WaitUntilStill(300);
            if (!AtHome(game.State))
                EscapesHome(game, tile);
            game.WaitFor(AtHome, "home after " + tile);
        }
    }

    // Presses Escape until home shows (at most six times) and returns how many presses it took.
    private static int EscapesHome(GameWindow game, string from)
    {
        for (var presses = 1; presses <= 6; presses++)
        {
            game.Key("Escape");
            game.WaitUntilStill(250);
            if (AtHome(game.State))
            {
                // At home Escape stays home.
                game.Key("Escape");
                game.WaitUntilStill(200);
                Assert.True(AtHome(game.State), "Escape at home left home (from " + from + ")");
                return presses;
            }
        }
        Assert.Fail($"six presses of Escape from {from} did not lead home; last report: {game.State}");
        return 0;
    }

    public void Dispose()
    {
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A file the game still held; the system's temporary folder keeps it.
        }
    }
}
