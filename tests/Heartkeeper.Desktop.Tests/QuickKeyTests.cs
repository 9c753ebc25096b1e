namespace Heartkeeper.Desktop.Tests;

/// <summary>Keys pressed quickly one after another, as a fast player does: every press counts, none is lost in a frame.</summary>
public sealed class QuickKeyTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-quickkeys-");

    [Fact]
    public void Two_quick_tabs_move_the_focus_two_controls_and_two_quick_shift_tabs_back()
    {
        using var game = GameWindow.Start(display, Path.Combine(_folder.FullName, "data"));
        game.Focus();
        game.WaitForControl("Welcome/Sign Up Button");
        game.TabTo("Welcome/Sign Up Button");

        game.QuickKeys("Tab", "Tab");
        game.WaitForFocus("Welcome/Play Offline Button");
        game.QuickKeys("shift+Tab", "shift+Tab");
        game.WaitForFocus("Welcome/Sign Up Button");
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
