using BenchmarkDotNet.Attributes;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.WordTools;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// The word-twist puzzle finder over the whole shipped word list (about 7,000 six-letter candidates).
/// Goal: under 2 s. The one-list-scan search is timed per candidate (its whole-list time is that × the candidates).
/// </summary>
public class PuzzleFinderBenchmarks
{
    private List<string> _words = [];
    private char[,] _grid = new char[0, 6];

    [GlobalSetup]
    public void Setup()
    {
        _words = WordListText.SplitWords(WordTwistContent.WordList());
        _grid = WordListText.LetterGrid(_words, 6);
    }

    [Benchmark]
    public int WholeShippedList() => PuzzleFinder.Find(_words, 15, 23).Count;

    [Benchmark]
    public string? OneCandidateByListScan() => LiteralFinder.FindRow(_words, _grid, _grid.GetLength(0) / 2, 15, 23);
}
