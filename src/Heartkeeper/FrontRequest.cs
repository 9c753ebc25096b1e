namespace Heartkeeper;

/// <summary>
/// A second start on a data folder in use asks the running game to bring its window to the front: it leaves
/// "heartkeeper.front" in the folder, the running game takes the file away and raises its window.
/// </summary>
internal sealed class FrontRequest : IDisposable
{
    public const string FileName = "heartkeeper.front";

    private readonly FileSystemWatcher _watcher;

    private FrontRequest(string folder, Action raise)
    {
        var path = Path.Combine(folder, FileName);
        _watcher = new FileSystemWatcher(folder, FileName) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite };
        void Seen(object? _, FileSystemEventArgs e)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return;
            }
            raise();
        }
        _watcher.Created += Seen;
        _watcher.Changed += Seen;
        _watcher.EnableRaisingEvents = true;
        // One left from a start while this game was starting.
        if (File.Exists(path))
            Seen(null, new FileSystemEventArgs(WatcherChangeTypes.Created, folder, FileName));
    }

    /// <summary>Answers requests for the running game's window until disposed.</summary>
    public static FrontRequest Answer(string folder, Action raise) => new(folder, raise);

    /// <summary>Asks the game running with <paramref name="folder"/> to come to the front.</summary>
    /// <returns>True when it took the request within <paramref name="wait"/>.</returns>
    public static bool Ask(string folder, TimeSpan wait)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            File.WriteAllText(path, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var deadline = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < deadline)
        {
            if (!File.Exists(path))
                return true;
            Thread.Sleep(50);
        }
        // Not taken: the game is stuck or still starting; leave no request behind.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    public void Dispose() => _watcher.Dispose();
}
