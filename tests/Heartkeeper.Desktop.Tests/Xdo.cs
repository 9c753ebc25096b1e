using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>Drives the real window with xdotool and reads it with import (Debian packages xdotool, imagemagick).</summary>
internal static class Xdo
{
    public static void Click(string window, (int X, int Y) point)
    {
        Move(window, point);
        // Press and release in different frames, as a finger does; a click within one frame can be missed.
        Thread.Sleep(150);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(250);
        Run("xdotool", "mouseup", "1");
    }

    /// <summary>Presses at one point, slides to another over a dozen steps and lets go there.</summary>
    public static void Drag(string window, (int X, int Y) from, (int X, int Y) to)
    {
        Move(window, from);
        Thread.Sleep(150);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        for (var i = 1; i <= 12; i++)
        {
            Move(window, (from.X + (to.X - from.X) * i / 12, from.Y + (to.Y - from.Y) * i / 12));
            Thread.Sleep(40);
        }
        Thread.Sleep(200);
        Run("xdotool", "mouseup", "1");
    }

    public static void Move(string window, (int X, int Y) point) =>
        Run("xdotool", "mousemove", "--window", window, point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window as the screen shows it (a grab of the window itself can come back black under software GL).</summary>
    public static PngImage Grab(string window, DirectoryInfo folder, string name = "window.png")
    {
        var file = Path.Combine(folder.FullName, name);
        var geometry = Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);
        var crop = $"{geometry["WIDTH"]}x{geometry["HEIGHT"]}+{geometry["X"]}+{geometry["Y"]}";
        Run("import", "-window", "root", "-crop", crop, "+repage", "PNG24:" + file);
        return PngImage.Load(file);
    }

    /// <summary>Reads the window until a pixel matches, so a busy machine only makes the test slower.</summary>
    public static void WaitFor(string window, DirectoryInfo folder, (int X, int Y) point, Func<(int R, int G, int B), bool> wanted,
        string what, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        (int R, int G, int B) seen;
        do
        {
            seen = Grab(window, folder)[point.X, point.Y];
            if (wanted(seen))
                return;
            Thread.Sleep(200);
        }
        while (DateTime.UtcNow < deadline);
        Assert.Fail($"{what} did not come: {seen} at {point}");
    }

    /// <summary>
    /// Waits until the start's opening has faded and the navigation bar is in: before, the bar and home buttons
    /// are hidden behind it, and the opening is of the heart's red, so a red pixel alone does not tell.
    /// </summary>
    public static void WaitForBar(string window, DirectoryInfo folder)
    {
        WaitFor(window, folder, (270, 950), c => c.R > 200 && c.G > 200 && c.B > 200, "the navigation bar");
        // The bar's slide in takes a moment more.
        Thread.Sleep(500);
    }

    public static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

    public static string Run(string name, params string[] args)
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
            Assert.Fail($"{name} is missing: the window tests need the Debian packages xdotool and imagemagick.");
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
