using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The game's window driven as a player drives it: found by process, clicked, typed into, pictured.</summary>
internal static class FlowWindow
{
    public static string Find(Process game) =>
        Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];

    /// <summary>Clicks at a point of the 1080 × 1920 canvas (the window is half that size).</summary>
    public static void Click(string window, float canvasX, float canvasY)
    {
        Tool("xdotool", "mousemove", "--window", window, ((int)(canvasX / 2)).ToString(CultureInfo.InvariantCulture),
            ((int)(canvasY / 2)).ToString(CultureInfo.InvariantCulture));
        // Press and release in different frames, as a finger does.
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
        Thread.Sleep(200);
    }

    public static void Shoot(string window, string? folder, string name)
    {
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        Tool("import", "-window", window, Path.Combine(folder, name + ".png"));
    }

    public static string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(70_000))
        {
            process.Kill();
            Assert.Fail($"{name} {string.Join(' ', args)} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"{name} {string.Join(' ', args)} failed: {error.Result}");
        return output;
    }
}
