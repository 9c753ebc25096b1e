using System.Globalization;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>The word list resource: one word per line-feed-separated line, and the letter grid of its puzzle candidates.</summary>
public static class WordListText
{
    /// <summary>The list split at every line feed, empty pieces kept (a carriage return stays part of its word).</summary>
    public static List<string> SplitWords(string text) => [.. text.Split('\n')];

    /// <summary>One row per word of exactly <paramref name="TotalPieces"/> characters, in list order, upper-cased.</summary>
    public static char[,] LetterGrid(IReadOnlyList<string> words, int TotalPieces)
    {
        var rows = 0;
        foreach (var word in words)
            if (word.Length == TotalPieces)
                rows++;
        var grid = new char[rows, TotalPieces];
        var row = 0;
        foreach (var word in words)
        {
            if (word.Length != TotalPieces)
                continue;
            for (var i = 0; i < TotalPieces; i++)
                grid[row, i] = char.ToUpper(word[i], CultureInfo.InvariantCulture);
            row++;
        }
        return grid;
    }

    /// <summary>Row <paramref name="row"/> of the letter grid as an array.</summary>
    public static char[] Row(char[,] grid, int row)
    {
        var letters = new char[grid.GetLength(1)];
        for (var i = 0; i < letters.Length; i++)
            letters[i] = grid[row, i];
        return letters;
    }
}
