/*
 * Checks where the data folder is placed by default and when it is created on disk. The path tests
 * pass a lookup function in place of the real environment, so the machine's own variables do not
 * affect them. The creation test works under a temporary root.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    [Fact]
    public void EnvironmentVariableWins()
    {
        // Both variables are set to show which takes precedence. The winning path is used as it
        // stands, with no application name added.
        var path = DataFolder.ResolveDefaultPath("heartkeeper", name => name switch
        {
            "HEARTKEEPER_DATA_DIR" => "/srv/hk",
            "XDG_DATA_HOME" => "/home/p/.data",
            _ => null,
        });

        Assert.Equal("/srv/hk", path);
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored, as an unset one is, and the path falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/p/.data", "/home/p", "/home/p/.data/heartkeeper")]
    [InlineData(null, "/home/p", "/home/p/.local/share/heartkeeper")]
    [InlineData("", "/home/p", "/home/p/.local/share/heartkeeper")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/heartkeeper")]
    public void LinuxFollowsXdg(string? xdgDataHome, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return; // XDG applies on Linux only

        var path = DataFolder.ResolveDefaultPath("heartkeeper", name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, path);
    }

    [Fact]
    public void CreatedOnFirstUseOwnerOnly()
    {
        using var temp = new TempDataFolder();
        var folder = new DataFolder(Path.Combine(temp.Root, "fresh"));
        Assert.False(Directory.Exists(Path.Combine(temp.Root, "fresh")));

        // Constructing the DataFolder leaves the disk untouched; asking for a path inside it
        // creates the folder, but not the file.
        var file = folder.GetPath("x.txt");

        Assert.Equal(Path.Combine(temp.Root, "fresh", "x.txt"), file);
        Assert.True(Directory.Exists(folder.Path));
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
    }
}
