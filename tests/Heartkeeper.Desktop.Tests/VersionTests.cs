/*
 * Checks the version the game reports against the one in Directory.Build.props, read afresh from
 * the repository, so a version bump needs no edit here. One test runs the game as a process, the
 * other calls the option parser directly.
 */
using System.Xml.Linq;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The one version of the build, as the game and its packages show it.</summary>
public sealed class VersionTests
{
    /// <summary>The folder holding Directory.Build.props, above the test's output.</summary>
    public static string RepositoryRoot
    {
        get
        {
            // Both files must sit in the same folder, so a nested Directory.Build.props without
            // package.sh beside it is passed over. Parent is null above the root, which ends the
            // loop.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Directory.Build.props")) && File.Exists(Path.Combine(folder.FullName, "package.sh")))
                    return folder.FullName;
            throw new DirectoryNotFoundException("no Directory.Build.props above " + AppContext.BaseDirectory);
        }
    }

    public static string BuildVersion =>
        XDocument.Load(Path.Combine(RepositoryRoot, "Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void Version_prints_the_builds_version_and_exits_0_without_a_display_or_a_data_folder()
    {
        // Only a name is made here, so if the folder exists after the run, the game created it.
        var folder = Path.Combine(Path.GetTempPath(), "heartkeeper-version-" + Guid.NewGuid().ToString("N"));

        var (code, output) = GameProcess.Run(null, new Dictionary<string, string> { ["DISPLAY"] = "" }, "--data-dir", folder, "--version");

        Assert.Equal(0, code);
        Assert.Equal("Heartkeeper " + BuildVersion, output.Trim());
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Help_names_the_version_option()
    {
        Assert.Contains("--version", CommandLineOptions.HelpText);
        Assert.True(CommandLineOptions.Parse(["--version"]).ShowVersion);
    }
}
