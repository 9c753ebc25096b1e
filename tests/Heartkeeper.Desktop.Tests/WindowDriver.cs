using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Drives a game window as a player's mouse would, with xdotool, and reads its pixels through ImageMagick's
/// import (Debian packages xdotool and imagemagick). Points are window pixels, origin at the top left.
/// </summary>
internal sealed class WindowDriver(string window, DirectoryInfo folder)
{
    /// <summary>The X window id.</summary>
    public string Id => window;

    public static WindowDriver Find(Process game, DirectoryInfo folder) =>
        new(Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0], folder);

    public void Click((int X, int Y) point)
    {
        Move(point);
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>Presses, slides through a few points to the end, holds there a moment and lets go.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        Move(from);
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        for (var i = 1; i <= 6; i++)
        {
            Thread.Sleep(50);
            Move((from.X + (to.X - from.X) * i / 6, from.Y + (to.Y - from.Y) * i / 6));
        }
        Thread.Sleep(350);
        Tool("xdotool", "mouseup", "1");
        Thread.Sleep(400);
    }

    public PngImage Grab()
    {
        var file = Path.Combine(folder.FullName, "window.png");
        Tool("import", "-window", window, "PNG24:" + file);
        return PngImage.Load(file);
    }

    public void Save(string path) => Tool("import", "-window", window, "PNG24:" + path);

    /// <summary>Reads the window until a pixel matches, so a busy machine only makes the test slower.</summary>
    public void WaitFor((int X, int Y) point, uint rgb, string what) => WaitFor(point, seen => Near(seen, rgb), what);

    /// <summary>Reads the window until a pixel passes <paramref name="wanted"/>.</summary>
    public void WaitFor((int X, int Y) point, Func<(int R, int G, int B), bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        (int R, int G, int B) seen;
        do
        {
            seen = Grab()[point.X, point.Y];
            if (wanted(seen))
                return;
            Thread.Sleep(200);
        }
        while (DateTime.UtcNow < deadline);
        Assert.Fail($"{what} did not come: {seen} at {point}");
    }

    public static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

    private void Move((int X, int Y) point) =>
        Tool("xdotool", "mousemove", "--window", window, point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));

    private static string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail($"{name} is missing: window tests need the Debian packages xdotool and imagemagick.");
            return "";
        }
        using (process)
        {
            var output = process!.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(70_000))
            {
                process.Kill();
                Assert.Fail($"{name} {string.Join(' ', args)} did not finish");
            }
            Assert.True(process.ExitCode == 0, $"{name} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
            return output;
        }
    }
}
