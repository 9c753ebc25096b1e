namespace Heartkeeper.Game.Reports;

/// <summary>
/// A file path broken into lines that fit a text box: after a "/" where possible, so the whole path stays
/// visible (text wraps at spaces only, and a path may have none).
/// </summary>
public static class PathLines
{
    public static string Wrap(string path, int lineLength)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var part in Parts(path))
        {
            if (line.Length > 0 && line.Length + part.Length > lineLength)
            {
                lines.Add(line);
                line = "";
            }
            line += part;
            while (line.Length > lineLength)
            {
                lines.Add(line[..lineLength]);
                line = line[lineLength..];
            }
        }
        if (line.Length > 0)
            lines.Add(line);
        return string.Join('\n', lines);
    }

    // "/home/ann/Documents/x.pdf" as "/home/", "ann/", "Documents/", "x.pdf".
    private static IEnumerable<string> Parts(string path)
    {
        var start = 0;
        for (var i = 0; i < path.Length; i++)
            if (path[i] == '/' && i + 1 > start && (i > 0 || path.Length == 1))
            {
                yield return path[start..(i + 1)];
                start = i + 1;
            }
        if (start < path.Length)
            yield return path[start..];
    }
}
