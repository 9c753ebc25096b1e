/*
 * Builds the mini-games menu: a framed page whose back button goes home and two tiles that load a
 * scene by name through one SceneChange component on the page's root. The finished root is
 * registered under MenuType.Games.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Games": the two mini-game tiles, each loading its scene.</summary>
internal static class GamesScreenBuilder
{
    /// <summary>
    /// Taken from the scene's own builder so the two names can't drift apart; the block puzzle's is
    /// a literal and has to be kept in step by hand.
    /// </summary>
    public const string WordTwistScene = TextTwistSceneBuilder.Name;
    public const string BlockPuzzleScene = "BlockPuzzle";

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Games", "Mini games", Theme.Purple, context.Nav.ActivateHome);
        // Created before the tiles because their click handlers capture it.
        var scenes = frame.Root.AddComponent<SceneChange>();
        Ui.LabelRow(frame.Body, "Intro Text", "Play a round to fill your mini-game circle.", 50, 110, Theme.BodySize,
            color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.Tile(frame.Body, "Word Twist Tile", "letters", "Word twist", "Make as many words as you can from six letters.",
            200, 300, Theme.Purple, () => scenes.LoadScene(WordTwistScene));
        Ui.Tile(frame.Body, "Block Puzzle Tile", "puzzle", "Block puzzle", "Slide the blocks to free the heart block.",
            540, 300, Theme.Teal, () => scenes.LoadScene(BlockPuzzleScene));
        return context.Add(MenuType.Games, frame.Root);
    }
}
