/*
 * Builds the question shown before a mini-game round is left, and returns its LeaveRoundDialog.
 * The caller supplies the question and the accent colour, so one builder can serve different
 * games. The dialog component is added before the buttons because they bind its Stay and Leave
 * methods.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.MiniGames;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Leave Round": a shade over the game with the question and its two answers.</summary>
internal static class LeaveRoundDialogBuilder
{
    public static LeaveRoundDialog Build(SceneObject canvas, string question, Color accent)
    {
        var root = ScreenFrame.Panel(canvas, "Leave Round");
        var dialog = root.AddComponent(new LeaveRoundDialog { Panel = root.GetComponent<Engine.Animation.Animator>() });
        // Takes raycasts across the whole panel, so taps beside the card do not reach the game
        // underneath.
        Ui.Paint(Ui.Fill(root, "Shade"), Theme.Shade, raycast: true);
        var card = Ui.Node(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        dialog.Question = Ui.LabelRow(card, "Question Text", question, 70, 260, Theme.HeadingSize, bold: true, color: accent,
            alignment: TextAlignment.Center, sideMargin: 70);
        // Two buttons 380 wide, centred at -205 and 205, leave 30 between them and 55 to each edge
        // of the card, which is 900 wide.
        Ui.PrimaryButton(card, "Stay Button", "Keep playing", dialog.Stay, new Vector2(0.5f, 0), new Vector2(-205, 110),
            new Vector2(380, 120), accent);
        Ui.PrimaryButton(card, "Leave Button", "Leave", dialog.Leave, new Vector2(0.5f, 0), new Vector2(205, 110),
            new Vector2(380, 120), Theme.Muted);
        return dialog;
    }
}
