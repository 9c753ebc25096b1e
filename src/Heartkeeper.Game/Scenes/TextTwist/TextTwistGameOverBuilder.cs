/*
 * Builds two things that lie over the word game's board: the game-over panel and the loading
 * overlay. Build fills the panel with the result texts, three buttons and two coin spouts, and
 * stores the best-result and meaning texts in the game. The buttons hand their action to
 * game.Request, with leave supplied by the caller for "Home". BuildLoadScreen stands apart and
 * needs only the canvas.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.Scenes.Screens;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.TextTwist;

/// <summary>The game-over panel over the lower half (the revealed slots stay in view and tappable) and the loading overlay.</summary>
internal static class TextTwistGameOverBuilder
{
    /// <summary>
    /// The card's centre is set to 1060 / 2 - 30 = 500 above the bottom, so its lowest 30 hang
    /// below the canvas and its top is at 1030. On a canvas 1920 high that leaves the upper 890
    /// free.
    /// </summary>
    private const float CardHeight = 1060;
    private const float CoinSize = 90;

    public static void Build(SceneObject canvas, TextTwistMain game, Action leave)
    {
        // No shade is added to this panel, in contrast to the loading overlay: it would take the
        // taps meant for the answer slots above the card.
        var panel = ScreenFrame.Panel(canvas, "Game Over");
        var card = Ui.Node(panel, "Card", new Vector2(0.5f, 0), new Vector2(0, CardHeight / 2 - 30), new Vector2(1000, CardHeight));
        // The card itself does take taps, so the board's buttons behind it cannot be hit through
        // it.
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.LabelRow(card, "Heading", "Game over", 40, 80, Theme.TitleSize, bold: true, color: Theme.Purple, alignment: TextAlignment.Center);
        Ui.LabelRow(card, "Earned", "You earned", 140, 60, Theme.HeadingSize, color: Theme.Muted, alignment: TextAlignment.Center);
        var amount = Ui.Row(card, "Amount", 210, 150, 280);
        Ui.Icon(amount, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), 110);
        // Moved 60 to the right to balance the coin on the left. The label is not stored in the
        // game, so code elsewhere can only reach it through the tree, by its name.
        Ui.Label(amount, "Game Over Score Text", "0", 110, bold: true, color: Theme.Amber).SceneObject.Rect.AnchoredPosition = new Vector2(60, 0);
        Ui.LabelRow(card, "Coins Text", "coins", 360, 60, Theme.HeadingSize, bold: true, color: Theme.Amber, alignment: TextAlignment.Center);
        game.BestResultText = Ui.LabelRow(card, "Best Result Text", "", 425, 56, Theme.BodySize, bold: true, color: Theme.Purple,
            alignment: TextAlignment.Center);
        game.MeaningText = Ui.LabelRow(card, "Meaning Text", "", 490, 150, Theme.BodySize, color: Theme.Ink, alignment: TextAlignment.Top, sideMargin: 50);
        // None of the three handlers hides the panel here; that is left to the action they
        // request. The upper two cover -450 to -20 and 20 to 450.
        Ui.PrimaryButton(card, "Play Again Button", "Play again", () => game.Request(game.SelectNewLetters),
            new Vector2(0.5f, 0), new Vector2(-235, 300), new Vector2(430, 120), Theme.Purple);
        Ui.PrimaryButton(card, "Surprise Button", "Surprise me", () => game.Request(game.GenerateLettersFromDictionary),
            new Vector2(0.5f, 0), new Vector2(235, 300), new Vector2(430, 120), Theme.Teal);
        Ui.PrimaryButton(card, "Home Button", "Home", () => game.Request(leave),
            new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(600, 120), Theme.Primary);
        // Last, so the coins fly over the card.
        Spout(panel, "Coin Spout Left", 0.2f, new Vector3(2, 14, 0));
        // Mirrors the left spout in place and sideways direction, so both throw upwards and in
        // towards the middle.
        Spout(panel, "Coin Spout Right", 0.8f, new Vector3(-2, 14, 0));
    }

    /// <summary>"Load Screen": a shade that takes every tap while a puzzle is made up, with a card saying so.</summary>
    public static void BuildLoadScreen(SceneObject canvas)
    {
        var root = Ui.Fill(canvas, "Load Screen");
        ScreenFrame.Animate(root, home: Vector2.Zero);
        // The shade below is a raycast target over the whole canvas, so without this it would
        // swallow taps meant for the board while the overlay is not up. It blocks only once
        // BlocksRaycasts is turned on.
        root.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        Ui.Paint(Ui.Fill(root, "Shade"), Theme.Shade, raycast: true);
        var card = Ui.Node(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 380));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(card, "Icon", "letters", new Vector2(0.5f, 1), new Vector2(0, -120), 140);
        Ui.LabelRow(card, "Text", "Making letters...", 230, 80, Theme.HeadingSize, bold: true, color: Theme.Purple, alignment: TextAlignment.Center);
    }

    /// <summary>
    /// Makes a small node at a share x of the parent's width and 0.3 of its height from the bottom;
    /// 0.2 of 1080 is 216.
    /// </summary>
    private static void Spout(SceneObject parent, string name, float x, Vector3 direction)
    {
        var node = Ui.Node(parent, name, new Vector2(x, 0.3f), Vector2.Zero, new Vector2(10, 10));
        // The coin gets no parent: it is a pattern for the spout, held only through CoinPrefab,
        // and is not shown itself.
        var coin = new SceneObject("Coin", isRect: true);
        coin.Rect.SizeDelta = new Vector2(CoinSize, CoinSize);
        // Flying coins must not be raycast targets, or they would catch taps meant for the buttons
        // they pass over.
        coin.AddComponent(new Image { Sprite = Icons.Sprite("coin"), RaycastTarget = false });
        node.AddComponent(new CoinSpout { CoinPrefab = coin, Direction = direction });
    }
}
