using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.WordTools;

/// <summary>The search exactly as the game's authoring component runs it: one candidate at a time, each word test a scan of the list.</summary>
public static class LiteralFinder
{
    /// <summary>The puzzle line for one row of the letter grid, or null when the row is not kept.</summary>
    public static string? FindRow(List<string> words, char[,] grid, int row, int minimum, int maximum)
    {
        var search = new WordCombinationSearch(text => WordCombinationSearch.IsAWord(words, text), maximum) { CombinationWords = [] };
        var count = search.FindWordCombinations([], WordListText.Row(grid, row));
        return count >= minimum && count <= maximum ? string.Join(",", search.CombinationWords) : null;
    }

    public static List<string> Find(List<string> words, int minimum, int maximum, int totalPieces = 6)
    {
        var grid = WordListText.LetterGrid(words, totalPieces);
        var lines = new List<string>();
        for (var row = 0; row < grid.GetLength(0); row++)
            if (FindRow(words, grid, row, minimum, maximum) is { } line)
                lines.Add(line);
        return lines;
    }
}
