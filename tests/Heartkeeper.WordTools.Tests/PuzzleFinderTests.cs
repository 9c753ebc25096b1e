using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.WordTools.Tests;

public sealed class PuzzleFinderTests
{
    /// <summary>
    /// Candidates that keep, reject at both bounds, repeat letters, share letters with another candidate,
    /// and a carriage-return word that must never match.
    /// </summary>
    private static List<string> Fixture()
    {
        var list = new List<string> { "", "a", "at", "an", "pa" };
        list.AddRange(WordTwistPlanet());
        list.AddRange(["needle", "need", "den", "end", "eel", "lend", "lee", "led", "eden", "needed"]);
        list.AddRange(Arrangements("abcdef").Take(30).Prepend("abcdef")); // cut off after the 24th
        list.AddRange(Arrangements("ghijkl").Take(14).Prepend("ghijkl")); // 15: kept
        list.AddRange(Arrangements("mnopqr").Take(13).Prepend("mnopqr")); // 14: dropped
        list.AddRange(["staple\r", "pleats", "palest", "plates", "petals", "septal", "tassel"]);
        return list;
    }

    private static IEnumerable<string> WordTwistPlanet() =>
        ["planet", "plane", "plant", "plan", "pant", "lane", "late", "tale", "plate", "leapt", "ant", "ape", "apt", "ate", "eat", "lap",
         "let", "nap", "net", "pal", "pan", "pat", "pea", "pen", "pet", "tan", "tap", "tea", "ten", "pale", "peal", "pleat", "petal",
         "lean", "leap", "neat", "pane", "past", "pest", "step", "stale", "steal", "least", "slate", "tales", "sale", "seal", "last"];

    private static IEnumerable<string> Arrangements(string letters) =>
        from a in letters from b in letters from c in letters where a != b && b != c && a != c select $"{a}{b}{c}";

    [Theory]
    [InlineData(15, 23)]
    [InlineData(1, 5)]
    [InlineData(0, 100)]
    public void The_fast_finder_writes_what_the_literal_search_writes_line_for_line(int minimum, int maximum)
    {
        var words = Fixture();

        var literal = LiteralFinder.Find(words, minimum, maximum);
        var fast = PuzzleFinder.Find(words, minimum, maximum);

        Assert.NotEmpty(literal);
        Assert.Equal(literal, fast);
    }

    [Fact]
    public void The_fast_finder_matches_the_literal_search_on_candidates_of_the_shipped_list()
    {
        // Every word of the shipped list, but only every 100th six-letter candidate: the literal search
        // scans the whole list for each of its 1,957 strings, which takes a while per candidate.
        var shipped = WordListText.SplitWords(WordTwistContent.WordList());
        var sixes = shipped.Where(w => w.Length == 6).ToList();
        var sample = shipped.Where(w => w.Length != 6).Concat(sixes.Where((_, i) => i % 100 == 0)).ToList();

        Assert.Equal(LiteralFinder.Find(sample, 15, 23), PuzzleFinder.Find(sample, 15, 23));
    }

    [Fact]
    public void The_shipped_puzzle_file_is_the_finder_output_for_the_shipped_word_list()
    {
        var lines = PuzzleFinder.Find(WordListText.SplitWords(WordTwistContent.WordList()), 15, 23);

        Assert.Equal(ShippedText.Join(lines), WordTwistContent.PuzzleFile());
    }

    [Fact]
    public void A_word_list_with_carriage_returns_finds_nothing_and_the_file_is_empty()
    {
        // Six-letter lines become seven characters long, so no line is a candidate.
        var words = WordListText.SplitWords(string.Join("\r\n", ["planet", "plates", "pleats", "petals", "staple", "palest", "septal"]) + "\r\n");

        Assert.Empty(PuzzleFinder.Find(words, 1, 23));
        Assert.Equal("", ShippedText.JoinAsAuthored(PuzzleFinder.Find(words, 1, 23)));
    }

    [Fact]
    public void The_authored_form_ends_every_line_and_the_shipped_form_has_line_feeds_only()
    {
        string[] lines = ["a,b", "c,d"];

        Assert.Equal("a,b" + Environment.NewLine + "c,d" + Environment.NewLine, ShippedText.JoinAsAuthored(lines));
        Assert.Equal("a,b\nc,d", ShippedText.Join(["a,b\r", "", "c,d"]));
    }
}
