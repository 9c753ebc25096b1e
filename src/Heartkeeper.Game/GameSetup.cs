using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper.Game;

/// <summary>Registers the game's scenes with a host.</summary>
public static class GameSetup
{
    /// <param name="authoring">The puzzle authoring keys (F1 a random block layout, F2 save it) are on: an
    /// authoring run only, never the player's game.</param>
    public static void RegisterScenes(GameHost host, bool authoring = false)
    {
        host.RegisterScene(new MainSceneBuilder());
        host.RegisterScene(new TextTwistSceneBuilder());
        host.RegisterScene(new MiniGames.BlockPuzzle.BlockPuzzleSceneBuilder { Authoring = authoring });
    }
}
