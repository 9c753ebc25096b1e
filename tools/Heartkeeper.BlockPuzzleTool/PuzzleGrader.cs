using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.BlockPuzzleTool;

/// <summary>
/// Grades every layout reachable from a start: moves are reversible, so a breadth-first search outward from
/// all solved layouts gives each layout of the set its fewest moves to the exit.
/// </summary>
internal sealed class PuzzleGrader(BlockPuzzleLayout start, int maxStates)
{
    private readonly BlockPuzzleSolver _solver = new(start);

    /// <summary>Fewest moves of every layout reachable from the start, or null when the set is too large.</summary>
    public Dictionary<ulong, int>? Grade()
    {
        var origin = _solver.Encode(start.Blocks);
        var seen = new HashSet<ulong> { origin };
        var queue = new Queue<ulong>();
        queue.Enqueue(origin);
        var next = new List<ulong>();
        var solved = new List<ulong>();
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (_solver.IsSolved(state))
                solved.Add(state);
            next.Clear();
            _solver.Neighbours(state, next);
            foreach (var n in next)
                if (seen.Add(n))
                {
                    if (seen.Count > maxStates)
                        return null;
                    queue.Enqueue(n);
                }
        }
        var distance = new Dictionary<ulong, int>(seen.Count);
        foreach (var s in solved)
        {
            distance[s] = 0;
            queue.Enqueue(s);
        }
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            var d = distance[state];
            next.Clear();
            _solver.Neighbours(state, next);
            foreach (var n in next)
                if (distance.TryAdd(n, d + 1))
                    queue.Enqueue(n);
        }
        return distance;
    }

    public BlockPuzzleLayout Decode(ulong state) => _solver.Decode(state);
}
