/*
 * Builds the list's frame once and gives BlockPuzzleList two templates, a tier heading and a
 * puzzle tile, which it copies anew at each opening. The child names and components made here are
 * the ones its Fill looks up, so both sides must change together. Stars also serves the result
 * panel.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Scenes.Screens;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>"Puzzle List": a full screen with a title bar, tier headings and a tile per puzzle with its stars.</summary>
internal static class BlockPuzzleListBuilder
{
    /// <summary>
    /// Must stay below BlockPuzzleList.TileStep; 136 against 148 leaves 12 between tiles.
    /// </summary>
    private const float TileSize = 136;

    public static BlockPuzzleList Build(SceneObject canvas, UnblockMain puzzle)
    {
        var frame = ScreenFrame.Build(canvas, "Puzzle List", "Puzzles", Theme.Teal, null);
        var list = frame.Root.AddComponent(new BlockPuzzleList { Puzzle = puzzle, Panel = frame.Root.GetComponent<Engine.Animation.Animator>() });
        Ui.PrimaryButton(frame.Root.Find("Title")!, "Back Button", "Back", list.Close, new Vector2(0, 0.5f), new Vector2(130, -10),
            new Vector2(180, 96), Theme.OnAccent);
        // The last column needs only its tile, not a full step: 6 × 148 + 136 = 1024.
        var width = (BlockPuzzleList.Columns - 1) * BlockPuzzleList.TileStep + TileSize;
        // Shifting a top left pivot by half the width centres the grid while offsets still count
        // from its corner. The height of 10 does not limit the rows.
        list.Content = Ui.Node(frame.Root, "Content", new Vector2(0.5f, 1), new Vector2(-width / 2, -Theme.TitleBarHeight - 40),
            new Vector2(width, 10), pivot: new Vector2(0, 1));
        list.HeadingTemplate = Heading(width);
        list.TileTemplate = Tile();
        return list;
    }

    /// <summary>Three star pictures in a row, "Star 1" to "Star 3", with the <see cref="StarRow"/> that lights them.</summary>
    public static StarRow Stars(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        // Three stars and two gaps of a sixth: size 78 gives a width of 260, with centres at −91,
        // 0 and 91.
        var row = Ui.Node(parent, name, anchor, position, new Vector2(3 * size + 2 * size / 6, size));
        for (var i = 0; i < 3; i++)
            Ui.Icon(row, "Star " + (i + 1), "star", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * (size + size / 6), 0), size);
        var stars = row.AddComponent<StarRow>();
        return stars;
    }

    private static SceneObject Heading(float width)
    {
        var heading = new SceneObject("Tier Heading", isRect: true);
        Pin(heading, new Vector2(width, 60));
        Ui.Label(heading, "Text", "", Theme.BodySize, bold: true, color: Theme.Teal, alignment: TextAlignment.Left);
        return heading;
    }

    /// <summary>
    /// The button gets no listener here, since each copy needs its own puzzle's place.
    /// </summary>
    private static SceneObject Tile()
    {
        var tile = new SceneObject("Puzzle Tile", isRect: true);
        Pin(tile, new Vector2(TileSize, TileSize));
        Ui.Paint(tile, Theme.Card, 24, raycast: true);
        tile.AddComponent<Button>();
        var number = Ui.Label(tile, "Number Text", "", Theme.HeadingSize, bold: true, color: Theme.Ink);
        // Shorter and raised, to leave the bottom of the tile to the stars.
        number.SceneObject.Rect.SizeDelta = new Vector2(0, -50);
        number.SceneObject.Rect.AnchoredPosition = new Vector2(0, 18);
        Stars(tile, "Stars", new Vector2(0.5f, 0), new Vector2(0, 30), 32);
        return tile;
    }

    // Rows sit by their top left corner, so the list places them in plain offsets from its own top left.
    private static void Pin(SceneObject node, Vector2 size)
    {
        // With both anchors on one point, SizeDelta is the plain size.
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0, 1);
        node.Rect.Pivot = new Vector2(0, 1);
        node.Rect.SizeDelta = size;
    }
}
