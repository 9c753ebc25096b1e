namespace Heartkeeper;

/// <summary>
/// Keeps a second game off a data folder in use: an exclusive lock on "heartkeeper.lock" for the life of the
/// process. The operating system drops the lock when the process ends, so a crash never leaves it behind.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "heartkeeper.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or refuses the start when another game holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Write(pid);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            throw new StartUpRefusal(
                $"The game is already running with the data folder {folder}: close that game first, or give --data-dir another folder.",
                StartUpRefusal.AlreadyRunning);
        }
    }

    public void Dispose() => _file.Dispose();
}
