using System.Diagnostics;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Runs the built game executable to its end (options that refuse, --screenshot and --record-audio runs) and
/// collects what it printed. For a game a test plays, see <see cref="GameWindow"/>.
/// </summary>
internal static class GameProcess
{
    public static string ExecutablePath => typeof(CommandLineOptions).Assembly.Location;

    /// <summary>Runs the game; <paramref name="display"/> is where its window opens (null: runs that open none).</summary>
    public static (int ExitCode, string Output) Run(XvfbDisplay? display, params string[] args) => RunWrapped(display, [], args);

    /// <summary>Runs the game with extra environment variables.</summary>
    public static (int ExitCode, string Output) Run(XvfbDisplay? display, Dictionary<string, string> environment, params string[] args) =>
        RunWrapped(display, [], args, environment);

    /// <summary>Runs the game through a wrapper command (its first element is the program, "dotnet" and the game follow).</summary>
    public static (int ExitCode, string Output) RunWrapped(XvfbDisplay? display, IReadOnlyList<string> wrapper, params string[] args) =>
        RunWrapped(display, wrapper, args, new Dictionary<string, string>());

    private static (int ExitCode, string Output) RunWrapped(XvfbDisplay? display, IReadOnlyList<string> wrapper, string[] args,
        Dictionary<string, string> environment)
    {
        var start = Command(wrapper, args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        display?.Apply(start);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within two minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Frames from start to home with the bar in place: the opening (1.5 s) and the bar's slide, at 1/60 s.</summary>
    public const int PastTheOpening = 130;

    private static ProcessStartInfo Command(IReadOnlyList<string> wrapper, string[] args)
    {
        var start = new ProcessStartInfo(wrapper.Count > 0 ? wrapper[0] : "dotnet") { UseShellExecute = false };
        // A refusal goes to standard error only, which the tests read; the notice window's own tests clear this.
        start.Environment[StartUpNotice.Variable] = "stderr";
        if (wrapper.Count > 0)
        {
            foreach (var part in wrapper.Skip(1))
                start.ArgumentList.Add(part);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Renders the home scene with the given balances and reads the screenshot.</summary>
    public static PngImage Screenshot(XvfbDisplay display, string balances, int frames = PastTheOpening, params string[] more)
    {
        display.Require();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-shot-");
        try
        {
            var file = Path.Combine(folder.FullName, "home.png");
            var (code, output) = Run(display, ["--data-dir", SignedUpPlayer.Create(folder), "--balances", balances,
                "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. more]);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.True(File.Exists(file), "no screenshot was written:\n" + output);
            return PngImage.Load(file);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
