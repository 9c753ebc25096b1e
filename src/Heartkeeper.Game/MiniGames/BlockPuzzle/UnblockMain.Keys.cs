using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Input;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// The puzzle by keyboard: the arrows pick the nearest block that way (it glows), Enter or Space takes it,
/// the arrows along its axis then slide it a cell at a time over free cells, and Enter, Space or Escape puts it
/// down. A take and put-down that moved the block is one move, as a drag is.
/// </summary>
public sealed partial class UnblockMain
{
    private static readonly Color PickedGlow = new(0.3f, 0.3f, 0.42f);
    private static readonly Color TakenGlow = new(0.5f, 0.5f, 0.7f);

    private readonly List<(Engine.Rendering.Material Material, Color Emissive)> _picked = [];
    private bool[,]? _takenGrid;

    /// <summary>The block the keyboard points at (-1 until an arrow is pressed).</summary>
    public int PickedBlock { get; private set; } = -1;

    /// <summary>The picked block is taken: the arrows slide it.</summary>
    public bool BlockTaken { get; private set; }

    /// <summary>Works this frame's keys on the board; true when it used one (Escape only while a block is taken).</summary>
    public bool TakeKeys(InputState input)
    {
        if (!Playing || CurrentBlock is not null || ActiveBlocks.Count == 0)
            return false;
        if (PickedBlock >= ActiveBlocks.Count || PickedBlock >= 0 && ActiveBlocks[PickedBlock].IsDestroyed)
            Pick(-1);
        var direction = input.WasPressed(Key.Left) ? (-1, 0) : input.WasPressed(Key.Right) ? (1, 0)
            : input.WasPressed(Key.Up) ? (0, 1) : input.WasPressed(Key.Down) ? (0, -1) : (0, 0);
        if (BlockTaken)
        {
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape))
            {
                PutDown();
                return true;
            }
            if (direction != (0, 0))
                Slide(ActiveBlocks[PickedBlock], direction);
            return direction != (0, 0);
        }
        if (direction != (0, 0))
        {
            Pick(PickedBlock < 0 ? Nearest(null, direction) : Nearest(ActiveBlocks[PickedBlock], direction) ?? PickedBlock);
            return true;
        }
        if (PickedBlock >= 0 && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)))
        {
            ClearHint();
            // From where the blocks stand now (a layout just laid out may not have been read yet).
            RecalculateGrid();
            _pressCells = CurrentCells();
            _takenGrid = (bool[,])FilledGrid.Clone();
            BlockTaken = true;
            Glow(ActiveBlocks[PickedBlock], TakenGlow);
            return true;
        }
        return false;
    }

    private void PutDown()
    {
        BlockTaken = false;
        var before = _pressCells;
        var grid = _takenGrid;
        RecalculateGrid();
        if (PickedBlock >= 0)
            Glow(ActiveBlocks[PickedBlock], PickedGlow);
        // As for a drag: a move only when the occupancy changed.
        if (before is null || grid is null || !Differs(grid, FilledGrid))
            return;
        CurrentMoves++;
        ShowMoves();
        _undo.Push(before);
    }

    // One cell along the block's axis, when that cell is free; across its axis nothing moves.
    private void Slide(UnblockBlock block, (int X, int Y) direction)
    {
        var step = block.Horizontal ? direction.X : direction.Y;
        if (step == 0)
            return;
        var (x, y) = GetCell(block);
        var (low, high) = BlockDragRange.Of(FilledGrid, block.Horizontal, x, y, block.Length);
        var at = block.Horizontal ? x : y;
        var to = Math.Clamp(at + step, low, high);
        if (to == at)
            return;
        var cell = block.Horizontal ? new Vector3(to, y, 0) : new Vector3(x, to, 0);
        block.Transform.Position = new Vector3(MathF.Round(GridStart.X), MathF.Round(GridStart.Y), 0) + cell;
        RecalculateGrid();
        if (block.BloodBlock && block.Transform.Position == BloodSolvePosition)
        {
            PutDown();
            Pick(-1);
        }
    }

    // The block whose centre lies nearest that way, or the first block when none is picked yet.
    private int? Nearest(UnblockBlock? from, (int X, int Y) direction)
    {
        if (from is null)
            return ActiveBlocks.FindIndex(b => b.BloodBlock) is var blood and >= 0 ? blood : 0;
        var origin = Centre(from);
        var way = new Vector2(direction.X, direction.Y);
        int? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < ActiveBlocks.Count; i++)
        {
            var block = ActiveBlocks[i];
            if (block == from || block.IsDestroyed)
                continue;
            var delta = Centre(block) - origin;
            var along = Vector2.Dot(delta, way);
            var across = MathF.Abs(delta.X * way.Y - delta.Y * way.X);
            if (along <= 0.1f)
                continue;
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private Vector2 Centre(UnblockBlock block)
    {
        var (x, y) = GetCell(block);
        return block.Horizontal ? new Vector2(x + block.Length / 2f, y + 0.5f) : new Vector2(x + 0.5f, y + block.Length / 2f);
    }

    private void Pick(int? index)
    {
        Unglow();
        PickedBlock = index ?? -1;
        if (PickedBlock >= 0)
            Glow(ActiveBlocks[PickedBlock], PickedGlow);
    }

    private void Glow(UnblockBlock block, Color glow)
    {
        Unglow();
        foreach (var look in block.Looks)
            if (look.Material is { } material && _picked.TrueForAll(g => g.Material != material))
            {
                _picked.Add((material, material.Emissive));
                material.Emissive = glow;
            }
    }

    private void Unglow()
    {
        foreach (var (material, emissive) in _picked)
            material.Emissive = emissive;
        _picked.Clear();
    }
}
