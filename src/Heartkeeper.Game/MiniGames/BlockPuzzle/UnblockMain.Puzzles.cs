/*
 * Runs a sliding-block puzzle from start to payout. SelectFromCSV parses the puzzle file on first
 * use, picks a puzzle by the player's progress, builds its blocks, solves it for the par and fills
 * the occupancy grid before it lets play begin. GridStart must be set before that, because blocks
 * are placed relative to it. OnFrame then handles the drags and calls PuzzleComplete once the
 * blood block reaches the exit, which stops play, pays the reward and moves the progress on, so
 * the next SelectFromCSV picks the following puzzle.
 */
using System.Globalization;
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

public sealed partial class UnblockMain
{
    private const int BestReward = 75;
    private const int LeastReward = 25;
    /// <summary>
    /// Multiplies the coins paid: a reward of 63 coins adds 630 to the mini-game balance.
    /// </summary>
    private const int MiniGameBalancePerCoin = 10;

    public CoinSpout? CSpout;
    public MinigameTutorial? Tutorial;

    /// <summary>Under the reward: the moves made beside the puzzle's par.</summary>
    public Text? ResultDetailText;

    /// <summary>The fewest moves of the puzzle in play, beside the move counter.</summary>
    public Text? ParText;

    /// <summary>Shown instead of the grid when the puzzle file holds no puzzle that can be played.</summary>
    public SceneObject? NoPuzzlesMessage;

    private BlockPuzzleFile? _file;
    /// <summary>
    /// Position in _file.Puzzles, -1 until a puzzle has been started. It is compared with the
    /// player's progress, unlike CurrentPuzzleIndex, which is the number stored with the puzzle's
    /// entry.
    /// </summary>
    private int _puzzleOrder = -1;

    /// <summary>The puzzle in play as read from the file, or null (none, or a random layout).</summary>
    public BlockPuzzleLayout? CurrentLayout { get; private set; }

    /// <summary>The fewest moves of the puzzle in play, when it has a way out.</summary>
    public int? Par { get; private set; }

    /// <summary>Starts the next puzzle: the graded ones in order of the player's progress, then any at random.</summary>
    public void SelectFromCSV()
    {
        if (Gameover is { } panel && panel.IsInState("Active"))
            panel.Play("SlideOutRight");
        _file ??= ReadFile();
        UnblockPuzzles = _file.Lines;
        // Clearing comes before the check for an empty file, so no blocks, hint or undo steps of
        // the former puzzle remain in either case.
        DestroyBlocks();
        ClearHint();
        _undo.Clear();
        var puzzles = _file.Puzzles;
        NoPuzzlesMessage?.SetActive(puzzles.Count == 0);
        if (puzzles.Count == 0)
        {
            // OnFrame returns at once while this is false, so presses do nothing without a puzzle.
            Playing = false;
            CurrentLayout = null;
            Par = null;
            return;
        }
        var progress = PlayerProfile.GetBlockPuzzleProgress();
        // With 10 puzzles, progress 3 starts index 3, while progress 10 draws an index from 0 to
        // 9, as the upper bound of Next is exclusive.
        _puzzleOrder = progress < puzzles.Count ? progress : Host.Random.Next(0, puzzles.Count);
        (CurrentPuzzleIndex, var layout) = puzzles[_puzzleOrder];
        CurrentLayout = layout;
        foreach (var block in layout.Blocks)
            ActiveBlocks.Add(MakeBlock(block.Blood, block.Horizontal, block.Length, block.X, block.Y));
        // Null when no block is flagged, and OnFrame then finds no win.
        ActiveBloodBlock = ActiveBlocks.LastOrDefault(b => b.BloodBlock);
        // Kept in the same order as ActiveBlocks, because RetryCurrentPuzzle pairs the two lists
        // by index.
        ActiveBlockStarts = ActiveBlocks.Select(b => b.Transform.Position).ToList();
        _solver = new BlockPuzzleSolver(layout);
        // No solution leaves the par null, which shows as "-" here and drops the par from the
        // result line.
        Par = _solver.Solve(layout.Blocks)?.Par;
        if (ParText is not null)
            ParText.Value = Par is { } par ? par.ToString(CultureInfo.InvariantCulture) : "-";
        // Reads the block positions, so it has to follow their creation, and it comes before
        // Playing so that the first drag is limited by this puzzle's occupancy.
        RecalculateGrid();
        Playing = true;
        CurrentMoves = 0;
        ShowMoves();
    }

    /// <summary>Puts every block back where the puzzle started and zeroes the moves.</summary>
    public void RetryCurrentPuzzle()
    {
        // The drag ends before the positions are restored, and it must not count since the moves
        // go back to zero.
        if (CurrentBlock is not null)
            Release(countMove: false);
        ClearHint();
        _undo.Clear();
        CurrentMoves = 0;
        ShowMoves();
        for (var i = 0; i < ActiveBlocks.Count && i < ActiveBlockStarts.Count; i++)
            ActiveBlocks[i].Transform.Position = ActiveBlockStarts[i];
        // Setting positions directly does not touch FilledGrid, which would otherwise still
        // describe the abandoned layout.
        RecalculateGrid();
    }

