using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>
/// The keyboard in the word-twist game: a letter taps the first unplaced tile that shows it, Backspace returns
/// the last placed tile, Enter submits (or starts the next game after a game over), Space twists, Escape leaves
/// (asking first while a round is in play);
/// while the tutorial shows, Enter and Space turn its pages and Escape puts it away.
/// </summary>
public sealed class WordTwistKeys : Component, Engine.UI.Focus.IKeyOwner
{
    /// <summary>The arrows move the focus over the buttons; Enter and Space are the board's unless the player chose a button.</summary>
    public bool OwnsArrows => false;

    public bool OwnsEnter => Game is not null;

    public TextTwistMain? Game;

    /// <summary>Leaves the game (for the main scene); a round in play asks first.</summary>
    public Action? Leave;

    /// <summary>The leave question: while it shows, Escape keeps playing and Enter leaves.</summary>
    public LeaveRoundDialog? Dialog;

    protected override void OnFrame()
    {
        if (Game is not { } game)
            return;
        var input = Host.Input;
        if (Dialog?.TakeKeys(input) == true)
            return;
        // While the tutorial is up, Enter and Space turn its pages, Escape puts it away and letters wait for the game.
        if (MinigameTutorial.Instance is { TutorialBack.SceneObject.ActiveInHierarchy: true } tutorial)
        {
            if (input.WasPressed(Key.Escape))
            {
                tutorial.CloseTutorial();
                return;
            }
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
                tutorial.AdvanceTutorial();
            return;
        }
        if (input.WasPressed(Key.Escape))
        {
            if (Leave is { } leave)
                game.Request(leave);
            return;
        }
        if (game.wasPressed)
        {
            if (input.WasPressed(Key.Enter))
                game.Request(game.SelectNewLetters);
            return;
        }
        foreach (var c in input.TypedText)
            if (char.IsAsciiLetter(c))
                game.RequestLetter(c);
        if (input.WasPressed(Key.Backspace))
            game.RequestReturnLast();
        if (input.WasPressed(Key.Space))
            game.Request(() => game.TwistLetters(true));
        if (input.WasPressed(Key.Enter))
            game.Request(game.SubmitWord);
    }
}
