namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>
/// Reads the puzzle file: one puzzle per line-feed-separated line, its words separated by ",".
/// A line the game cannot play is left out with a log line rather than failing the whole file.
/// </summary>
public static class PuzzleFileText
{
    /// <param name="isAWord">The word test of the word list in play.</param>
    /// <param name="letters">Tiles of a puzzle: a line needs one word of this length, and none longer.</param>
    /// <param name="maximumWords">Answer slots there are for one puzzle.</param>
    /// <param name="log">Receives one line per puzzle left out.</param>
    public static string[][] Parse(string text, Func<string, bool> isAWord, int letters, int maximumWords, Action<string> log)
    {
        var puzzles = new List<string[]>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0)
                continue;
            var words = line.Split(',');
            var problem = Problem(words, isAWord, letters, maximumWords);
            if (problem is null)
                puzzles.Add(words);
            else
                log("puzzle line " + (n + 1) + " skipped: " + problem);
        }
        return [.. puzzles];
    }

    private static string? Problem(string[] words, Func<string, bool> isAWord, int letters, int maximumWords)
    {
        if (!words.Any(word => word.Length == letters))
            return "no word of " + letters + " letters";
        if (words.Length > maximumWords)
            return words.Length + " words, more than the " + maximumWords + " answer slots";
        foreach (var word in words)
        {
            if (word.Length > letters)
                return "\"" + word + "\" is longer than " + letters + " letters";
            if (!isAWord(word))
                return "\"" + Printable(word) + "\" is not in the word list";
        }
        return null;
    }

    private static string Printable(string word) => word.Replace("\r", "\\r", StringComparison.Ordinal);
}
