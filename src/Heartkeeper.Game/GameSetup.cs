using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper.Game;

/// <summary>Registers the game's scenes with a host.</summary>
public static class GameSetup
{
    /// <param name="authoring">The puzzle authoring keys (F1 a random block layout, F2 save it) are on: an
    /// authoring run only, never the player's game.</param>
    /// <param name="server">The game's server; none (empty addresses) talks to no one.</param>
    /// <param name="fitbit">Where the game reaches Fitbit; none leaves Fitbit not set up.</param>
    public static void RegisterScenes(GameHost host, bool authoring = false, ServerSettings? server = null, FitbitSettings? fitbit = null)
    {
        var connections = ConnectionSettings.Of(host);
        connections.Server = server ?? new ServerSettings();
        connections.Fitbit = fitbit ?? new FitbitSettings();
        host.RegisterScene(new MainSceneBuilder());
        host.RegisterScene(new TextTwistSceneBuilder());
        host.RegisterScene(new MiniGames.BlockPuzzle.BlockPuzzleSceneBuilder { Authoring = authoring });
    }
}
