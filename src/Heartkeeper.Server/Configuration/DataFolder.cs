namespace Heartkeeper.Server.Configuration;

/// <summary>
/// Where this instance keeps its files. The folder holds e-mail addresses, password hashes and health
/// data, so it and the database files are the owner's alone: created so, and tightened on start if looser.
/// </summary>
public sealed class DataFolder
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public DataFolder(HeartkeeperOptions options)
    {
        Path = System.IO.Path.GetFullPath(options.DataDir is { Length: > 0 } dir
            ? dir
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "heartkeeper-server"));
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Path);
            return;
        }
        Directory.CreateDirectory(Path, OwnerFolder);
        Tighten(Path, OwnerFolder);
        Tighten(Outbox, OwnerFolder);
        foreach (var file in DatabaseFiles)
        {
            Tighten(file, OwnerFile);
        }
    }

    public string Path { get; }

    public string DatabaseFile => System.IO.Path.Combine(Path, "heartkeeper.db");
    public string ClientsFile => System.IO.Path.Combine(Path, "clients.json");
    public string Outbox => System.IO.Path.Combine(Path, "outbox");

    /// <summary>The database with its write-ahead log and shared-memory index.</summary>
    public IEnumerable<string> DatabaseFiles => [DatabaseFile, DatabaseFile + "-wal", DatabaseFile + "-shm"];

    /// <summary>
    /// Creates an empty database file readable by the owner only, if there is none: SQLite gives its log
    /// and index files the database file's permissions.
    /// </summary>
    public void PrepareDatabaseFile()
    {
        if (OperatingSystem.IsWindows() || File.Exists(DatabaseFile))
        {
            return;
        }
        try
        {
            using var _ = new FileStream(DatabaseFile, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerFile,
            });
        }
        catch (IOException) when (File.Exists(DatabaseFile))
        {
            // Another instance made it at the same moment.
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode mode)
    {
        if (!System.IO.Path.Exists(path))
        {
            return;
        }
        var current = File.GetUnixFileMode(path);
        // Only ever removes rights: group and others lose everything, the owner keeps what it had.
        var wanted = current & mode;
        if (current != wanted)
        {
            File.SetUnixFileMode(path, wanted);
        }
    }
}
