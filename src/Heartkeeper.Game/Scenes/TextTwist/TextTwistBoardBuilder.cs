/*
 * Lays out the word game's board on the canvas and connects it to TextTwistMain. Build makes the
 * title bar, then the answer slots, the verdict line, the two rows of positions with the letter
 * tiles over them, the buttons and the counters. Most buttons pass their action to game.Request
 * instead of running it themselves; tapping an answer slot calls ShowMeaning directly. The timer,
 * score, best and words-left texts are stored in the game, while other objects are told apart by
 * their numbered names.
 */
using System.Globalization;
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Scenes.Screens;

namespace Heartkeeper.Game.Scenes.TextTwist;

/// <summary>The playing board: title bar, answer slots, verdict line, the two rows of tiles and the buttons.</summary>
internal static class TextTwistBoardBuilder
{
    public const float TileSize = 150;
    /// <summary>
    /// Tiles of 150 at a step of 170 leave 20 between neighbours.
    /// </summary>
    private const float TileStep = 170;
    /// <summary>
    /// Both row values measure from the top of the canvas to the centre of a tile, not to its upper
    /// edge: this row covers 860 to 1010 and the next 1050 to 1200.
    /// </summary>
    private const float PlacedRowTop = 935;
    private const float UnplacedRowTop = 1125;
    private const float BoxWidth = 46;
    private const float BoxHeight = 58;
    private const float BoxGap = 7;
    private const int SlotRows = 8;

    public static void Build(SceneObject canvas, TextTwistMain game, Action leave)
    {
        var bar = Ui.Row(canvas, "Title", 0, 170, 0);
        Ui.Paint(bar, Theme.Purple);
        Ui.Label(bar, "Text", "Word twist", Theme.TitleSize, bold: true, color: Color.White);
        Ui.PrimaryButton(bar, "Back Button", "Home", () => game.Request(leave), new Vector2(0, 0.5f), new Vector2(130, 0),
            new Vector2(200, 96), Theme.OnAccent);
        var clock = Ui.Node(bar, "Timer", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(200, 96));
        Ui.Paint(clock, Theme.OnAccent, 48);
        game.TimerText = Ui.Label(clock, "Timer Text", "3:00", Theme.HeadingSize, bold: true, color: Color.White);

        BuildSolutions(canvas, game);
        // Unlike the timer and the counters, this label is not stored in a field of the game here,
        // so its object name is the only handle this code gives it.
        Ui.LabelRow(canvas, "Debug Text", "", 790, 64, Theme.HeadingSize, bold: true, color: Theme.Purple, alignment: TextAlignment.Center);

        var board = Ui.Fill(canvas, "Board");
        var placed = Ui.Fill(board, "Placed Positions");
        var unplaced = Ui.Fill(board, "Unplaced Positions");
        for (var i = 0; i < 6; i++)
        {
            // Subtracting 2.5 centres six columns: the centres run from -425 to 425 and the outer
            // edges reach 500 on both sides. The tiles below use the same formula and must stay in
            // step with it.
            var x = (i - 2.5f) * TileStep;
            Ui.Paint(Position(placed, i, x, PlacedRowTop), Theme.Purple.WithAlpha(0.10f), 28);
            Ui.Paint(Position(unplaced, i, x, UnplacedRowTop), Theme.Purple.WithAlpha(0.18f), 28);
        }
        // Created after the positions, so the letters are drawn over them.
        var letters = Ui.Fill(board, "Letters");
        for (var i = 0; i < 6; i++)
            Tile(letters, i, game, (i - 2.5f) * TileStep);

        // Three buttons of 310 at -345, 0 and 345 reach 500 on both sides, flush with the rows of
        // tiles above.
        Ui.PrimaryButton(canvas, "Twist Button", "Twist", () => game.Request(() => game.TwistLetters(true)),
            new Vector2(0.5f, 1), new Vector2(-345, -1290), new Vector2(310, 120), Theme.Teal);
        Ui.PrimaryButton(canvas, "Clear Button", "Clear", () => game.Request(() => game.ClearAll(true)),
            new Vector2(0.5f, 1), new Vector2(0, -1290), new Vector2(310, 120), Theme.Muted);
        Ui.PrimaryButton(canvas, "Submit Button", "Submit", () => game.Request(game.SubmitWord),
            new Vector2(0.5f, 1), new Vector2(345, -1290), new Vector2(310, 120), Theme.Purple);
        Ui.WideButton(canvas, "End Button", "End game", () => game.Request(game.GameOver), 1400, Theme.Amber);
        Ui.LabelRow(canvas, "Keys Hint", "Keys: letters spell, Backspace takes back, Enter submits, Space twists, Esc goes home.",
            1540, 100, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center, sideMargin: 90);
        game.ScoreText = Counter(canvas, "Score", "Score", -230);
        game.BestText = Counter(canvas, "Best", "Best", 230);
        game.WordsLeftText = Ui.LabelRow(canvas, "Words Left Text", "", 1810, 60, Theme.SmallSize, bold: true, color: Theme.Purple,
            alignment: TextAlignment.Center, sideMargin: 40);
    }

