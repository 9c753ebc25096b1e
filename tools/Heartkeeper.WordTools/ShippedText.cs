namespace Heartkeeper.WordTools;

/// <summary>How the game's text resources are written: line feeds only, no empty line, no final line end.</summary>
public static class ShippedText
{
    public static string Join(IEnumerable<string> lines) =>
        string.Join('\n', lines.Select(l => l.Replace("\r", "", StringComparison.Ordinal)).Where(l => l.Length > 0));

    /// <summary>As the authoring component writes it: every line ended with the platform's line terminator.</summary>
    public static string JoinAsAuthored(IEnumerable<string> lines) => string.Concat(lines.Select(l => l + Environment.NewLine));
}
