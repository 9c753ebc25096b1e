namespace Heartkeeper.Desktop.Tests;

/// <summary>Steps the keyboard-only window tests share.</summary>
internal static class KeyboardSteps
{
    public static void Shot(GameWindow game, string name) => game.Shoot(name, "HEARTKEEPER_KEYBOARD_SHOTS");

    public static bool AtHome(WindowState s) => s.Scene == "Main" && s.Shows("Home Buttons/Heart Care/Face") && s.Shows("Home Screen/Quiz Bubble");

    // A screen's first visit opens its tutorial over it: Escape puts it away.
    public static void PutAwayTutorial(GameWindow game, string onTheScreen)
    {
        var state = game.WaitFor(s => s.Shows("Tutorials/Tutorial Back/Next Button") || s.Shows(onTheScreen), $"\"{onTheScreen}\" or its tutorial");
        if (!state.Shows("Tutorials/Tutorial Back/Next Button"))
            return;
        game.WaitForFocus("Tutorials/Tutorial Back/Next Button");
        game.Key("Escape");
        game.WaitFor(s => s.Shows(onTheScreen), $"\"{onTheScreen}\" with the tutorial away");
    }
}
