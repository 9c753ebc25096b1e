namespace Heartkeeper.Engine.Platform;

/// <summary>
/// An application's data folder, by the application's name ("app"): "APP_DATA_DIR" when set, otherwise the
/// XDG data home on Linux ("$XDG_DATA_HOME/app", default "~/.local/share/app") and "App" in the local
/// application-data folder elsewhere. Created on first use, owner-only on Unix.
/// </summary>
public sealed class DataFolder
{
    private readonly string _path;
    private bool _created;

    /// <summary>An explicit folder (tests, "--data-dir").</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The folder of the application named <paramref name="appName"/>, chosen by the environment of this process.</summary>
    public static DataFolder FromEnvironment(string appName) => new(ResolveDefaultPath(appName, Environment.GetEnvironmentVariable));

    /// <summary>The variable that names the folder outright ("APP_DATA_DIR").</summary>
    public static string VariableFor(string appName) => appName.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The full path of the folder, without making it.</summary>
    public string Location => _path;

    /// <summary>The full path of the folder, creating it when it does not exist yet.</summary>
    public string Path
    {
        get
        {
            if (!_created)
            {
                CreateOwnerOnly(_path);
                _created = true;
            }
            return _path;
        }
    }

    /// <summary>The full path of a file or sub-folder of the data folder (the folder itself is created).</summary>
    public string GetPath(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    internal static string ResolveDefaultPath(string appName, Func<string, string?> getVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        var overridden = getVariable(VariableFor(appName));
        if (!string.IsNullOrWhiteSpace(overridden))
            return overridden;

        if (OperatingSystem.IsLinux())
        {
            // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
            var dataHome = getVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
            {
                var home = getVariable("HOME");
                if (string.IsNullOrWhiteSpace(home))
                    home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                dataHome = System.IO.Path.Combine(home, ".local", "share");
            }
            return System.IO.Path.Combine(dataHome, appName);
        }

        return System.IO.Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            char.ToUpperInvariant(appName[0]) + appName[1..]);
    }

    /// <summary>Creates a folder readable only by its owner on Unix; an existing folder is left as it is.</summary>
    internal static void CreateOwnerOnly(string path)
    {
        if (Directory.Exists(path))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
