/*
 * Checks the word-list builder on a few word files written on the spot, then the shipped list's
 * letters and order, then the errors for bad options. The tests share no state: the first makes
 * its own temporary folder and deletes it even when an assertion fails.
 */
using System.Text;
using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.WordTools.Tests;

public sealed class WordListBuilderTests
{
    [Fact]
    public void Only_lower_case_words_of_the_wanted_sizes_and_lengths_stay_and_blocked_words_and_plurals_go()
    {
        var folder = Directory.CreateTempSubdirectory("word-lists-");
        try
        {
            // Capitals, the apostrophe and the accent rule out three lines. "badword" is blocked
            // and takes its plural "badwords" with it, while "cats" stays because "cat" is not
            // blocked.
            File.WriteAllText(Path.Combine(folder.FullName, "english-words.10"), "cat\ncats\nDog\nit's\ncafé\nbadword\nbadwords\n", Encoding.Latin1);
            // Size 50 equals the limit given to Build, so this file counts; the one ending in 55
            // does not. "planets" has seven letters, one too many.
            File.WriteAllText(Path.Combine(folder.FullName, "american-words.50"), "color\ngod\nplanets\n", Encoding.Latin1);
            File.WriteAllText(Path.Combine(folder.FullName, "american-words.55"), "rare\n", Encoding.Latin1);
            File.WriteAllText(Path.Combine(folder.FullName, "english-proper-names.10"), "london\n", Encoding.Latin1);
            var filter = Path.Combine(folder.FullName, "list.json");
            File.WriteAllText(filter, """["badword", "two words", "god"]""");
            var allow = Path.Combine(folder.FullName, "allowed.txt");
            // "god" is in both lists and still expected in the result: an allowed word beats a
            // blocked one.
            File.WriteAllText(allow, "# kept\ngod\n");

            var words = WordListBuilder.Build(folder.FullName, 50, 6, WordListBuilder.ReadBlockList(filter), WordListBuilder.ReadBlockList(allow));

            Assert.Equal(["cat", "cats", "color", "god"], words);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_word_list_is_lower_case_letters_of_up_to_six_on_line_feeds()
    {
        var text = WordTwistContent.WordList();
        var words = text.Split('\n');

        // An empty entry fails the pattern too, so a final line feed or a carriage return in the
        // list would be caught here.
        Assert.All(words, w => Assert.Matches("^[a-z]{1,6}$", w));
        Assert.Equal(words.Order(StringComparer.Ordinal), words);
        Assert.DoesNotContain("bitch", words);
    }

    [Theory]
    [InlineData("--min", "x")]
    [InlineData("--out")]
    public void Bad_options_say_what_is_wrong(params string[] args) =>
        Assert.Throws<FormatException>(() => Options.Parse(args).Int("--min", 15));
}
