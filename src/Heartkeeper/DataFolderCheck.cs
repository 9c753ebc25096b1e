namespace Heartkeeper;

/// <summary>
/// Looks at the data folder before anything opens a file in it: a file in its place, a folder that cannot
/// be made or an empty one that cannot be written refuse the start; a read-only folder that holds a player's
/// data is reported as such, so the game does not start that player afresh over progress it cannot see.
/// </summary>
internal static class DataFolderCheck
{
    /// <param name="source">How the folder was chosen ("--data-dir", the environment variable or the default), named in the message.</param>
    /// <returns>True when the folder can be written; false when it is read-only and holds data.</returns>
    public static bool IsWritable(string path, string source)
    {
        if (File.Exists(path))
            throw new StartUpRefusal($"{source} {path} is a file, not a folder: give --data-dir a folder (it is made when missing).");
        if (!Directory.Exists(path))
        {
            try
            {
                _ = new Engine.Platform.DataFolder(path).Path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StartUpRefusal($"{source} {path} cannot be made ({e.Message}): give --data-dir a folder you can write.");
            }
        }
        if (CanWrite(path, out var reason))
            return true;
        if (!Directory.EnumerateFileSystemEntries(path).Any())
            throw new StartUpRefusal($"{source} {path} cannot be written ({reason}): give --data-dir a folder you can write.");
        return false;
    }

    /// <summary>The notice shown, in the window and the log, for a read-only folder holding a player's data.</summary>
    public static string ReadOnlyNotice(string path) =>
        $"The data folder {path} cannot be written, so the game cannot keep your progress and does not start. "
        + "Make the folder writable, or give --data-dir another folder, and start the game again.";

    private static bool CanWrite(string path, out string reason)
    {
        var probe = Path.Combine(path, $".write-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
