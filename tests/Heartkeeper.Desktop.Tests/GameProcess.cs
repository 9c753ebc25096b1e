using System.Diagnostics;

namespace Heartkeeper.Desktop.Tests;

/// <summary>Runs the built game executable with a fresh data folder and collects what it printed.</summary>
internal static class GameProcess
{
    public static string ExecutablePath => typeof(CommandLineOptions).Assembly.Location;

    /// <summary>Window tests need an X display; under test.sh one comes from xvfb-run.</summary>
    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No DISPLAY is set: window tests need an X display. Run them through ./test.sh, " +
                        "which starts them under xvfb-run (Debian package xvfb), or set DISPLAY.");
    }

    public static (int ExitCode, string Output) Run(params string[] args) => RunWrapped([], args);

    /// <summary>Runs the game with extra environment variables.</summary>
    public static (int ExitCode, string Output) Run(Dictionary<string, string> environment, params string[] args) =>
        RunWrapped([], args, environment);

    /// <summary>Runs the game through a wrapper command (its first element is the program, "dotnet" and the game follow).</summary>
    public static (int ExitCode, string Output) RunWrapped(IReadOnlyList<string> wrapper, params string[] args) =>
        RunWrapped(wrapper, args, new Dictionary<string, string>());

    private static (int ExitCode, string Output) RunWrapped(IReadOnlyList<string> wrapper, string[] args, Dictionary<string, string> environment)
    {
        var start = Command(wrapper, args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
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

    /// <summary>Starts the game and keeps reading what it prints into <paramref name="output"/> (locked while written).</summary>
    public static Process Start(System.Text.StringBuilder output, params string[] args)
    {
        var start = Command([], args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        void Keep(object? _, DataReceivedEventArgs line)
        {
            if (line.Data is null)
                return;
            lock (output)
                output.AppendLine(line.Data);
        }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits until the printed text holds <paramref name="text"/>; false after the time is up or when the game ended.</summary>
    public static bool WaitForOutput(Process game, System.Text.StringBuilder output, string text, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (DateTime.UtcNow < deadline)
        {
            lock (output)
            {
                if (output.ToString().Contains(text, StringComparison.Ordinal))
                    return true;
            }
            if (game.HasExited)
                return false;
            Thread.Sleep(100);
        }
        return false;
    }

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
    public static PngImage Screenshot(string balances, int frames = PastTheOpening, params string[] more)
    {
        RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-shot-");
        try
        {
            var file = Path.Combine(folder.FullName, "home.png");
            var (code, output) = Run(["--data-dir", SignedUpPlayer.Create(folder), "--balances", balances,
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
