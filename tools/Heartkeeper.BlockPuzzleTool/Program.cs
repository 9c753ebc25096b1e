/*
 * Draws random layouts until each puzzle has one whose fewest moves equal its target, then writes
 * both files. PuzzleGrader measures the states reachable from a layout, and one at the target
 * distance becomes the puzzle. The layouts and the picks share one Random, so adding or reordering
 * a draw changes what a seed produces.
 */
using System.Globalization;
using Heartkeeper.BlockPuzzleTool;
using Heartkeeper.Game.MiniGames.BlockPuzzle;

// Writes a graded block-puzzle file: puzzles from a few moves to well over twenty, easiest first,
// each checked by the game's own solver, with a companion file of their fewest moves.
var output = "src/Heartkeeper.Game/MiniGames/BlockPuzzle/BlockPuzzles.csv";
var count = 48;
var seed = 2026;
var hardest = 30;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": output = args[++i]; break;
        case "--count": count = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--hardest": hardest = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: BlockPuzzleTool [--out FILE] [--count N] [--seed N] [--hardest MOVES]");
            return 2;
    }
}
// The target formula divides by count - 1, so a single puzzle would divide zero by zero.
if (count < 2 || hardest < 3)
{
    Console.Error.WriteLine("--count needs at least 2 and --hardest at least 3");
    return 2;
}

var random = new Random(seed);
var layouts = new RandomLayouts(random);
var chosen = new List<(BlockPuzzleLayout Layout, int Par)>();
var seen = new HashSet<string>(StringComparer.Ordinal);
// With the defaults, k = 0 gives 2, k = 1 gives 2 + round(0.6) = 3 and k = 47 gives 30. Neighbours
// may share a target.
for (var k = 0; k < count; k++)
{
    // Pars rise evenly from 2 to the hardest wanted.
    var target = 2 + (int)Math.Round((hardest - 2) * k / (double)(count - 1));
    for (var tries = 1; ; tries++)
    {
        // Grade returns null once a layout reaches more than 400,000 states, which bounds time and
        // memory; that layout is dropped.
        var grader = new PuzzleGrader(layouts.Next(), maxStates: 400_000);
        if (grader.Grade() is not { } grades)
            continue;
        var atTarget = grades.Where(g => g.Value == target).Select(g => g.Key).ToList();
        if (atTarget.Count == 0)
            continue;
        var layout = grader.Decode(atTarget[random.Next(atTarget.Count)]);
        var line = BlockPuzzleFile.Format(layout);
        if (!seen.Add(line))
            continue;
        // A second search must agree with the grading. A mismatch throws before either file is
        // written.
        var check = BlockPuzzleSolver.Solve(layout) ?? throw new InvalidOperationException("graded layout has no solution");
        if (check.Par != target)
            throw new InvalidOperationException($"solver says {check.Par}, grading {target}");
        chosen.Add((layout, target));
        Console.WriteLine($"puzzle {k + 1}/{count}: {target} moves, {layout.Blocks.Count} blocks ({tries} layouts tried)");
        break;
    }
}

// The full path gives even a bare file name a folder to create.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, string.Concat(chosen.Select(c => BlockPuzzleFile.Format(c.Layout) + "\n")));
var parFile = Path.ChangeExtension(output, ".par.csv");
File.WriteAllText(parFile, string.Concat(chosen.Select((c, i) => $"{i},{c.Par}\n")));
Console.WriteLine($"wrote {chosen.Count} puzzles to {output} and their fewest moves to {parFile}");
return 0;
