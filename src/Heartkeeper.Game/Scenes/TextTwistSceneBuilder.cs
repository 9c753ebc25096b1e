/*
 * Assembles the word-twist scene in one Build call: the audio objects, then a camera object
 * carrying the game, the scene switch and the key handling, then a canvas holding what the player
 * sees. The game component exists before the canvas because the builders take it, together with
 * the leave action, as arguments. Leaving has two stages: the controls call AskToLeave, and the
 * game's Leave action loads the main scene.
 */
using Heartkeeper.Engine;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Scenes.Screens;
using Heartkeeper.Game.Scenes.TextTwist;

namespace Heartkeeper.Game.Scenes;

/// <summary>Builds the word-twist scene: the board, the answer slots, the game-over panel, the loading overlay and the tutorial.</summary>
public sealed class TextTwistSceneBuilder : ISceneBuilder
{
    public const string Name = "TextTwist";

    /// <summary>Answer slots: at least the most words a puzzle may have.</summary>
    public const int SlotCount = 24;

    public string SceneName => Name;

    public int BuildIndex => 1;

    public void Build(Scene scene)
    {
        AudioObjectsBuilder.BuildForMiniGame(scene, SoundBank.Shared.WordTwistMusic);
        var camera = scene.Create("Main Camera");
        var game = camera.AddComponent(new TextTwistMain
        {
            dictionaryTextFile = WordTwistContent.WordList(),
            WordPuzzleFile = WordTwistContent.PuzzleFile(),
            Meanings = WordTwistContent.Meanings(),
        });
        var scenes = camera.AddComponent<SceneChange>();
        game.Leave = () => scenes.LoadScene(SceneChange.MainScene);
        // The controls get the asking step, not game.Leave, which would load the main scene
        // without a question.
        Action leave = game.AskToLeave;

        var canvas = scene.Create("Canvas", isRect: true);
        canvas.Rect.Stretch();
        canvas.AddComponent<Canvas>();
        Ui.Paint(Ui.Fill(canvas, "Backdrop"), Theme.Background, raycast: true);
        TextTwistBoardBuilder.Build(canvas, game, leave);
        TextTwistGameOverBuilder.Build(canvas, game, leave);
        TextTwistGameOverBuilder.BuildLoadScreen(canvas);
        // Has to run before the keys are added: their initializer copies game.LeaveDialog at that
        // moment and would not see a later assignment.
        game.LeaveDialog = LeaveRoundDialogBuilder.Build(canvas, TextTwistMain.LeaveQuestion, Theme.Purple);
        camera.AddComponent(new WordTwistKeys { Game = game, Leave = leave, Dialog = game.LeaveDialog });
        TutorialsBuilder.BuildMinigame(canvas, Pages);
    }

    /// <summary>
    /// The texts spell out six letters and three minutes by hand, so they must follow when those
    /// rules change.
    /// </summary>
    private static readonly TutorialPages.Page[] Pages =
    [
        new("letters", "Word twist", "Spell words from the six letters: tap them, or type on the keyboard."),
        new("check", "Fill the slots", "Each slot waits for a word of its length. Submit with the button or Enter."),
        new("coin", "Earn coins", "You have three minutes a round. Every letter of your words pays a coin; end the game early if you like."),
    ];
}
