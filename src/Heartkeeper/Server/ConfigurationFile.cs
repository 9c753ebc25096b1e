namespace Heartkeeper.Server;

/// <summary>
/// Where "heartkeeper.json" is read from, the first that exists: the desktop's configuration folder
/// ($XDG_CONFIG_HOME/heartkeeper, else ~/.config/heartkeeper), the data folder, beside the executable.
/// </summary>
public static class ConfigurationFile
{
    public const string FileName = "heartkeeper.json";

    /// <summary>The places in the order they are tried.</summary>
    public static IReadOnlyList<string> Candidates(string dataFolder) => Candidates(dataFolder, Environment.GetEnvironmentVariable);

    /// <param name="environment">Reads an environment variable (XDG_CONFIG_HOME, HOME).</param>
    public static IReadOnlyList<string> Candidates(string dataFolder, Func<string, string?> environment)
    {
        var places = new List<string>();
        if (ConfigFolder(environment) is { } config)
            places.Add(Path.Combine(config, "heartkeeper", FileName));
        places.Add(Path.Combine(dataFolder, FileName));
        places.Add(Path.Combine(AppContext.BaseDirectory, FileName));
        return places;
    }

    /// <summary>The file to read, or null when there is none.</summary>
    public static string? Find(string dataFolder) => Candidates(dataFolder).FirstOrDefault(File.Exists);

    // A relative XDG_CONFIG_HOME is to be ignored, as the base-directory rules say.
    private static string? ConfigFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".config");
    }
}
