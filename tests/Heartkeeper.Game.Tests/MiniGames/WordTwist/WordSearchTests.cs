/*
 * Tests the search that finds the listed words a set of letters can spell, and the splitting of
 * the word list that feeds it. Search wraps WordCombinationSearch with a limit of 23 words and
 * returns both the count and the words found.
 */
using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

public sealed class WordSearchTests
{
    private static (int Count, List<string> Words) Search(string letters, params string[] list)
    {
        var words = list.ToList();
        var search = new WordCombinationSearch(text => WordCombinationSearch.IsAWord(words, text), 23) { CombinationWords = [] };
        // The letters go in as capitals, as on the tiles, while the list and the words found are
        // lower case.
        var count = search.FindWordCombinations([], letters.ToUpperInvariant().ToCharArray());
        return (count, search.CombinationWords);
    }

    /// <summary>Every three-letter arrangement of "abcdef": 120 words, far more than a puzzle may hold.</summary>
    private static string[] ManyWords() =>
        [.. from a in "abcdef" from b in "abcdef" from c in "abcdef" where a != b && b != c && a != c select $"{a}{b}{c}"];

    [Fact]
    public void A_candidate_with_more_than_23_words_stops_the_search_at_the_24th()
    {
        var (count, found) = Search("abcdef", ManyWords());

        // The count stops one past the limit, which is enough to tell that a candidate has too
        // many words without visiting all 120.
        Assert.Equal(24, count);
        Assert.Equal(24, found.Count);
        Assert.Equal("abc", found[0]);
    }

    [Fact]
    public void Repeated_letters_spell_each_string_once_and_short_words_never_count()
    {
        // "needle": three e's; every listed word it spells must be found exactly once.
        var (count, found) = Search("needle", "e", "ed", "en", "den", "eel", "end", "need", "lend", "needle", "keen");

        // The three e's can trade places in six ways, yet each word appears once. The strings e,
        // ed and en are too short, and keen needs a k.
        Assert.Equal(["den", "eel", "end", "lend", "need", "needle"], found.Order(StringComparer.Ordinal));
        Assert.Equal(6, count);
    }

    [Fact]
    public void A_list_with_carriage_returns_has_no_six_letter_rows()
    {
        var words = WordListText.SplitWords("planet\r\nplanes\r\nplan\r\n");

        // The carriage return stays on each word, so planet has seven characters and no row of six
        // letters is left.
        Assert.Equal(0, WordListText.LetterGrid(words, 6).GetLength(0));
        Assert.False(WordCombinationSearch.IsAWord(words, "plan"));
    }
}
