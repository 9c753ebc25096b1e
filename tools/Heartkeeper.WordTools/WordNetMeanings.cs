/*
 * Looks words up in WordNet's index, exception and data files, held in memory per part of speech.
 * Load must fill the three dictionaries before Meaning is called. Meaning first tries the word as
 * written, then candidate base forms; Best picks the part of speech, using Common to skip senses
 * spelled differently, and the byte offset it returns leads Format to the definition. Nothing
 * changes after loading.
 */
using System.Globalization;
using System.Text;

namespace Heartkeeper.WordTools;

/// <summary>
/// Short meanings from the WordNet database files: the first (most frequent) sense of the word's likeliest part
/// of speech, its definition up to the first ";"; an inflected word ("planes", "walked") falls back to its base form.
/// </summary>
public sealed class WordNetMeanings
{
    /// <summary>
    /// Limits the whole text, including the label, any "form of" prefix and the closing ellipsis.
    /// </summary>
    private const int MaxLength = 90;

    /// <summary>
    /// File is both the file name part and the key of the dictionaries. The order matters: on equal
    /// counts Best keeps the earlier entry.
    /// </summary>
    private static readonly (string File, string Label)[] Parts = [("noun", "noun"), ("verb", "verb"), ("adj", "adjective"), ("adv", "adverb")];

    /// <summary>
    /// Rules are tried from left to right and the first form found in WordNet wins. For verbs "e"
    /// comes before the bare stem, so "hoped" tries "hope" before "hop".
    /// </summary>
    private static readonly Dictionary<string, (string Suffix, string Ending)[]> Detachments = new()
    {
        ["noun"] = [("s", ""), ("ses", "s"), ("xes", "x"), ("zes", "z"), ("ches", "ch"), ("shes", "sh"), ("men", "man"), ("ies", "y")],
        ["verb"] = [("s", ""), ("ies", "y"), ("es", "e"), ("es", ""), ("ed", "e"), ("ed", ""), ("ing", "e"), ("ing", "")],
        ["adj"] = [("er", ""), ("est", ""), ("er", "e"), ("est", "e")],
        ["adv"] = [],
    };

    private readonly Dictionary<string, Dictionary<string, (long[] Offsets, int Tagged)>> _index = [];
    private readonly Dictionary<string, Dictionary<string, List<string>>> _exceptions = [];
    /// <summary>
    /// Kept as raw bytes because the index offsets are byte positions in these files.
    /// </summary>
    private readonly Dictionary<string, byte[]> _data = [];

    public static WordNetMeanings Load(string folder)
    {
        var wordNet = new WordNetMeanings();
        foreach (var (part, _) in Parts)
        {
            var index = new Dictionary<string, (long[], int)>(StringComparer.Ordinal);
            foreach (var line in File.ReadLines(Path.Combine(folder, "index." + part)))
            {
                if (line.StartsWith(' '))
                    continue; // licence header
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var pointers = int.Parse(fields[3], CultureInfo.InvariantCulture);
                // A variable number of pointer symbols starts at field 4, followed by the sense
                // count, the tagged count and the offsets. With 2 pointers the tagged count is
                // field 7 and the offsets start at field 8.
                var tagged = int.Parse(fields[5 + pointers], CultureInfo.InvariantCulture);
                var offsets = fields.Skip(6 + pointers).Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
                index[fields[0]] = (offsets, tagged);
            }
            wordNet._index[part] = index;
            var exceptions = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            var excPath = Path.Combine(folder, part + ".exc");
            if (File.Exists(excPath))
                foreach (var line in File.ReadLines(excPath))
                {
                    var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (fields.Length > 1)
                        exceptions[fields[0]] = [.. fields.Skip(1)];
                }
            wordNet._exceptions[part] = exceptions;
            wordNet._data[part] = File.ReadAllBytes(Path.Combine(folder, "data." + part));
        }
        return wordNet;
    }

