/*
 * Starts the word-twist scene on unusable or damaged text and checks that it reports the problem
 * or carries on with what is usable. The fixture takes a replacement word list or puzzle file, and
 * the tests read the message text, the log and the host's errors.
 */
using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

public sealed class WordTwistBadInputTests
{
    [Theory]
    [InlineData("")] // empty word list
    [InlineData("planet\r\nplan\r\nplane\r\nplant\r\n")] // carriage returns: no word matches
    public void Without_a_playable_puzzle_the_game_says_puzzles_are_missing(string words)
    {
        var f = new WordTwistFixture(words: words);

        Assert.Equal(TextTwistMain.MissingPuzzlesText, f.Game.DebugText!.Value);
        Assert.All(Enumerable.Range(1, 6), n => Assert.False(f.Tile(n).SceneObject.ActiveSelf));
        // A game-over request without a puzzle must leave wasPressed unset and raise no error in
        // the frames that follow.
        f.Game.Request(f.Game.GameOver);
        f.Host.Step(90);
        Assert.False(f.Game.wasPressed);
        Assert.Empty(f.Host.Host.Errors);
    }

    [Fact]
    public void The_game_starts_on_the_one_good_line_of_a_damaged_file()
    {
        var f = new WordTwistFixture(puzzles: "plan,lane\nplanet,zzz\n\n" + WordTwistFixture.PlanetLine + "\n");

        Assert.Equal(WordTwistFixture.PlanetLine.Split(','), f.Game.ActivePuzzle);
        Assert.Equal(2, f.Host.Log.Lines.Count(l => l.Contains("skipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void Letters_made_on_the_fly_come_from_a_word_of_the_list_and_lay_out_its_words()
    {
        // The list's one six-letter word spells exactly the ten words of the planet line.
        var f = new WordTwistFixture(words: WordTwistFixture.PlanetLine.Replace(',', '\n') + "\nat\nzebras");
        f.Game.GenerateLettersFromDictionary();
        f.Settle();

        // The letters are sorted because their order on the tiles does not matter. Of the
        // six-letter words, zebras spells only itself here, so ten filled slots need the letters
        // of planet.
        Assert.Equal("AELNPT", string.Concat(Enumerable.Range(1, 6).Select(n => f.Tile(n).Value).Order()));
        // The word at can be spelled too but has only two letters, so the count stays at ten.
        Assert.Equal(10, f.Game.TotalWordsFound);
        Assert.Equal(f.Game.TotalWordsFound, f.SlotSizes().Count(size => size > 0));
        Assert.Contains("INFO There are " + f.Game.TotalWordsFound + " words", f.Host.Log.Lines);
        Assert.Equal([6, 5, 5, 5, 5, 4, 4, 4, 4, 4], f.SlotSizes().Take(10));
        // Once the letters are ready the splash must let taps through to the tiles beneath it.
        Assert.False(f.Game.LoadSplash!.GetComponent<Engine.UI.CanvasGroup>()!.BlocksRaycasts);
    }
}
