/*
 * Checks how PuzzleFileText.Parse turns puzzle text into word arrays, given a word test, a letter
 * count, a slot count and a log callback. One test puts a bad line among good ones; the other runs
 * the shipped puzzles against the shipped word list.
 */
using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

public sealed class PuzzleFileTextTests
{
    private static readonly HashSet<string> Words = ["planet", "plan", "plane", "lane", "tale", "ants", "stand"];

    private static bool IsAWord(string text) => text.Length > 2 && Words.Contains(text);

    /// <summary>
    /// The planets row shows that length is checked before the word list: the word is missing from
    /// the list too, yet the reason given is its length.
    /// </summary>
    [Theory]
    [InlineData("plan,lane,tale", "no word of 6 letters")]
    [InlineData("planet,plan,lanes", "\"lanes\" is not in the word list")]
    [InlineData("planet,plan\r", "\"plan\\r\" is not in the word list")]
    [InlineData("planet,planets", "\"planets\" is longer than 6 letters")]
    [InlineData("planet,plan,plane,lane,tale", "5 words, more than the 4 answer slots")]
    public void A_line_the_game_cannot_play_is_skipped_with_a_log_line(string bad, string reason)
    {
        var log = new List<string>();

        var puzzles = PuzzleFileText.Parse("planet,plan\n" + bad + "\n\nplanet,lane\n", IsAWord, 6, 4, log.Add);

        Assert.Equal([["planet", "plan"], ["planet", "lane"]], puzzles);
        Assert.Equal(["puzzle line 2 skipped: " + reason], log);
    }

    [Fact]
    public void The_shipped_puzzles_all_play_on_the_shipped_word_list()
    {
        var words = WordListText.SplitWords(WordTwistContent.WordList()).ToHashSet(StringComparer.Ordinal);
        var text = WordTwistContent.PuzzleFile();
        var skipped = new List<string>();

        var puzzles = PuzzleFileText.Parse(text, w => w.Length > 2 && words.Contains(w), 6, Scenes.TextTwistSceneBuilder.SlotCount, skipped.Add);

        Assert.Empty(skipped);
        // With no final line feed, each piece of the split is a puzzle, so equal counts mean that
        // no line was lost.
        Assert.Equal(text.Split('\n').Length, puzzles.Length);
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'));
        Assert.All(puzzles, p => Assert.InRange(p.Length, 15, 23));
    }
}
