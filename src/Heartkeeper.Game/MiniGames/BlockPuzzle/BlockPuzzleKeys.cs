using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// Escape goes back home; in an authoring run two keys run the authoring operations (F1 a random layout,
/// F2 save it). A random layout has no way out that the game knows of, so the player's game never has them.
/// </summary>
public sealed class BlockPuzzleKeys : Component
{
    public UnblockMain? Puzzle;
    public SceneChange? Scenes;

    /// <summary>F1 and F2 work (set for an authoring run only).</summary>
    public bool AuthoringKeys;

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (input.WasPressed(Key.Escape))
            Scenes?.LoadScene(SceneChange.MainScene);
        else if (!AuthoringKeys)
            return;
        else if (input.WasPressed(Key.F1))
            Puzzle?.RandomPuzzle();
        else if (input.WasPressed(Key.F2))
            Puzzle?.SaveToCSV();
    }
}
