using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// The arrows, Enter and Space work the board (<see cref="UnblockMain.TakeKeys"/>); Escape puts down a taken
/// block, puts away the question, the list or the help, else goes back home (asking first during a puzzle);
/// in an authoring run two keys run the authoring operations (F1 a random layout,
/// F2 save it). A random layout has no way out that the game knows of, so the player's game never has them.
/// </summary>
public sealed class BlockPuzzleKeys : Component, Engine.UI.Focus.IKeyOwner
{
    /// <summary>The arrows and Enter work the board while a puzzle is in play with nothing over it.</summary>
    public bool OwnsArrows => BoardInFront;

    public bool OwnsEnter => BoardInFront;

    private bool BoardInFront =>
        Puzzle is { Playing: true } puzzle && Dialog is not { IsOpen: true } && List is not { IsOpen: true }
        && (puzzle.helpScreen is not { } help || !help.IsInState("Active"))
        && puzzle.Tutorial is not { TutorialBack.SceneObject.ActiveInHierarchy: true };

    public UnblockMain? Puzzle;
    public SceneChange? Scenes;

    /// <summary>F1 and F2 work (set for an authoring run only).</summary>
    public bool AuthoringKeys;

    /// <summary>The leave question and the puzzle list: while one shows, Escape puts it away (Enter leaves).</summary>
    public LeaveRoundDialog? Dialog;
    public BlockPuzzleList? List;

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (Dialog?.TakeKeys(input) == true)
            return;
        // While the tutorial is up, Enter and Space turn its pages and Escape puts it away.
        if (Puzzle?.Tutorial is { TutorialBack.SceneObject.ActiveInHierarchy: true } tutorial)
        {
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
                tutorial.AdvanceTutorial();
            else if (input.WasPressed(Key.Escape))
                tutorial.CloseTutorial();
            return;
        }
        if (BoardInFront && Puzzle!.TakeKeys(input))
            return;
        if (input.WasPressed(Key.Escape))
        {
            if (List is { IsOpen: true } list)
                list.Close();
            else if (Puzzle?.helpScreen is { } help && help.IsInState("Active"))
                Puzzle.HideHelp();
            else if (Puzzle is not null)
                Puzzle.AskToLeave();
            else
                Scenes?.LoadScene(SceneChange.MainScene);
        }
        else if (!AuthoringKeys)
            return;
        else if (input.WasPressed(Key.F1))
            Puzzle?.RandomPuzzle();
        else if (input.WasPressed(Key.F2))
            Puzzle?.SaveToCSV();
    }
}
