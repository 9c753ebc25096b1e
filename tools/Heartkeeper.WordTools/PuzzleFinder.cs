using System.Globalization;
using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.WordTools;

/// <summary>
/// The puzzle finder of the game's authoring component, made fast: the same depth-first search in the same
/// order with the same cut-off, but the word test is a hash-set look-up on a span (no string per candidate)
/// and the candidates are spread over the cores. The lines come back in word-list order.
/// </summary>
public static class PuzzleFinder
{
    /// <summary>The puzzle lines (words joined by ","), in candidate order; <paramref name="progress"/> is told of each finished candidate.</summary>
    public static List<string> Find(IReadOnlyList<string> words, int minimum, int maximum, int totalPieces = 6,
        Action? progress = null, int maxDegreeOfParallelism = -1)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var word in words)
            if (word.Length > 2)
                set.Add(word);
        var grid = WordListText.LetterGrid(words, totalPieces);
        var rows = grid.GetLength(0);
        var results = new string?[rows];
        Parallel.For(0, rows, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism },
            () => new Search(set, totalPieces, maximum),
            (row, _, search) =>
            {
                var found = search.Run(WordListText.Row(grid, row));
                if (found.Count >= minimum && found.Count <= maximum)
                    results[row] = string.Join(",", found);
                progress?.Invoke();
                return search;
            },
            _ => { });
        return [.. results.OfType<string>()];
    }

    /// <summary>One worker's search state, reused across its candidates.</summary>
    private sealed class Search
    {
        private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _words;
        private readonly int _maximum;
        private readonly char[] _selected;
        private readonly char[][] _available;
        private readonly List<string> _found = [];

        public Search(HashSet<string> words, int pieces, int maximum)
        {
            _words = words.GetAlternateLookup<ReadOnlySpan<char>>();
            _maximum = maximum;
            _selected = new char[pieces];
            _available = new char[pieces + 1][];
            for (var depth = 0; depth <= pieces; depth++)
                _available[depth] = new char[pieces - depth];
        }

        public List<string> Run(char[] letters)
        {
            _found.Clear();
            letters.CopyTo(_available[0], 0);
            Visit(0);
            return [.. _found];
        }

        private void Visit(int depth)
        {
            if (_found.Count > _maximum)
                return;
            var candidate = _selected.AsSpan(0, depth);
            if (depth > 2 && _words.Contains(candidate))
                _found.Add(new string(candidate));
            var available = _available[depth];
            if (available.Length == 0)
                return;
            var next = _available[depth + 1];
            for (var i = 0; i < available.Length; i++)
            {
                if (Array.IndexOf(available, available[i]) < i)
                    continue;
                _selected[depth] = char.ToLower(available[i], CultureInfo.InvariantCulture);
                Array.Copy(available, 0, next, 0, i);
                Array.Copy(available, i + 1, next, i, available.Length - i - 1);
                Visit(depth + 1);
            }
        }
    }
}
