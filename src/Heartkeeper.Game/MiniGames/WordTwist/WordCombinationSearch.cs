using System.Globalization;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>
/// The recursive sub-word search: every distinct arrangement of every subset of the letters, depth first,
/// shortest prefixes first, each tested as a word; it stops counting once more than
/// <see cref="MaximumCombinations"/> words were found. The caller resets the counters between searches.
/// </summary>
public sealed class WordCombinationSearch(Func<string, bool> isAWord, int maximumCombinations)
{
    public int MaximumCombinations = maximumCombinations;

    public int TotalWordsFound;

    /// <summary>When set, the words found in finding order.</summary>
    public List<string>? CombinationWords;

    /// <summary>When set, at index k the number of words of k + 1 letters found.</summary>
    public int[]? WordsFound;

    public int FindWordCombinations(char[] SelectedChars, char[] AvailableChars)
    {
        if (TotalWordsFound > MaximumCombinations)
            return 0;
        var chars = new char[SelectedChars.Length];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = char.ToLower(SelectedChars[i], CultureInfo.InvariantCulture);
        var candidate = new string(chars);
        var result = 0;
        if (isAWord(candidate))
        {
            TotalWordsFound++;
            CombinationWords?.Add(candidate);
            if (WordsFound is not null && candidate.Length <= WordsFound.Length)
                WordsFound[candidate.Length - 1]++;
            result = 1;
        }
        if (AvailableChars.Length == 0)
            return result;
        for (var i = 0; i < AvailableChars.Length; i++)
        {
            // A letter that occurs earlier spells the same strings again.
            if (Array.IndexOf(AvailableChars, AvailableChars[i]) < i)
                continue;
            var selected = new char[SelectedChars.Length + 1];
            SelectedChars.CopyTo(selected, 0);
            selected[^1] = AvailableChars[i];
            var rest = new char[AvailableChars.Length - 1];
            Array.Copy(AvailableChars, 0, rest, 0, i);
            Array.Copy(AvailableChars, i + 1, rest, i, AvailableChars.Length - i - 1);
            result += FindWordCombinations(selected, rest);
        }
        return result;
    }

    /// <summary>The word test of both games: at least three characters and an element of the list, compared exactly.</summary>
    public static bool IsAWord(ICollection<string> words, string text) => text.Length > 2 && words.Contains(text);
}
