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

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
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

    /// <summary>Renders the home scene with the given balances and reads the screenshot.</summary>
    public static PngImage Screenshot(string balances, int frames = PastTheOpening)
    {
        RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-shot-");
        try
        {
            var file = Path.Combine(folder.FullName, "home.png");
            var (code, output) = Run("--data-dir", SignedUpPlayer.Create(folder), "--balances", balances,
                "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
