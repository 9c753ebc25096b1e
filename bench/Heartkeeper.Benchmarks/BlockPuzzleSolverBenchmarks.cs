using BenchmarkDotNet.Attributes;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// Solving shipped block puzzles from their start, as the puzzle scene does for the par and every hint:
/// the one with the most moves and the one whose search visits the most layouts. Goal: under 50 ms each.
/// </summary>
[MemoryDiagnoser]
public class BlockPuzzleSolverBenchmarks
{
    private BlockPuzzleLayout _mostMoves = null!;
    private BlockPuzzleLayout _widestSearch = null!;

    [GlobalSetup]
    public void Setup()
    {
        var puzzles = BlockPuzzleFile.Parse(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.PuzzleResource))
            .Puzzles.Select(p => (p.Layout, Solution: BlockPuzzleSolver.Solve(p.Layout)!)).ToList();
        _mostMoves = puzzles.MaxBy(p => p.Solution.Par).Layout;
        _widestSearch = puzzles.MaxBy(p => p.Solution.StatesVisited).Layout;
    }

    [Benchmark]
    public int MostMoves() => BlockPuzzleSolver.Solve(_mostMoves)!.Par;

    [Benchmark]
    public int WidestSearch() => BlockPuzzleSolver.Solve(_widestSearch)!.StatesVisited;
}
