/*
 * Hands the host a new builder for the main, text-twist and block-puzzle scenes, in that order,
 * and keeps no state.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper.Game;

/// <summary>Registers the game's scenes with a host.</summary>
public static class GameSetup
{
    public static void RegisterScenes(GameHost host)
    {
        host.RegisterScene(new MainSceneBuilder());
        host.RegisterScene(new TextTwistSceneBuilder());
        host.RegisterScene(new MiniGames.BlockPuzzle.BlockPuzzleSceneBuilder());
    }
}
