namespace Heartkeeper.Desktop.Tests;

/// <summary>A round of word twist from home, as a player plays it: the mini-games circle, the tile, the tutorial, typed words, the end button.</summary>
internal static class WordTwistRound
{
    private static (int X, int Y) At(float canvasX, float canvasTop) => ((int)(canvasX / 2), (int)(canvasTop / 2));

    public static readonly (int X, int Y) EndButton = At(540, 1400 + 60);
    public const string GameOverHome = "Game Over/Card/Home Button";
    public static readonly (int X, int Y) HomeButtonFace = At(540 - 240, 1920 - 110);
    public static readonly (int X, int Y) HeartCareCircle = At(540, 190 + 40 + 14);

    /// <summary>From home to the first puzzle with the tutorial read; returns the puzzle's words.</summary>
    public static string[] Open(GameWindow game, Action<string>? shot = null)
    {
        game.Click("Home Buttons/Mini Games/Face");
        game.WaitForPixel(At(540, 40), 0x7359B7, "the games screen's title bar");
        shot?.Invoke("2-games");
        game.Click("Word Twist Tile");
        game.WaitFor(s => s.Scene != "Main", "the word-twist scene");
        // Waited on as the game reports it: a pixel here once read a shade over the card for the whole wait.
        game.WaitForControl("Next Button");
        shot?.Invoke("3-tutorial");
        for (var page = 0; page < 3; page++)
            game.Click("Next Button");
        game.WaitForPixel(EndButton, 0xA25700, "the end button, tutorial gone");
        // Letters wait while the tutorial's backdrop is up, even as it fades.
        game.WaitFor(s => !s.Under("Tutorial/Advance Button").Any(), "the tutorial's backdrop gone");
        // The words come from the test report: the log keeps the answers to itself.
        return [.. game.WaitFor(s => s.Puzzle is { Count: > 0 }, "the puzzle's words", seconds: 20).Puzzle!];
    }

    public static void TypeWord(GameWindow game, string word) => game.Type(word).Key("Return");

    /// <summary>The end button, then the game-over panel once it is at rest.</summary>
    public static void End(GameWindow game)
    {
        game.Click("End Button");
        game.WaitForPixel(HomeButtonFace, 0xB73F47, "the game-over panel");
        game.WaitUntilStill();
    }

    /// <summary>A short round: one three-letter word, the end button, home.</summary>
    public static void Play(GameWindow game)
    {
        TypeWord(game, Open(game).First(w => w.Length == 3));
        End(game);
        game.Click(GameOverHome);
        game.WaitFor(s => s.Scene == "Main", "the main scene again");
        game.WaitForPixel(HeartCareCircle, 0xB73F47, "home again");
        game.WaitForControl("Main Nav/Home Button");
    }
}