    /// <summary>"(noun) definition", "(verb) form of base: definition", or null when WordNet lacks the word.</summary>
    public string? Meaning(string word)
    {
        // Base forms are considered only if no part of speech has the word itself in this
        // spelling.
        var direct = Best(part => [word]);
        var found = direct ?? Best(part => BaseForms(part, word));
        return found is { } sense ? Format(sense.Part, sense.Lemma == word ? null : sense.Lemma, sense.Offset) : null;
    }

    /// <summary>Among the parts of speech, the lemma with the most tagged senses that one of the forms names.</summary>
    private (string Part, string Lemma, long Offset)? Best(Func<string, IEnumerable<string>> forms)
    {
        (string Part, string Lemma, long Offset, int Tagged)? best = null;
        foreach (var (part, _) in Parts)
            foreach (var form in forms(part))
                if (_index[part].TryGetValue(form, out var entry) && Common(part, form, entry.Offsets) is { } offset)
                {
                    // Strictly greater, so a tie stays with the earlier part: noun 3 and verb 3
                    // gives the noun, noun 2 and verb 5 the verb.
                    if (best is null || entry.Tagged > best.Value.Tagged)
                        best = (part, form, offset, entry.Tagged);
                    // Later forms of this part are not tried, so the order from BaseForms decides.
                    break;
                }
        return best is { } b ? (b.Part, b.Lemma, b.Offset) : null;
    }

    /// <summary>The first sense in which the word is written in lower case (not a name such as "Debs"), if any.</summary>
    private long? Common(string part, string word, long[] offsets)
    {
        foreach (var offset in offsets)
        {
            var fields = Line(_data[part], offset).Split(' ');
            // The word count in a data line is hexadecimal: "0b" means 11 words, each followed by
            // an id, hence the step of 2 below.
            var count = int.Parse(fields[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            for (var i = 0; i < count; i++)
            {
                var lemma = fields[4 + 2 * i];
                // Adjectives may carry a position marker such as "(p)", which is not part of the
                // spelling.
                var paren = lemma.IndexOf('(');
                if ((paren < 0 ? lemma : lemma[..paren]) == word)
                    return offset;
            }
        }
        return null;
    }

    private static string Line(byte[] data, long offset)
    {
        var end = Array.IndexOf(data, (byte)'\n', (int)offset);
        return Encoding.ASCII.GetString(data, (int)offset, (end < 0 ? data.Length : end) - (int)offset);
    }

    private IEnumerable<string> BaseForms(string part, string word)
    {
        if (_exceptions[part].TryGetValue(word, out var listed))
            foreach (var form in listed)
                yield return form;
        // Yields unchecked guesses: "boxes" as a noun gives "boxe", then "box". The length test
        // keeps the stem from being empty.
        foreach (var (suffix, ending) in Detachments[part])
            if (word.Length > suffix.Length && word.EndsWith(suffix, StringComparison.Ordinal))
                yield return word[..^suffix.Length] + ending;
    }

    private string Format(string part, string? baseWord, long offset)
    {
        var label = Parts.First(p => p.File == part).Label;
        var gloss = Gloss(_data[part], offset);
        var text = "(" + label + ") " + (baseWord is null ? "" : "form of " + baseWord + ": ") + gloss;
        return Shorten(text);
    }

    private static string Gloss(byte[] data, long offset)
    {
        var line = Line(data, offset);
        var bar = line.IndexOf(" | ", StringComparison.Ordinal);
        var gloss = bar < 0 ? "" : line[(bar + 3)..];
        var semicolon = gloss.IndexOf(';');
        return (semicolon < 0 ? gloss : gloss[..semicolon]).Trim().Replace('\t', ' ');
    }

    private static string Shorten(string text)
    {
        if (text.Length <= MaxLength)
            return text;
        // Searching back from index 89 leaves at most 89 characters before the ellipsis, so the
        // result fits in 90. Without a usable space the text is cut inside a word.
        var cut = text.LastIndexOf(' ', MaxLength - 1);
        return text[..(cut > 0 ? cut : MaxLength - 1)].TrimEnd(',', ' ') + "…";
    }
}
