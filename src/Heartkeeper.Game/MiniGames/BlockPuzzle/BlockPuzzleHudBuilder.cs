/*
 * Lays the whole interface over the board in one call of Build and wires it both ways: taps go to
 * methods of UnblockMain, and the texts, panels and animators it must update later are stored in
 * its fields. The panel methods make their parts switched off, empty or with a starting "0", and
 * leave showing and filling them to others. Creation order matters, because later children of the
 * canvas lie over earlier ones. BlockPuzzleKeys gets the leave dialog and the list from here, so
 * it can tell when the board is covered.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.Scenes.Screens;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// The puzzle's interface: the title bar with home and help, the move counter beside the par, the aids along
/// the bottom, the help and result panels, and the tutorial over everything.
/// </summary>
internal static class BlockPuzzleHudBuilder
{
    public const float CoinSize = 90;

    /// <summary>
    /// Expects a puzzle and keys that are already attached to the camera; it only fills in their
    /// interface fields. The canvas is created here, so a second call would add a second interface
    /// and point the fields at it.
    /// </summary>
    public static void Build(Scene scene, UnblockMain puzzle, BlockPuzzleKeys keys)
    {
        var canvas = scene.Create("Canvas", isRect: true);
        canvas.Rect.Stretch();
        canvas.AddComponent<Canvas>();
        // Each Home button shares this one action, so leaving goes through the puzzle's question
        // and no button changes the scene by itself.
        void GoHome() => puzzle.AskToLeave();

        var bar = Ui.Row(canvas, "Title", 0, Theme.TitleBarHeight, 0);
        Ui.Paint(bar, Theme.Teal);
        var title = Ui.Label(bar, "Text", "Block puzzle", Theme.TitleSize, bold: true, color: Color.White);
        // The negative size is taken off the stretched label, 210 at each end, to make room for
        // Home and Help; the 10 down matches the offset of the two buttons.
        title.SceneObject.Rect.SizeDelta = new Vector2(-420, -40);
        title.SceneObject.Rect.AnchoredPosition = new Vector2(0, -10);
        var white = Theme.OnAccent;
        Ui.PrimaryButton(bar, "Home Button", "Home", GoHome, new Vector2(0, 0.5f), new Vector2(130, -10), new Vector2(180, 96), white);
        Ui.PrimaryButton(bar, "Help Button", "Help", puzzle.ShowHelp, new Vector2(1, 0.5f), new Vector2(-130, -10), new Vector2(180, 96), white);

        // The centres are 500 apart and a card is 420 wide, which leaves a gap of 80 between the
        // two counters.
        puzzle.MovesText = Counter(canvas, "Moves", "Moves", -250);
        puzzle.ParText = Counter(canvas, "Par", "Par", 250);
        puzzle.TierText = Ui.LabelRow(canvas, "Tier Text", "", Theme.TitleBarHeight + 175, 56, Theme.BodySize, bold: true,
            color: Theme.Teal, alignment: TextAlignment.Center);

        // This row is measured from the top, 1590 to 1650, while the aids below are measured from
        // the bottom. On a canvas 1920 high they begin at 1710, so the text sits 60 above them.
        puzzle.StatusText = Ui.LabelRow(canvas, "Status Text", "", 1920 - 330, 60, Theme.BodySize, bold: true, color: Theme.PrimaryDark,
            alignment: TextAlignment.Center);
        // Declared before it can be filled, because the buttons need it and the list is built
        // later. The lambdas capture the variable, not its present null, so a tap finds the
        // finished list.
        BlockPuzzleList? list = null;
        var buttons = new (string Name, string Caption, Action Click, Color Colour)[]
        {
            ("Undo Button", "Undo", puzzle.UndoMove, Theme.Blue),
            ("Hint Button", "Hint", puzzle.ShowHint, Theme.Amber),
            ("Retry Button", "Retry", puzzle.RetryCurrentPuzzle, Theme.Teal),
            ("Puzzles Button", "Puzzles", () => list?.Open(), Theme.Purple),
            ("Give Up Button", "Give up", () => puzzle.PuzzleComplete(false), Theme.Muted),
        };
        // Centres run 128, 334, 540, 746, 952: a step of 206 for a width of 192 leaves gaps of 14.
        // The row spans 32 to 1048, so a sixth button needs a smaller step and width.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click, colour) = buttons[i];
            Ui.PrimaryButton(canvas, name, caption, click, new Vector2(0, 0), new Vector2(128 + i * 206, 150), new Vector2(192, 120), colour);
        }

        // From here on the order decides what covers what. The list comes after the result panel
        // because that panel's own button opens it, the leave question comes over both, and the
        // tutorial is last.
        puzzle.NoPuzzlesMessage = NoPuzzles(canvas, GoHome);
        puzzle.helpScreen = HelpPanel(canvas, puzzle);
        ResultPanel(canvas, puzzle, GoHome, () => list?.Open());
        list = BlockPuzzleListBuilder.Build(canvas, puzzle);
        puzzle.LeaveDialog = LeaveRoundDialogBuilder.Build(canvas, UnblockMain.LeaveQuestion, Theme.Teal);
        // The keys treat a missing dialog or list as closed, so without these two lines the arrows
        // would still move blocks underneath an open one.
        keys.Dialog = puzzle.LeaveDialog;
        keys.List = list;
        puzzle.Tutorial = TutorialsBuilder.BuildMinigame(canvas, TutorialPages.BlockPuzzle);
    }

    /// <summary>
    /// Returns only the number's text, for the puzzle to update; the caption stays fixed. The name
    /// also forms the node names, such as "Moves Counter" and "Moves Text".
    /// </summary>
    private static Text Counter(SceneObject canvas, string name, string caption, float x)
    {
        var card = Ui.Node(canvas, name + " Counter", new Vector2(0.5f, 1), new Vector2(x, -Theme.TitleBarHeight - 85), new Vector2(420, 130));
        Ui.Paint(card, Theme.Card, Theme.CardRadius);
        Ui.LabelRow(card, "Caption", caption, 14, 50, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        return Ui.LabelRow(card, name + " Text", "0", 56, 66, Theme.HeadingSize, bold: true, color: Theme.Ink, alignment: TextAlignment.Center);
    }

    /// <summary>
    /// Handed back switched off, for the puzzle to show when there is nothing to play. It has no
    /// shade, so only the card itself catches taps.
    /// </summary>
    private static SceneObject NoPuzzles(SceneObject canvas, Action goHome)
    {
        var card = Ui.Node(canvas, "No Puzzles", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.LabelRow(card, "Heading", "No puzzles today", 70, 80, Theme.HeadingSize, bold: true, color: Theme.Primary, alignment: TextAlignment.Center);
        Ui.LabelRow(card, "Text", "The puzzle file could not be read. Please come back after the next update.", 170, 160,
            Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Top, sideMargin: 70);
        Ui.PrimaryButton(card, "Home Button", "Home", goHome, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(360, 120));
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// The shade catches taps beside the card, so they do not reach the buttons beneath. The
    /// returned animator is the one BlockPuzzleKeys asks for the state "Active", which makes it a
    /// must that ScreenFrame.Panel supplies one.
    /// </summary>
    private static Animator HelpPanel(SceneObject canvas, UnblockMain puzzle)
    {
        var root = ScreenFrame.Panel(canvas, "Help Screen");
        Ui.Paint(Ui.Fill(root, "Shade"), Theme.Shade, raycast: true);
        var card = Ui.Node(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(920, 980));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(card, "Icon", "puzzle", new Vector2(0.5f, 1), new Vector2(0, -120), 140);
        Ui.LabelRow(card, "Heading", "How to play", 210, 80, Theme.HeadingSize, bold: true, color: Theme.Teal, alignment: TextAlignment.Center);
        // These rules are typed out from BlockPuzzleRewards, so a change to HintCost, Stars or
        // TwoStarMoves needs a change here too. At par 9, for example, two stars reach up to 14
        // moves.
        Ui.LabelRow(card, "Text",
            "Drag the blocks along their rows and columns. Clear the red heart block's row so it can slide out of the exit on the right.\n\n" +
            "Par is the fewest moves there are: harder puzzles pay more. Solve at par for three stars and a bonus; " +
            "within half as many again for two.\n\n" +
            "Stuck? Hint shows the next move (it costs 2 coins and the third star), Undo takes one back, Retry starts over.",
            310, 500, Theme.BodySize, alignment: TextAlignment.Top, sideMargin: 70);
        Ui.PrimaryButton(card, "Close Button", "Got it", puzzle.HideHelp, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(360, 120), Theme.Teal);
        return root.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Stores the stars, amount, detail text, coin spout and animator in the puzzle, which fills
    /// them for each result. The list does not exist yet at this point, so openList must look it up
    /// when tapped.
    /// </summary>
    private static void ResultPanel(SceneObject canvas, UnblockMain puzzle, Action goHome, Action openList)
    {
        var root = ScreenFrame.Panel(canvas, "Gameover");
        Ui.Paint(Ui.Fill(root, "Shade"), Theme.Shade, raycast: true);
        var card = Ui.Node(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(920, 900));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(card, "Icon", "party", new Vector2(0.5f, 1), new Vector2(0, -110), 130);
        puzzle.ResultStars = BlockPuzzleListBuilder.Stars(card, "Result Stars", new Vector2(0.5f, 1), new Vector2(0, -225), 78);
        Ui.LabelRow(card, "Heading", "You earned", 270, 60, Theme.HeadingSize, color: Theme.Muted, alignment: TextAlignment.Center);
        var amount = Ui.Row(card, "Amount", 320, 150, 250);
        Ui.Icon(amount, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), 120);
        puzzle.GameoverText = Ui.Label(amount, "Gameover Text", "0", 120, bold: true, color: Theme.Amber);
        // Moved right to balance the coin, which takes up the left end of the row.
        puzzle.GameoverText.SceneObject.Rect.AnchoredPosition = new Vector2(60, 0);
        Ui.LabelRow(card, "Coins Text", "coins", 468, 60, Theme.HeadingSize, bold: true, color: Theme.Amber, alignment: TextAlignment.Center);
        puzzle.ResultDetailText = Ui.LabelRow(card, "Result Text", "", 540, 150, Theme.BodySize, color: Theme.Ink, alignment: TextAlignment.Top, sideMargin: 50);
        // Three buttons 260 wide at a step of 280 take 820 of the card's 920, with gaps of 20.
        Ui.PrimaryButton(card, "Next Button", "Next puzzle", puzzle.SelectFromCSV, new Vector2(0.5f, 0), new Vector2(-280, 110),
            new Vector2(260, 120), Theme.Teal);
        Ui.PrimaryButton(card, "Puzzles Button", "Puzzles", openList, new Vector2(0.5f, 0), new Vector2(0, 110),
            new Vector2(260, 120), Theme.Purple);
        Ui.PrimaryButton(card, "Home Button", "Home", goHome, new Vector2(0.5f, 0), new Vector2(280, 110), new Vector2(260, 120));
        // Last, so the coins fly over the card.
        var spout = Ui.Node(root, "Coin Spout", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(10, 10));
        // A child of the panel, so it comes and goes with it; it sits 12% up from the bottom and
        // its direction points upwards.
        puzzle.CSpout = spout.AddComponent(new CoinSpout { CoinPrefab = CoinPicture(), Direction = new Vector3(0, 18, 0) });
        puzzle.Gameover = root.GetComponent<Animator>();
    }

    /// <summary>
    /// Made with a plain constructor instead of scene.Create, so it is a template and not a coin
    /// lying in the scene. It ignores raycasts, so that flying coins do not swallow taps meant for
    /// the result buttons.
    /// </summary>
    private static SceneObject CoinPicture()
    {
        var coin = new SceneObject("Coin", isRect: true);
        coin.Rect.SizeDelta = new Vector2(CoinSize, CoinSize);
        coin.AddComponent(new Image { Sprite = Icons.Sprite("coin"), RaycastTarget = false });
        return coin;
    }
}
