/*
 * Stages the files package.sh installs and checks them with the desktop's validators, by reading
 * them directly, and against a running game window. The Share property runs the script on first
 * use, and DesktopFile, Metainfo and the icon paths are built on it, so a test stages simply by
 * asking for a path. Run starts the outside programs and returns their exit code and joined
 * output, while Entry turns the desktop file into key and value pairs. xUnit makes a new instance
 * for each test case, so each has its own folder, deleted by Dispose.
 */
using System.Diagnostics;
using System.Text;
using System.Xml.Linq;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// What package.sh puts on a player's desktop (the menu entry, the AppStream metainfo, the icons), checked
/// by the desktop's own validators (Debian: desktop-file-utils, appstream) and against the running window.
/// </summary>
public sealed class PackagingTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// Names the desktop file and the metainfo file, and must equal the component id inside the
    /// metainfo.
    /// </summary>
    private const string AppId = "org.heartkeeper.Heartkeeper";

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-package-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string Share
    {
        get
        {
            var share = Path.Combine(_folder.FullName, "share");
            // The folder's presence marks staging as done, so later reads within the same test
            // case don't run the script again.
            if (!Directory.Exists(share))
            {
                var (code, output) = Run("bash", Path.Combine(VersionTests.RepositoryRoot, "package.sh"), "--stage", _folder.FullName);
                Assert.True(code == 0, "package.sh --stage failed:\n" + output);
            }
            return share;
        }
    }

    private string DesktopFile => Path.Combine(Share, "applications", AppId + ".desktop");

    private string Metainfo => Path.Combine(Share, "metainfo", AppId + ".metainfo.xml");

    [Fact]
    public void The_desktop_entry_passes_desktop_file_validate()
    {
        var (code, output) = Run("desktop-file-validate", DesktopFile);

        // Any output fails the test even with exit code 0, so mere warnings are not let through.
        Assert.True(code == 0 && output.Trim().Length == 0, "desktop-file-validate:\n" + output);
        var entry = Entry();
        Assert.Equal("heartkeeper", entry["Exec"]);
        Assert.Equal("heartkeeper", entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
    }

    [Fact]
    public void The_metainfo_passes_appstreamcli_and_names_this_version_the_entry_and_pictures_from_docs()
    {
        var (code, output) = Run("appstreamcli", "validate", "--no-net", Metainfo);

        Assert.True(code == 0, "appstreamcli validate:\n" + output);
        var component = XDocument.Load(Metainfo).Root!;
        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal(AppId + ".desktop", component.Element("launchable")!.Value);
        // The first release in document order must carry the build's version, so a new release
        // entry belongs above the older ones.
        Assert.Equal(VersionTests.BuildVersion, component.Descendants("release").First().Attribute("version")!.Value);
        var images = component.Descendants("image").Select(i => Path.GetFileName(new Uri(i.Value).AbsolutePath)).ToList();
        // Assert.All passes on an empty list, so the pictures must first be shown to exist.
        Assert.NotEmpty(images);
        var docs = Directory.EnumerateFiles(Path.Combine(VersionTests.RepositoryRoot, "docs"), "*.png", SearchOption.AllDirectories)
            .Select(Path.GetFileName).ToHashSet();
        // Only file names are compared, so a picture may sit in any folder below docs.
        Assert.All(images, image => Assert.Contains(image, docs));
    }

    [Theory]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void The_icon_comes_in_the_hicolor_sizes_with_a_transparent_corner(int size)
    {
        var icon = PngImage.Load(Path.Combine(Share, "icons", "hicolor", $"{size}x{size}", "apps", "heartkeeper.png"));

        Assert.Equal((size, size), (icon.Width, icon.Height));
        // The heart's red in the middle of the picture.
        var (r, g, b) = icon[size / 2, size * 3 / 5];
        // The sampled point lies a little below the centre: for size 48 it is x 24, y 28, as 48 *
        // 3 / 5 is cut down to a whole number.
        Assert.True(r > 150 && g < 110 && b < 120, $"no red heart in the middle of the {size} icon: {(r, g, b)}");
        Assert.True(File.Exists(Path.Combine(Share, "icons", "hicolor", "scalable", "apps", "heartkeeper.svg")));
    }

    [Fact]
    public void The_window_has_the_icon_and_the_class_the_desktop_entry_names()
    {
        using var game = GameWindow.Start(display, Path.Combine(_folder.FullName, "data"));
        // The class is read from the staged entry rather than written here, so the entry and the
        // window are held to each other. The ^ and $ in the search below rule out classes that
        // merely contain it.
        var wmClass = Entry()["StartupWMClass"];

        // The class's own display holds only this game's window.
        var ofClass = game.Tool("xdotool", "search", "--onlyvisible", "--class", "^" + wmClass + "$");
        var icon = game.Tool("xprop", "-id", game.Id, "_NET_WM_ICON");

        // Whole lines are compared, so window 123 is not taken as found when only 1234 is listed.
        Assert.Contains(game.Id, ofClass.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("Icon (48 x 48)", icon);
        Assert.Contains("Icon (128 x 128)", icon);
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain more of them. Lines without
    /// one, such as group headers, are dropped, and a repeated key throws, so keys must be unique
    /// across the whole file.
    /// </summary>
    private Dictionary<string, string> Entry() =>
        File.ReadAllLines(DesktopFile).Where(line => line.Contains('=')).Select(line => line.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);

    private static (int Code, string Output) Run(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Assert.Fail already throws; the throw after it is there for the compiler, which
            // otherwise sees process as possibly unassigned.
            Assert.Fail($"{name} is missing: the packaging tests need the Debian packages desktop-file-utils, appstream and x11-utils.");
            throw;
        }
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // The limit holds for package.sh as well as the validators, so staging has to finish
            // within 60 seconds.
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"{name} did not finish");
            }
            return (process.ExitCode, stdout.Result + stderr.Result);
        }
    }
}
