/*
 * Picks the documents folder by trying the environment variable, then the user-dirs.dirs file,
 * then Documents under the home folder; it only builds the path and creates nothing.
 */
namespace Heartkeeper.Game.Reports;

/// <summary>The user's documents folder as the XDG user directories name it, else ~/Documents.</summary>
public static class DocumentsFolder
{
    /// <summary>
    /// The lookup is passed in, so a caller can supply its own variables. An empty variable counts
    /// as unset.
    /// </summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (environment("XDG_DOCUMENTS_DIR") is { Length: > 0 } direct)
            return Expand(direct, home);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
            foreach (var line in File.ReadLines(dirs))
            {
                var text = line.Trim();
                if (!text.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal))
                    continue;
                // With home /home/sam, the line XDG_DOCUMENTS_DIR="$HOME/Papers" loses its quotes
                // here and Expand turns it into /home/sam/Papers.
                var value = text["XDG_DOCUMENTS_DIR=".Length..].Trim('"');
                // "$HOME" alone means the user chose no documents folder.
                if (value.Length > 0 && value != "$HOME" && value != "$HOME/")
                    return Expand(value, home);
            }
        return Path.Combine(home, "Documents");
    }

    private static string Expand(string value, string home) =>
        value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value["$HOME".Length..] : value;
}
