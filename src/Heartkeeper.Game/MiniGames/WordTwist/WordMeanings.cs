/*
 * Parses tab-separated text, plain or gzip-compressed, into a lookup from word to meaning.
 * Instances come from the static factories and aren't changed afterwards.
 */
using System.IO.Compression;
using System.Text;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>One short meaning per word, read from "word TAB meaning" lines; a malformed line is skipped.</summary>
public sealed class WordMeanings
{
    private readonly Dictionary<string, string> _meanings;

    private WordMeanings(Dictionary<string, string> meanings) => _meanings = meanings;

    /// <summary>
    /// Shared instance for when there are no meanings; each lookup in it gives null.
    /// </summary>
    public static WordMeanings Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    public int Count => _meanings.Count;

    public static WordMeanings Parse(string text)
    {
        var meanings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            var tab = line.IndexOf('\t');
            // Needs at least one character on both sides of the first tab. "cat TAB a pet" maps
            // "cat" to "a pet", and a later line for the same word replaces the earlier one.
            if (tab > 0 && tab < line.Length - 1)
                meanings[line[..tab]] = line[(tab + 1)..].TrimEnd('\r');
        }
        return new WordMeanings(meanings);
    }

    /// <summary>Reads the gzip-compressed resource form.</summary>
    public static WordMeanings FromGzip(Stream stream)
    {
        using var gzip = new GZipStream(stream, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// Case-sensitive; null means the word has no meaning listed.
    /// </summary>
    public string? Find(string word) => _meanings.GetValueOrDefault(word);
}
