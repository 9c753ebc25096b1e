/*
 * Feeds word lists to a DictionaryParser component and checks which six-letter candidates it
 * writes out as puzzle lines. Run puts the parser in an otherwise small scene and steps frames
 * until WrittenText is set, because the search works on another thread; the tests then read that
 * text and the log.
 */
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Tests.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

public sealed class DictionaryParserTests
{
    /// <summary>A candidate plus <paramref name="others"/> three-letter arrangements of its letters.</summary>
    private static IEnumerable<string> Spelling(string letters, int others) =>
        (from a in letters from b in letters from c in letters where a != b && b != c && a != c select $"{a}{b}{c}").Take(others).Prepend(letters);

    private static (DictionaryParser Parser, TestHost Host) Run(string list)
    {
        // Assigned inside the scene callback, which runs during LoadInto and so before the wait
        // below reads it.
        DictionaryParser parser = null!;
        var host = CoreTestScene.LoadInto(new TestHost(), "Puzzle Finder", scene =>
            parser = scene.Create("Dictionary Parser").AddComponent(new DictionaryParser { dictionaryTextFile = list }));
        WordTwistFixture.StepAlongWorker(host, () => parser.WrittenText is not null);
        return (parser, host);
    }

    [Fact]
    public void A_candidate_of_15_words_is_written_and_one_of_14_or_24_is_not()
    {
        // The three candidates share no letters, so none can spell another's words. Counting the
        // candidate itself they have 15, 14 and 41 words; the last search stops at 24.
        var list = string.Join('\n', Spelling("abcdef", 14).Concat(Spelling("ghijkl", 13)).Concat(Spelling("mnopqr", 40)));

        var (parser, host) = Run(list);

        var lines = parser.WrittenText!.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Equal(Spelling("abcdef", 14).Order(StringComparer.Ordinal), line.Split(',').Order(StringComparer.Ordinal));
        Assert.StartsWith("abc,", line); // found depth first, shortest prefixes first
        Assert.Equal(["INFO There are 15 words", "INFO There are 14 words", "INFO There are 24 words"],
            host.Log.Lines.Where(l => l.StartsWith("INFO There are", StringComparison.Ordinal)));
        Assert.EndsWith(Environment.NewLine, parser.WrittenText);
    }

    [Fact]
    public void A_list_with_carriage_returns_gives_an_empty_file()
    {
        // Lines split at the line feed keep their carriage return, so abcdef reads as seven
        // characters and is no candidate.
        var list = string.Join("\r\n", Spelling("abcdef", 20));

        var (parser, _) = Run(list);

        Assert.Equal("", parser.WrittenText);
    }
}
