/*
 * Checks how WordNet files become one-line meanings, using a tiny database written to a temporary
 * folder, and how the shipped tab-separated meanings are parsed. Folder builds that database; the
 * test that calls it must delete it.
 */
using Heartkeeper.Game.MiniGames.WordTwist;

namespace Heartkeeper.WordTools.Tests;

public sealed class WordNetMeaningsTests
{
    private static string Folder()
    {
        var folder = Directory.CreateTempSubdirectory("wordnet-").FullName;
        // Two synsets of "ding" (a name first, then the sound) at their byte offsets, as WordNet lays them out.
        const string first = "00000000 18 n 01 Ding 0 000 | a made-up person\n";
        // The line above is 47 bytes long with its line feed, so this one starts at byte 47.
        // Changing the first text means changing the offset here and in the index line too.
        const string second = "00000047 07 n 01 ding 0 000 | a ringing sound; \"the ding of the bell\"\n";
        File.WriteAllText(Path.Combine(folder, "data.noun"), first + second);
        // The index names the capitalised sense first, so the expected "a ringing sound" shows
        // that the name was passed over.
        File.WriteAllText(Path.Combine(folder, "index.noun"), "  licence header line\nding n 2 0 2 1 00000000 00000047\n");
        // With no exceptions listed, "dings" has to reach "ding" by a general ending rule.
        File.WriteAllText(Path.Combine(folder, "noun.exc"), "");
        foreach (var part in new[] { "verb", "adj", "adv" })
        {
            File.WriteAllText(Path.Combine(folder, "data." + part), "");
            File.WriteAllText(Path.Combine(folder, "index." + part), "");
        }
        return folder;
    }

    [Theory]
    [InlineData("ding", "(noun) a ringing sound")]
    [InlineData("dings", "(noun) form of ding: a ringing sound")]
    [InlineData("zzz", null)]
    public void A_meaning_is_the_first_common_sense_up_to_its_examples(string word, string? meaning)
    {
        var folder = Folder();
        try
        {
            Assert.Equal(meaning, WordNetMeanings.Load(folder).Meaning(word));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_meanings_read_back_and_skip_malformed_lines()
    {
        var shipped = WordTwistContent.Meanings();
        Assert.StartsWith("(verb) ", shipped.Find("plan"));

        // One line of four counts: the others lack a tab, a word or a meaning.
        var parsed = WordMeanings.Parse("cat\t(noun) a pet\nbroken line\n\tno word\ndog\t\n");
        Assert.Equal(1, parsed.Count);
        Assert.Equal("(noun) a pet", parsed.Find("cat"));
    }
}
