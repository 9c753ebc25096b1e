namespace Heartkeeper.Server.Configuration;

/// <summary>Where this instance keeps its files.</summary>
public sealed class DataFolder
{
    public DataFolder(HeartkeeperOptions options)
    {
        Path = System.IO.Path.GetFullPath(options.DataDir is { Length: > 0 } dir
            ? dir
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "heartkeeper-server"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabaseFile => System.IO.Path.Combine(Path, "heartkeeper.db");
    public string ClientsFile => System.IO.Path.Combine(Path, "clients.json");
    public string Outbox => System.IO.Path.Combine(Path, "outbox");
}
