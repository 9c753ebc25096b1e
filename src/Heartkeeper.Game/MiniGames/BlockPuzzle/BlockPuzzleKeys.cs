using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>Escape goes back home; two developer keys run the authoring operations (F1 a random layout, F2 save it).</summary>
public sealed class BlockPuzzleKeys : Component
{
    public UnblockMain? Puzzle;
    public SceneChange? Scenes;

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (input.WasPressed(Key.Escape))
            Scenes?.LoadScene(SceneChange.MainScene);
        else if (input.WasPressed(Key.F1))
            Puzzle?.RandomPuzzle();
        else if (input.WasPressed(Key.F2))
            Puzzle?.SaveToCSV();
    }
}
