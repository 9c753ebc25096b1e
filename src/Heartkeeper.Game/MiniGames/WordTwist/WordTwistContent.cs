/*
 * Reads the game's word list, puzzles and meanings from resources embedded in this assembly. An
 * absent resource gives an empty string or WordMeanings.Empty, so callers never receive null.
 */
using System.Reflection;
using System.Text;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>The text resources the word-twist scene is set up with, shipped inside the game's assembly.</summary>
public static class WordTwistContent
{
    /// <summary>
    /// Resources are looked up in the assembly that holds this class, so they must be embedded
    /// there under the exact names used below.
    /// </summary>
    private static readonly Assembly Assembly = typeof(WordTwistContent).Assembly;

    public static string WordList() => ReadText("WordTwist/words.txt");

    public static string PuzzleFile() => ReadText("WordTwist/puzzles.txt");

    public static WordMeanings Meanings()
    {
        using var stream = Assembly.GetManifestResourceStream("WordTwist/meanings.txt.gz");
        return stream is null ? WordMeanings.Empty : WordMeanings.FromGzip(stream);
    }

    private static string ReadText(string name)
    {
        using var stream = Assembly.GetManifestResourceStream(name);
        if (stream is null)
            return "";
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
