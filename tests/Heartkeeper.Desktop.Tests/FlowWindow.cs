/*
 * Drives and reads the game's window through command-line X tools. Find yields the window id that
 * the other calls take; Click works in canvas points, while WaitFor takes window pixels, half that
 * scale. WaitFor repeatedly dumps the window with xwd, has XwdImage decode the dump and hands one
 * pixel to the caller's test, for which Near is a ready comparison. Tool fails the test when a
 * command fails, whereas TryTool reports it back so that Find can try again.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The game's window driven as a player drives it: found by process, clicked, typed into, pictured.</summary>
internal static class FlowWindow
{
    /// <summary>The game's visible window; fails with the game's output when it ends or shows none within a minute.</summary>
    public static string Find(Process game, IEnumerable<string> output)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A game that has exited ends the search early, so its exit code and last 30 lines of
        // output are reported without waiting out the minute.
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            // xdotool search exits with an error while no window matches, which is normal during
            // start-up, hence TryTool and not Tool.
            var (found, window) = TryTool("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture));
            if (found && window.Trim().Length > 0)
                return window.Trim().Split('\n')[0];
            Thread.Sleep(250);
        }
        Assert.Fail((game.HasExited ? $"the game ended ({game.ExitCode}) before its window showed:\n" : "no window within a minute:\n")
            + string.Join("\n", output.TakeLast(30)));
        return "";
    }

    private static (bool Ok, string Output) TryTool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        // Standard error is drained in the background; otherwise a tool filling that pipe would
        // stall while standard output is read to its end here.
        _ = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            return (false, "");
        }
        return (process.ExitCode == 0, output);
    }

    /// <summary>Clicks at a point of the 1080 × 1920 canvas (the window is half that size).</summary>
    public static void Click(string window, float canvasX, float canvasY)
    {
        // Halves are cut off, not rounded: canvas x 405 gives window x 202.
        Tool("xdotool", "mousemove", "--window", window, ((int)(canvasX / 2)).ToString(CultureInfo.InvariantCulture),
            ((int)(canvasY / 2)).ToString(CultureInfo.InvariantCulture));
        // Press and release in different frames, as a finger does.
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>Reads the window until a pixel (window coordinates) matches, so a busy machine only makes the test slower.</summary>
    public static void WaitFor(string window, DirectoryInfo folder, (int X, int Y) point, Func<(int R, int G, int B), bool> wanted, string what)
    {
        // The loop tests the deadline last, so the window is read at least once. A dump that can't
        // be loaded leaves the last seen colour as it was, or (0, 0, 0) if none has loaded.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        (int R, int G, int B) seen = default;
        var file = Path.Combine(folder.FullName, "window.xwd");
        do
        {
            Tool("xwd", "-silent", "-id", window, "-out", file);
            if (XwdImage.TryLoad(file, out var image))
            {
                seen = image[point.X, point.Y];
                if (wanted(seen))
                    return;
            }
            Thread.Sleep(200);
        }
        while (DateTime.UtcNow < deadline);
        // Leaves a picture of the failure when the variable names a folder; Shoot does nothing
        // when it is unset or empty.
        Shoot(window, Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS"), "failed");
        Assert.Fail($"{what} did not come: {seen} at {point}");
    }

    /// <summary>
    /// Adds the three channel differences and accepts a sum below 60. Against 0xE8505B, which is
    /// (232, 80, 91), a seen (220, 90, 100) differs by 12 + 10 + 9 = 31 and passes; 20 off in each
    /// channel makes 60 and fails.
    /// </summary>
    public static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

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
        // Read alongside standard output so that neither pipe can fill and block the tool; the
        // text goes into the failure message below.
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

    /// <summary>A window dump in the X window dump format (32-bit true colour, as Xvfb writes it).</summary>
    private sealed class XwdImage(byte[] data, int offset, int bytesPerLine, bool lsbFirst)
    {
        public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out XwdImage? image)
        {
            image = null;
            var data = File.ReadAllBytes(path);
            // The fixed header is 25 fields of 4 bytes, so anything shorter can't be parsed and
            // the caller dumps again.
            if (data.Length < 100)
                return false;
            // Header fields are read as big-endian whatever the byte order of the pixels, which
            // field 7 gives separately.
            uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
            // Another pixel size fails the test outright, since reading again would not change it.
            Assert.Equal(32u, Field(11)); // bits per pixel
            // Pixels follow the header, whose own length is field 0, and the colour table of 12
            // bytes an entry: a 104-byte header and 256 colours give 104 + 3072 = 3176.
            var offset = (int)Field(0) + (int)Field(19) * 12;
            var bytesPerLine = (int)Field(12);
            // A dump cut short (the window went away mid-read) is read again.
            if ((long)offset + (long)bytesPerLine * Field(5) > data.Length)
                return false;
            image = new XwdImage(data, offset, bytesPerLine, Field(7) == 0);
            return true;
        }

        public (int R, int G, int B) this[int x, int y]
        {
            get
            {
                // Each pixel takes 4 bytes and rows are bytesPerLine apart, which may include
                // padding. x must stay below the image width, as a larger one reads into the next
                // row.
                var span = data.AsSpan(offset + y * bytesPerLine + x * 4, 4);
                var value = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                // Red, green and blue sit in the low three bytes and the top byte is dropped:
                // 0x00E8505B gives (232, 80, 91).
                return ((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
            }
        }
    }
}
