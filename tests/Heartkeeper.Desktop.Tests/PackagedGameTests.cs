/*
 * Starts the game from its tar.gz and deb packages with the .NET SDK kept out of reach, and checks
 * what it prints, draws and writes. The theory runs once per package kind: Unpack extracts the
 * package and returns the executable, then RunWithoutSdk starts it twice, first for its version
 * and then for a screenshot of home. The unpacked game, its data and the screenshot share one
 * temporary folder, which Dispose deletes. PackagesTheoryAttribute skips the theory while the
 * packages variable is unset or empty, so Unpack can count on a value.
 */
using System.Diagnostics;
using Heartkeeper.PlayerFolder;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The packages package.sh made, unpacked and started as on a player's machine: no .NET SDK (its folder
/// hidden where a private mount namespace is allowed), no dotnet on PATH, no DOTNET_ROOT. Publishing takes
/// a minute, so these run on packages made beforehand:
/// <c>./package.sh &amp;&amp; HEARTKEEPER_PACKAGES=$PWD/dist ./test.sh --filter PackagedGameTests</c>.
/// </summary>
public sealed class PackagedGameTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    public const string Variable = "HEARTKEEPER_PACKAGES";

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-packaged-");

    public void Dispose() => _folder.Delete(recursive: true);

    [PackagesTheory]
    [InlineData("tar.gz")]
    [InlineData("deb")]
    public async Task The_unpacked_game_starts_on_home_without_the_sdk_and_keeps_its_data_in_XDG_DATA_HOME(string kind)
    {
        display.Require();
        var game = Unpack(kind);
        var home = Path.Combine(_folder.FullName, "home");
        var xdgData = Path.Combine(_folder.FullName, "xdg-data");
        // The player's data goes where the game must look by itself: no data folder is passed on
        // the command line, only XDG_DATA_HOME.
        await ReturningPlayer.CreateAsync(Path.Combine(xdgData, "heartkeeper"), (4320, 4320, 4320));
        var shot = Path.Combine(_folder.FullName, "home.png");

        var (versionCode, version) = RunWithoutSdk(game, home, xdgData, "--version");
        var (code, output) = RunWithoutSdk(game, home, xdgData, "--screenshot", shot, "--frames", GameProcess.PastTheOpening.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The output joins stdout and stderr, so a stray message on either one fails this
        // comparison too.
        Assert.Equal((0, "Heartkeeper " + VersionTests.BuildVersion), (versionCode, version.Trim()));
        Assert.True(code == 0, $"the packaged game exited with {code}:\n{output}");
        var image = PngImage.Load(shot);
        // More than 40% of the middle region must be clearly red; (183, 63, 71) counts, since 183
        // is above 150, 63 + 80 and 71 + 60.
        Assert.True(image.Share(0.35, 0.38, 0.65, 0.62, p => p.R > 150 && p.R > p.G + 80 && p.R > p.B + 60) > 0.4, "no heart on home");
        Assert.Contains("embedded server listening", File.ReadAllText(Path.Combine(xdgData, "heartkeeper", "heartkeeper.log")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "heartkeeper")), "the data went past XDG_DATA_HOME");
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is { Length: > 0 } docs)
            File.Copy(shot, Path.Combine(Directory.CreateDirectory(docs).FullName, $"packaged-home-{kind.Replace('.', '-')}.png"), overwrite: true);
    }

    // The game's executable inside the unpacked package.
    private string Unpack(string kind)
    {
        var packages = Environment.GetEnvironmentVariable(Variable)!;
        var version = VersionTests.BuildVersion;
        var into = Path.Combine(_folder.FullName, "unpacked");
        Directory.CreateDirectory(into);
        if (kind == "deb")
        {
            Tool("dpkg-deb", "-x", Path.Combine(packages, $"heartkeeper_{version}_amd64.deb"), into);
            // The link is absolute and so points outside the unpacked tree. Only its target text
            // is compared, and the executable is returned by its path under the temporary folder.
            Assert.Equal("/opt/heartkeeper/Heartkeeper", new FileInfo(Path.Combine(into, "usr", "bin", "heartkeeper")).LinkTarget);
            return Path.Combine(into, "opt", "heartkeeper", "Heartkeeper");
        }
        Tool("tar", "-xzf", Path.Combine(packages, $"heartkeeper-{version}-linux-x64.tar.gz"), "-C", into);
        return Path.Combine(into, $"heartkeeper-{version}", "heartkeeper");
    }

    private (int Code, string Output) RunWithoutSdk(string game, string home, string xdgData, params string[] args)
    {
        var emptyBin = Directory.CreateDirectory(Path.Combine(_folder.FullName, "bin")).FullName;
        // Follows the dotnet link to its final target and takes that folder; when the path is no
        // link, the fallback path is used.
        var sdk = Path.GetDirectoryName(Path.GetFullPath(new FileInfo("/usr/bin/dotnet").ResolveLinkTarget(true)?.FullName ?? "/usr/share/dotnet/dotnet"))!;
        ProcessStartInfo start;
        if (ReadOnlyFolder.IsRoot && ReadOnlyFolder.CannotMake is null && Directory.Exists(sdk))
        {
            // The SDK's folder is an empty one to the game.
            start = new ProcessStartInfo("/usr/bin/unshare", ["-m", "/bin/sh", "-c", "/bin/mount -t tmpfs none \"$0\" && exec \"$@\"", sdk, game, .. args]);
        }
        else
        {
            start = new ProcessStartInfo(game, args);
        }
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Clearing comes first, so nothing inherited, DOTNET_ROOT included, reaches the game.
        // PATH, HOME and XDG_DATA_HOME are set after display.Apply, so these values win. With PATH
        // on an empty folder, the wrapper above has to name its programs by full path.
        start.Environment.Clear();
        if (Environment.GetEnvironmentVariable("LANG") is { } lang)
            start.Environment["LANG"] = lang;
        display.Apply(start);
        start.Environment["PATH"] = emptyBin;
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = xdgData;
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs; a full pipe would otherwise block it and turn
        // into a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the packaged game did not exit");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static void Tool(string name, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(name, args) { UseShellExecute = false, RedirectStandardError = true })!;
        // Only stderr is piped, so one blocking read to its end cannot stall on a second full
        // pipe.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{name} failed: {error}");
    }
}

/// <summary>A theory over the packages in HEARTKEEPER_PACKAGES; skipped, saying how to make them, when it is not set.</summary>
public sealed class PackagesTheoryAttribute : TheoryAttribute
{
    public PackagesTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PackagedGameTests.Variable)))
            Skip = $"no packages to start: run ./package.sh and set {PackagedGameTests.Variable} to its dist folder";
    }
}
