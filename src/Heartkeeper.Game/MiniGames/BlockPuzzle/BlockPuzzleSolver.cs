/*
 * Finds shortest solutions by searching layouts packed into single 64-bit numbers. The constructor
 * checks the layout and works out, for each block and position, a bit mask of the cells covered;
 * Solve then encodes the start, expands states through Neighbours and rebuilds the route with
 * PathTo. The fields do not change after construction, so one solver can answer for many positions
 * of the same puzzle, provided the blocks keep their order.
 */
namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// Breadth-first search over the positions of a layout's blocks. One slide of a block over any number of
/// free cells is one move, as the game counts a drag. A state packs every block's position in 3 bits.
/// </summary>
public sealed class BlockPuzzleSolver
{
    /// <summary>
    /// Three bits hold 0 to 7, enough for any start position on a grid of 6.
    /// </summary>
    private const int Bits = 3;
    private const ulong PositionMask = (1UL << Bits) - 1;

    private readonly PuzzleBlock[] _blocks;
    /// <summary>
    /// Indexed by block, then by position; each entry has one bit set per covered cell.
    /// </summary>
    private readonly ulong[][] _cells;
    private readonly int _blood;

    public BlockPuzzleSolver(BlockPuzzleLayout layout)
    {
        if (layout.Problem() is { } problem)
            throw new ArgumentException("the layout cannot be played: " + problem, nameof(layout));
        // 21 blocks take 63 bits and fit; 22 would need 66.
        if (layout.Blocks.Count * Bits > 64)
            throw new ArgumentException("too many blocks", nameof(layout));
        _blocks = [.. layout.Blocks];
        _blood = layout.BloodIndex;
        _cells = new ulong[_blocks.Length][];
        for (var i = 0; i < _blocks.Length; i++)
        {
            var block = _blocks[i];
            // A block of length 2 has 5 possible positions, one of length 3 has 4.
            _cells[i] = new ulong[BlockPuzzleLayout.GridSize - block.Length + 1];
            // Cell (x, y) is bit y * 6 + x, so (5, 3) is bit 23 and the grid uses bits 0 to 35.
            for (var p = 0; p < _cells[i].Length; p++)
                foreach (var (x, y) in block.At(p).Cells())
                    _cells[i][p] |= 1UL << (y * BlockPuzzleLayout.GridSize + x);
        }
    }

    public int BlockCount => _blocks.Length;

    /// <summary>The fewest moves from a layout to the exit, or null when there is no way out.</summary>
    public static BlockPuzzleSolution? Solve(BlockPuzzleLayout layout) => new BlockPuzzleSolver(layout).Solve(layout.Blocks);

    /// <summary>The first move of a shortest solution from a layout, or null when it is solved or stuck.</summary>
    public static BlockPuzzleMove? Hint(BlockPuzzleLayout layout) =>
        Solve(layout) is { Moves.Count: > 0 } solution ? solution.Moves[0] : null;

    /// <summary>
    /// An already solved start gives a solution with no moves, which Hint turns into null.
    /// </summary>
    public BlockPuzzleSolution? Solve(IReadOnlyList<PuzzleBlock> start)
    {
        var origin = Encode(start);
        // Serves as both the visited set and the way back. The origin is its own parent, which is
        // how PathTo knows where to stop.
        var parents = new Dictionary<ulong, ulong> { [origin] = origin };
        var queue = new Queue<ulong>();
        queue.Enqueue(origin);
        var next = new List<ulong>(32);
        // States leave the queue in order of distance from the start, so the first solved one is
        // reached in the fewest moves.
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            // The count includes states that were found but are still waiting in the queue.
            if (IsSolved(state))
                return new BlockPuzzleSolution(PathTo(state, parents), parents.Count);
            next.Clear();
            Neighbours(state, next);
            foreach (var n in next)
                if (parents.TryAdd(n, state))
                    queue.Enqueue(n);
        }
        return null;
    }

    /// <summary>
    /// Block i takes bits 3i to 3i + 2: positions 4 and 2 give 4 + 2 * 8 = 20. Only the number of
    /// blocks is checked, so the caller must pass them in the constructor's order.
    /// </summary>
    public ulong Encode(IReadOnlyList<PuzzleBlock> blocks)
    {
        if (blocks.Count != _blocks.Length)
            throw new ArgumentException("a layout of another puzzle", nameof(blocks));
        ulong state = 0;
        for (var i = 0; i < blocks.Count; i++)
            state |= (ulong)blocks[i].Position << (i * Bits);
        return state;
    }

    public int PositionOf(ulong state, int block) => (int)((state >> (block * Bits)) & PositionMask);

    /// <summary>
    /// The state holds positions only; kind, length and line come from the constructor's blocks.
    /// </summary>
    public BlockPuzzleLayout Decode(ulong state)
    {
        var blocks = new PuzzleBlock[_blocks.Length];
        for (var i = 0; i < blocks.Length; i++)
            blocks[i] = _blocks[i].At(PositionOf(state, i));
        return new BlockPuzzleLayout(blocks);
    }

    /// <summary>
    /// Comparing the column is enough, as the constructor has already checked the row.
    /// </summary>
    public bool IsSolved(ulong state) => PositionOf(state, _blood) == BlockPuzzleLayout.ExitColumn;

    /// <summary>Appends every layout one slide away.</summary>
    public void Neighbours(ulong state, List<ulong> into)
    {
        ulong filled = 0;
        for (var i = 0; i < _blocks.Length; i++)
            filled |= _cells[i][PositionOf(state, i)];
        for (var i = 0; i < _blocks.Length; i++)
        {
            var cells = _cells[i];
            var p = PositionOf(state, i);
            // The block's own cells are taken out, or it would block itself when the new position
            // overlaps the old one.
            var others = filled & ~cells[p];
            // The old position must be zeroed before the new one is ORed in; otherwise 4 and 1
            // would merge into 5.
            var cleared = state & ~(PositionMask << (i * Bits));
            for (var q = p - 1; q >= 0 && (cells[q] & others) == 0; q--)
                into.Add(cleared | ((ulong)q << (i * Bits)));
            // Stops at the first collision, so a block cannot jump over another. With length 2 at
            // position 2 and cell 5 taken, 3 is added and 4 ends the loop.
            for (var q = p + 1; q < cells.Length && (cells[q] & others) == 0; q++)
                into.Add(cleared | ((ulong)q << (i * Bits)));
        }
    }

    /// <summary>
    /// Walks from the solved state back to the origin, so the moves are gathered last first and
    /// reversed at the end.
    /// </summary>
    private List<BlockPuzzleMove> PathTo(ulong state, Dictionary<ulong, ulong> parents)
    {
        var moves = new List<BlockPuzzleMove>();
        while (parents[state] != state)
        {
            var previous = parents[state];
            moves.Add(MoveBetween(previous, state));
            state = previous;
        }
        moves.Reverse();
        return moves;
    }

    /// <summary>The slide that turns one state into a neighbouring one.</summary>
    public BlockPuzzleMove MoveBetween(ulong from, ulong to)
    {
        // Neighbouring states differ in one block, so the first difference is the whole move: 20
        // to 12 is block 1 going from 2 to 1.
        for (var i = 0; i < _blocks.Length; i++)
            if (PositionOf(from, i) != PositionOf(to, i))
                return new BlockPuzzleMove(i, PositionOf(from, i), PositionOf(to, i));
        throw new ArgumentException("the states are the same");
    }
}
