/*
 * Turns command-line arguments into an ordered list of name and value pairs, repeats included, and
 * answers look-ups over it. Parse fills the list once and the other methods only read it.
 * Arguments that break the pattern, a required option left out and a number that does not parse
 * end in a FormatException.
 */
using System.Globalization;

namespace Heartkeeper.WordTools;

/// <summary>"--name value" pairs and "--flag" switches of a command line.</summary>
public sealed class Options
{
    /// <summary>
    /// Names listed here take no value. A switch missing from this set would swallow the argument
    /// after it as its value.
    /// </summary>
    private static readonly HashSet<string> Flags = ["--ship"];
    private readonly List<(string Name, string? Value)> _entries = [];

    public static Options Parse(string[] args)
    {
        var options = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new FormatException("unexpected argument " + name);
            if (Flags.Contains(name))
                options._entries.Add((name, null));
            else if (i + 1 < args.Length)
                options._entries.Add((name, args[++i]));
            else
                throw new FormatException(name + " needs a value");
        }
        return options;
    }

    public bool Has(string name) => _entries.Any(e => e.Name == name);

    /// <summary>
    /// A repeated option yields its last value; with no match the default tuple gives null.
    /// </summary>
    public string? Value(string name) => _entries.LastOrDefault(e => e.Name == name).Value;

    public IEnumerable<string> All(string name) => _entries.Where(e => e.Name == name && e.Value is not null).Select(e => e.Value!);

    public string Required(string name) => Value(name) ?? throw new FormatException(name + " is required");

    public int Int(string name, int fallback) => Value(name) is not { } text ? fallback
        : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value
        : throw new FormatException(name + " needs a whole number, not " + text);
}
