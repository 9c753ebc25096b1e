using System.Globalization;
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// The puzzle list: every puzzle of the file under its difficulty tier, with the player's best stars;
/// a tap starts that puzzle. Rebuilt each time it opens, so new stars show.
/// </summary>
public sealed class BlockPuzzleList : Component
{
    public const int Columns = 7;
    public const float TileStep = 148;
    public const float HeadingHeight = 74;

    public UnblockMain? Puzzle;
    public Animator? Panel;

    /// <summary>Holds the tier headings and tiles; its top left is where the first heading goes.</summary>
    public SceneObject? Content;

    /// <summary>A tier's heading: a text child "Text".</summary>
    public SceneObject? HeadingTemplate;

    /// <summary>One puzzle: a button with a "Number Text" and a <see cref="StarRow"/> child.</summary>
    public SceneObject? TileTemplate;

    private readonly List<(int Order, SceneObject Tile)> _tiles = [];

    public bool IsOpen { get; private set; }

    /// <summary>The tiles of the last opening, in the order shown, with the place of their puzzle.</summary>
    public IReadOnlyList<(int Order, SceneObject Tile)> Tiles => _tiles;

    public void Open()
    {
        IsOpen = true;
        // Switched on first: the rows' parts are found among active objects.
        Panel?.SceneObject.SetActive(true);
        Fill();
        Panel?.Play("SlideInBottom");
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Panel?.Play("SlideOutBottom");
    }

    /// <summary>Starts a puzzle of the list.</summary>
    public void Choose(int order)
    {
        Close();
        Puzzle?.StartPuzzle(order);
    }

    private void Fill()
    {
        if (Content is null || Puzzle is null || HeadingTemplate is null || TileTemplate is null)
            return;
        foreach (var child in Content.Children.ToList())
            Host.Destroy(child);
        _tiles.Clear();
        var puzzles = Puzzle.PuzzleFile.Puzzles;
        var byTier = Enumerable.Range(0, puzzles.Count)
            .Select(order => (Order: order, Par: Puzzle.ParOf(order)))
            .Where(p => p.Par is not null)
            .GroupBy(p => BlockPuzzleRewards.Tier(p.Par!.Value))
            .OrderBy(g => g.Key);
        var top = 0f;
        foreach (var tier in byTier)
        {
            var heading = Host.Instantiate(HeadingTemplate, Content);
            Place(heading, 0, top);
            var solved = tier.Count(p => PlayerProfile.GetBlockPuzzleStars(puzzles[p.Order].Line) > 0);
            if (heading.Find("Text")?.GetComponent<Text>() is { } text)
                text.Value = BlockPuzzleRewards.TierNames[tier.Key] + "  ·  " + solved.ToString(CultureInfo.InvariantCulture)
                    + " of " + tier.Count().ToString(CultureInfo.InvariantCulture) + " solved";
            top += HeadingHeight;
            var column = 0;
            foreach (var (order, _) in tier.OrderBy(p => p.Par).ThenBy(p => p.Order))
            {
                if (column == Columns)
                {
                    column = 0;
                    top += TileStep;
                }
                var tile = Host.Instantiate(TileTemplate, Content);
                Place(tile, column * TileStep, top);
                if (tile.Find("Number Text")?.GetComponent<Text>() is { } number)
                    number.Value = (order + 1).ToString(CultureInfo.InvariantCulture);
                tile.GetComponentInChildren<StarRow>()?.Show(PlayerProfile.GetBlockPuzzleStars(puzzles[order].Line));
                var chosen = order;
                // A copy's button starts without listeners.
                tile.GetComponent<Button>()?.OnClick.AddListener(() => Choose(chosen));
                _tiles.Add((order, tile));
                column++;
            }
            top += TileStep + 12;
        }
    }

    private static void Place(SceneObject row, float x, float top)
    {
        row.SetActive(true);
        row.Rect.LocalScale = Vector3.One;
        row.Rect.AnchoredPosition = new Vector2(x, -top);
    }
}