    /// <summary>
    /// The name yields two object names, so "Score" gives "Score Counter" and "Score Text". Only
    /// the number is returned, for the game to update.
    /// </summary>
    private static Text Counter(SceneObject canvas, string name, string caption, float x)
    {
        var card = Ui.Node(canvas, name + " Counter", new Vector2(0.5f, 1), new Vector2(x, -1715), new Vector2(400, 130));
        Ui.Paint(card, Theme.Card, Theme.CardRadius);
        Ui.LabelRow(card, "Caption", caption, 12, 46, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        return Ui.LabelRow(card, name + " Text", "0", 54, 66, Theme.HeadingSize, bold: true, color: Theme.Purple, alignment: TextAlignment.Center);
    }

    /// <summary>
    /// Fills the slots column by column, eight to a column, each with six letter boxes whether or
    /// not its word needs them.
    /// </summary>
    private static void BuildSolutions(SceneObject canvas, TextTwistMain game)
    {
        var solutions = Ui.Fill(canvas, "Solutions");
        // Six boxes and five gaps: 276 + 35 = 311.
        var slotWidth = 6 * BoxWidth + 5 * BoxGap;
        for (var j = 0; j < TextTwistSceneBuilder.SlotCount; j++)
        {
            // Index 10 lands in column 1, row 2, and is named "Solution 11". The column - 1
            // further down centres three columns, so the grid suits at most 24 slots; a fourth
            // column would be centred at x = 702, beyond the half width of 540.
            var column = j / SlotRows;
            var row = j % SlotRows;
            var slot = Ui.Node(solutions, "Solution " + (j + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1),
                new Vector2((column - 1) * (slotWidth + 40), -(236 + row * 70)), new Vector2(slotWidth, BoxHeight));
            // Invisible, but a raycast target, so the gaps between the boxes also take the tap for
            // the slot's button.
            Ui.Paint(slot, Color.White.WithAlpha(0f), raycast: true);
            for (var b = 0; b < 6; b++)
            {
                // Measured from the slot's left edge: the first centre is at 23 and the last at 23
                // + 5 * 53 = 288, whose box ends exactly at 311.
                var box = Ui.Node(slot, "Box " + (b + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f),
                    new Vector2(BoxWidth / 2 + b * (BoxWidth + BoxGap), 0), new Vector2(BoxWidth, BoxHeight));
                Ui.Paint(box, Theme.Card, 10);
                Ui.Label(box, "Text", "", 38, bold: true, color: Theme.Purple);
            }
            // Declared inside the loop, so each handler keeps the word of its own slot.
            var word = slot.AddComponent<SolutionWord>();
            slot.AddComponent<Button>().OnClick.AddListener(() => game.ShowMeaning(word));
        }
    }

    /// <summary>
    /// The index counts from 0 but the name from 1. The invariant culture keeps the names the same
    /// whatever the player's language.
    /// </summary>
    private static SceneObject Position(SceneObject parent, int index, float x, float top) =>
        Ui.Node(parent, "Position " + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1),
            new Vector2(x, -top), new Vector2(TileSize, TileSize));

    /// <summary>
    /// A tile starts on the unplaced position of the same index, with "A" as a mere starting text.
    /// No click handler is added here; the TextLetter component gets the game as its MainControl.
    /// </summary>
    private static void Tile(SceneObject parent, int index, TextTwistMain game, float x)
    {
        var tile = Ui.Node(parent, "Letter " + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1),
            new Vector2(x, -UnplacedRowTop), new Vector2(TileSize, TileSize));
        Ui.Paint(tile, Theme.Card, 28, raycast: true);
        tile.AddComponent<Button>();
        Ui.Label(tile, "Text", "A", 92, bold: true, color: Theme.Purple);
        tile.AddComponent(new TextLetter { MainControl = game });
    }
}
