using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

public sealed partial class UnblockMain
{
    private static readonly Color HintGlow = new(0.3f, 0.24f, 0.02f);

    private readonly Stack<(int X, int Y)[]> _undo = new();
    private (int X, int Y)[]? _pressCells;
    private BlockPuzzleSolver? _solver;
    private readonly List<(Engine.Rendering.Material Material, Color Emissive)> _glowing = [];

    /// <summary>The arrow that points along a hinted move.</summary>
    public BlockHintArrow? HintArrow;

    /// <summary>A line under the grid for the aids' messages ("no way out from here").</summary>
    public Text? StatusText;

    /// <summary>The move a hint shows now, if any.</summary>
    public BlockPuzzleMove? ShownHint { get; private set; }

    /// <summary>Moves that can be taken back.</summary>
    public int UndoDepth => _undo.Count;

    /// <summary>The blocks where they stand now, as a layout the solver reads.</summary>
    public BlockPuzzleLayout CurrentCellsLayout() => new(ActiveBlocks.Select(b =>
    {
        var (x, y) = GetCell(b);
        return new PuzzleBlock(b.BloodBlock, b.Horizontal, b.Length, x, y);
    }).ToArray());

    /// <summary>Lights the block of the next move of a shortest solution and points the way it goes.</summary>
    public void ShowHint()
    {
        // Asking again for the hint on show costs nothing more.
        var showing = ShownHint is not null;
        ClearHint();
        if (!Playing || CurrentBlock is not null || _solver is null)
            return;
        var layout = CurrentCellsLayout();
        if (layout.Problem() is not null)
            return;
        if (_solver.Solve(layout.Blocks) is not { Moves.Count: > 0 } solution)
        {
            SetText(StatusText, "No way out from here: undo or retry.");
            return;
        }
        var move = solution.Moves[0];
        ShownHint = move;
        if (!showing)
            HintsUsed++;
        var block = ActiveBlocks[move.Block];
        foreach (var look in block.Looks)
            if (look.Material is { } material && _glowing.TrueForAll(g => g.Material != material))
            {
                _glowing.Add((material, material.Emissive));
                material.Emissive = HintGlow;
            }
        SetText(StatusText, solution.Par == 1 ? "1 move to go" : solution.Par + " moves to go");
        if (HintArrow is not null)
        {
            var axis = block.Horizontal ? Vector3.UnitX : Vector3.UnitY;
            var from = Centre(block, move.From);
            HintArrow.Point(from, axis * Math.Sign(move.To - move.From), MathF.Abs(move.To - move.From));
        }
    }

    /// <summary>Takes back the last move: the blocks return to where they were and the counter goes down by one.</summary>
    public void UndoMove()
    {
        if (!Playing || CurrentBlock is not null || _undo.Count == 0)
            return;
        ClearHint();
        var cells = _undo.Pop();
        for (var i = 0; i < ActiveBlocks.Count && i < cells.Length; i++)
            ActiveBlocks[i].Transform.Position = GridStart + new Vector3(cells[i].X, cells[i].Y, 0);
        CurrentMoves = Math.Max(0, CurrentMoves - 1);
        ShowMoves();
        RecalculateGrid();
    }

    private void ClearHint()
    {
        ShownHint = null;
        foreach (var (material, emissive) in _glowing)
            material.Emissive = emissive;
        _glowing.Clear();
        HintArrow?.Hide();
        SetText(StatusText, "");
    }

    private (int X, int Y)[] CurrentCells() => ActiveBlocks.Select(GetCell).ToArray();

    /// <summary>World centre of a block with its first cell at a position along its axis.</summary>
    private Vector3 Centre(UnblockBlock block, int position)
    {
        var (x, y) = GetCell(block);
        var cell = block.Horizontal ? new Vector3(position, y, 0) : new Vector3(x, position, 0);
        var half = block.Length / 2f;
        return GridStart + cell + (block.Horizontal ? new Vector3(half, 0.5f, 0) : new Vector3(0.5f, half, 0));
    }
}