    /// <summary>Ends the puzzle; a success pays 75 coins less the moves made, at least 25.</summary>
    public void PuzzleComplete(bool Successful)
    {
        // Stops OnFrame's win check. The blood block still stands on the exit in the next frame
        // and would otherwise pay again.
        Playing = false;
        ClearHint();
        // On a win OnFrame has already released the block and counted its slide, so this catches a
        // puzzle ended in mid-drag.
        if (CurrentBlock is not null)
            Release(countMove: false);
        if (Successful)
        {
            AudioMan?.PlaySFX(SoundEffects.Reward);
            // 12 moves pay 75 - 12 = 63 coins; from 50 moves on the reward stays at 25.
            var reward = RewardFor(CurrentMoves);
            PlayerProfile.AdjustCoinBalance(reward);
            PlayerProfile.AdjustMiniGameBalance(MiniGameBalancePerCoin * reward);
            if (CSpout is not null)
                CSpout.CoinsToSend = reward;
            SetText(GameoverText, reward.ToString(CultureInfo.InvariantCulture));
            SetText(ResultDetailText, ResultLine());
            if (ActiveBloodBlock is not null)
                ActiveBloodBlock.Escaping = true;
            // Only the puzzle at the progress mark advances it: solving index 3 at progress 3
            // stores 4. A random replay has an index below the progress and leaves it unchanged.
            if (_puzzleOrder >= 0 && _puzzleOrder == PlayerProfile.GetBlockPuzzleProgress())
                PlayerProfile.SetBlockPuzzleProgress(_puzzleOrder + 1);
            // The reward is reported only through a live server component of this same host; the
            // coins above are credited either way.
            if (ServerCommunication.Instance is { IsDestroyed: false } server && server.Host == Host)
                server.SubmitMinigameReward(reward);
        }
        else
        {
            SetText(GameoverText, "0");
            SetText(ResultDetailText, "Given up. Try another one!");
        }
        if (Gameover is { } panel)
        {
            panel.SceneObject.SetActive(true);
            panel.Play("SlideInLeft");
        }
    }

    /// <summary>75 coins less the moves, never below 25.</summary>
    public static int RewardFor(int moves) => Math.Max(LeastReward, BestReward - moves);

    public void ShowHelp()
    {
        if (helpScreen is null)
            return;
        helpScreen.SceneObject.SetActive(true);
        helpScreen.Play("SlideInLeft");
    }

    public void HideHelp()
    {
        if (helpScreen is { } panel && panel.IsInState("Active"))
            panel.Play("SlideOutRight");
    }

    private string ResultLine()
    {
        var moves = CurrentMoves == 1 ? "1 move" : CurrentMoves.ToString(CultureInfo.InvariantCulture) + " moves";
        if (Par is not { } par)
            return "Solved in " + moves;
        // At par 12, 12 moves give "Solved in 12 moves (par 12). Perfect!" and 13 moves leave out
        // the verdict.
        var verdict = CurrentMoves <= par ? " Perfect!" : "";
        return "Solved in " + moves + " (par " + par.ToString(CultureInfo.InvariantCulture) + ")." + verdict;
    }

    private BlockPuzzleFile ReadFile()
    {
        var file = BlockPuzzleFile.Parse(UnblockPuzzleFile, Host.Log.Warning);
        if (file.Puzzles.Count == 0)
            Host.Log.Error("block puzzle: the puzzle file holds no puzzle that can be played");
        return file;
    }

    private UnblockBlock MakeBlock(bool blood, bool horizontal, int length, int x, int y)
    {
        // The blood block has one prefab whatever its length and direction; the others draw a
        // variant by both.
        var template = blood ? ExitBlockPrefab : PickVariant(horizontal, length);
        var copy = template is null ? FallbackBlock(horizontal, length) : Host.Instantiate(template);
        if (copy.Scene is null)
            SceneObject.Scene?.Add(copy);
        // One cell is one world unit: with GridStart at (-2, -1), cell (2, 3) lands at (0, 2).
        // GetCell turns this back by rounding.
        copy.Transform.Position = GridStart + new Vector3(x, y, 0);
        var block = copy.GetComponent<UnblockBlock>() ?? copy.AddComponent<UnblockBlock>();
        // Each block gets materials of its own, so a hint lights up only the block it names.
        var copies = new Dictionary<Engine.Rendering.Material, Engine.Rendering.Material>();
        foreach (var renderer in copy.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
            if (renderer.Material is { } material)
            {
                // Renderers that share a material within the block go on sharing its one copy.
                if (!copies.TryGetValue(material, out var own))
                    copies[material] = own = material.Copy(material.Name);
                renderer.Material = own;
            }
        return block;
    }

    private SceneObject? PickVariant(bool horizontal, int length)
    {
        // Any length other than 2 takes the three-cell prefabs.
        var variants = (horizontal, length) switch
        {
            (true, 2) => HorizontalTwoPrefab,
            (true, _) => HorizontalThreePrefab,
            (false, 2) => VerticalTwoPrefab,
            _ => VerticalThreePrefab,
        };
        // An empty variant list gives null, which makes MakeBlock build a plain FallbackBlock.
        return variants.Length == 0 ? null : variants[Host.Random.Next(0, variants.Length)];
    }

    private static SceneObject FallbackBlock(bool horizontal, int length)
    {
        var node = new SceneObject("Block");
        var block = node.AddComponent<UnblockBlock>();
        // RecalculateGrid and GetMinMax read direction and length from the component, and here
        // there is no prefab to supply them.
        block.Horizontal = horizontal;
        block.Length = length;
        return node;
    }

    private void DestroyBlocks()
    {
        foreach (var block in ActiveBlocks)
            if (!block.IsDestroyed)
                Host.Destroy(block.SceneObject);
        ActiveBlocks = [];
        ActiveBloodBlock = null;
        CurrentBlock = null;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
