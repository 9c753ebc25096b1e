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

    /// <summary>The puzzle in play's number and tier, under the title.</summary>
    public Text? TierText;

    /// <summary>The stars of the result panel.</summary>
    public StarRow? ResultStars;

    /// <summary>The fewest moves of each shipped puzzle by line of the file, as graded when it was made.</summary>
    public IReadOnlyDictionary<int, int> ShippedPars = new Dictionary<int, int>();

    private BlockPuzzleFile? _file;
    private int _puzzleOrder = -1;
    private readonly Dictionary<int, int?> _pars = [];

    /// <summary>Hints shown on the puzzle in play.</summary>
    public int HintsUsed { get; private set; }

    /// <summary>Stars and coins of the last end of a puzzle (0 for a give-up).</summary>
    public int LastStars { get; private set; }

    public int LastReward { get; private set; }

    /// <summary>The place of the puzzle in play among the file's playable puzzles (-1: a random layout).</summary>
    public int PuzzleOrder => _puzzleOrder;

    /// <summary>The par of a puzzle of the file: as shipped, else solved once and kept; null without a way out.</summary>
    public int? ParOf(int order)
    {
        if (_pars.TryGetValue(order, out var known))
            return known;
        var (line, layout) = PuzzleFile.Puzzles[order];
        var par = ShippedPars.TryGetValue(line, out var shipped) ? shipped : new BlockPuzzleSolver(layout).Solve(layout.Blocks)?.Par;
        _pars[order] = par;
        return par;
    }

    /// <summary>The puzzle in play as read from the file, or null (none, or a random layout).</summary>
    public BlockPuzzleLayout? CurrentLayout { get; private set; }

    /// <summary>The fewest moves of the puzzle in play, when it has a way out.</summary>
    public int? Par { get; private set; }

    /// <summary>Starts the next puzzle: the graded ones in order of the player's progress, then any at random.</summary>
    public void SelectFromCSV()
    {
        var count = PuzzleFile.Puzzles.Count;
        var progress = PlayerProfile.GetBlockPuzzleProgress();
        StartPuzzle(count == 0 ? 0 : progress < count ? progress : Host.Random.Next(0, count));
    }

    /// <summary>The puzzle file as read (once).</summary>
    public BlockPuzzleFile PuzzleFile => _file ??= ReadFile();

    /// <summary>Starts the puzzle at a place of the file's playable puzzles (the puzzle list's choice).</summary>
    public void StartPuzzle(int order)
    {
        if (Gameover is { } panel && panel.IsInState("Active"))
            panel.Play("SlideOutRight");
        UnblockPuzzles = PuzzleFile.Lines;
        DestroyBlocks();
        ClearHint();
        _undo.Clear();
        HintsUsed = 0;
        var puzzles = PuzzleFile.Puzzles;
        NoPuzzlesMessage?.SetActive(puzzles.Count == 0);
        if (puzzles.Count == 0)
        {
            Playing = false;
            CurrentLayout = null;
            Par = null;
            return;
        }
        _puzzleOrder = Math.Clamp(order, 0, puzzles.Count - 1);
        (CurrentPuzzleIndex, var layout) = puzzles[_puzzleOrder];
        CurrentLayout = layout;
        foreach (var block in layout.Blocks)
            ActiveBlocks.Add(MakeBlock(block.Blood, block.Horizontal, block.Length, block.X, block.Y));
        ActiveBloodBlock = ActiveBlocks.LastOrDefault(b => b.BloodBlock);
        ActiveBlockStarts = ActiveBlocks.Select(b => b.Transform.Position).ToList();
        _solver = new BlockPuzzleSolver(layout);
        Par = _solver.Solve(layout.Blocks)?.Par;
        if (Par is { } solved)
            _pars[_puzzleOrder] = solved;
        if (ParText is not null)
            ParText.Value = Par is { } par ? par.ToString(CultureInfo.InvariantCulture) : "-";
        SetText(TierText, Par is { } p ? "Puzzle " + (_puzzleOrder + 1).ToString(CultureInfo.InvariantCulture) + " · "
            + BlockPuzzleRewards.TierNames[BlockPuzzleRewards.Tier(p)] : "");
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

    /// <summary>Ends the puzzle; a success pays by the par and the stars earned against it, less the hints.</summary>
    public void PuzzleComplete(bool Successful)
    {
        Playing = false;
        ClearHint();
        if (CurrentBlock is not null)
            Release(countMove: false);
        if (Successful)
        {
            AudioMan?.PlaySFX(SoundEffects.Reward);
            // A layout with no known par (an authored one) is paid as if its par were the moves made.
            var par = Par ?? CurrentMoves;
            LastStars = BlockPuzzleRewards.Stars(CurrentMoves, par, HintsUsed);
            var reward = BlockPuzzleRewards.Coins(par, LastStars, HintsUsed);
            LastReward = reward;
            if (_puzzleOrder >= 0)
                PlayerProfile.RecordBlockPuzzleSolve(CurrentPuzzleIndex, LastStars, CurrentMoves);
            PlayerProfile.AdjustCoinBalance(reward);
            PlayerProfile.AdjustMiniGameBalance(MiniGameBalancePerCoin * reward);
            if (CSpout is not null)
                CSpout.CoinsToSend = reward;
            SetText(GameoverText, reward.ToString(CultureInfo.InvariantCulture));
            SetText(ResultDetailText, ResultLine());
            ResultStars?.Show(LastStars);
            if (ActiveBloodBlock is not null)
                ActiveBloodBlock.Escaping = true;
            if (_puzzleOrder >= 0 && _puzzleOrder == PlayerProfile.GetBlockPuzzleProgress())
                PlayerProfile.SetBlockPuzzleProgress(_puzzleOrder + 1);
            if (ServerCommunication.Instance is { IsDestroyed: false } server && server.Host == Host)
                server.SubmitMinigameReward(reward);
        }
        else
        {
            LastStars = 0;
            LastReward = 0;
            SetText(GameoverText, "0");
            SetText(ResultDetailText, "Given up. Try another one!");
            ResultStars?.Show(0);
        }
        if (Gameover is { } panel)
        {
            panel.SceneObject.SetActive(true);
            panel.Play("SlideInLeft");
        }
    }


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
        var hints = HintsUsed switch
        {
            0 => "",
            1 => " 1 hint used.",
            _ => " " + HintsUsed.ToString(CultureInfo.InvariantCulture) + " hints used.",
        };
        if (Par is not { } par)
            return "Solved in " + moves + "." + hints;
        // A solve with hints is never "Perfect!", however few its moves.
        var verdict = LastStars == 3 ? " Perfect!" : "";
        return "Solved in " + moves + " (par " + par.ToString(CultureInfo.InvariantCulture) + ")." + verdict + hints;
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
