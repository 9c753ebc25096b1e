using System.Text;
using System.Text.RegularExpressions;

namespace Heartkeeper.WordTools;

/// <summary>
/// Builds the game's word list from SCOWL's graded lists: lower-case a-z words only, up to a length,
/// without the words of published offensive-word lists (and their plurals in -s), less the everyday
/// words those lists also hold (<paramref name="allowed"/>: "god", "pawn", ...).
/// </summary>
public static partial class WordListBuilder
{
    private static readonly string[] Inflections = ["", "s"];

    /// <summary>The sorted, distinct words of the lists at sizes up to <paramref name="size"/>.</summary>
    public static List<string> Build(string scowlFolder, int size, int maxLength, IEnumerable<string> blocked,
        IEnumerable<string>? allowed = null)
    {
        var blockedForms = new HashSet<string>(StringComparer.Ordinal);
        foreach (var word in blocked)
            foreach (var ending in Inflections)
                blockedForms.Add(word + ending);
        blockedForms.ExceptWith(allowed ?? []);
        var latin1 = Encoding.Latin1;
        var words = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(scowlFolder))
        {
            var name = Path.GetFileName(file);
            var match = ListName().Match(name);
            if (!match.Success || int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > size)
                continue;
            foreach (var line in File.ReadLines(file, latin1))
                if (line.Length <= maxLength && LowerLetters().IsMatch(line) && !blockedForms.Contains(line))
                    words.Add(line);
        }
        return [.. words];
    }

    /// <summary>The single words of a published list: every quoted string of a JSON or script file, or one per line otherwise.</summary>
    public static IEnumerable<string> ReadBlockList(string path)
    {
        var text = File.ReadAllText(path);
        var quoted = Quoted().Matches(text).Select(m => m.Groups[1].Value).ToList();
        var entries = quoted.Count > 0 ? quoted : [.. text.Split('\n')];
        return entries.Select(e => e.Trim().ToLowerInvariant()).Where(e => LowerLetters().IsMatch(e));
    }

    [GeneratedRegex(@"^(?:english|american)-words\.(\d+)$")]
    private static partial Regex ListName();

    [GeneratedRegex("^[a-z]+$")]
    private static partial Regex LowerLetters();

    [GeneratedRegex("\"([^\"\\\\]*)\"")]
    private static partial Regex Quoted();
}
