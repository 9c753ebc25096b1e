using System.Diagnostics;
using System.Buffers.Binary;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Taps the navigation bar of the running game with xdotool (Debian packages xdotool and x11-apps) and
/// reads the window with xwd to see each screen come in.
/// </summary>
public sealed class NavigationClickTests
{
    // Canvas points (1080 × 1920, y up) in the 540 × 960 window.
    internal static (int X, int Y) Window(float canvasX, float canvasY) => ((int)(canvasX / 2), (int)((1920 - canvasY) / 2));

    private static readonly (int X, int Y) TitleBar = Window(540, 1880);

    [Fact]
    public void Tapping_shop_profile_community_and_home_brings_each_screen_in()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-click-");
        // A returning player (tutorials seen, full balances), so the game opens straight on home.
        using var game = Start(SignedUpPlayer.Create(folder));
        try
        {
            // Only the mapped window: the toolkit's hidden helper window (input only) cannot be read and gives BadMatch.
            var window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            WaitFor(window, folder, HeartCareCircle, c => Near(c, 0xE8505B), "the heart-care circle at home");
            Xdo.WaitForBar(window, folder);

            Click(window, Window(540 - 135, 120));
            WaitFor(window, folder, TitleBar, c => Near(c, 0xF7A733), "the shop's title bar");

            Click(window, Window(540 + 405, 120));
            WaitFor(window, folder, TitleBar, c => Near(c, 0x3FAE9F), "the profile's title bar");

            // Community last before home: on its page (and on the notice's) the shop and profile buttons step aside.
            // Until the leaderboards have been shown once, the community tap brings the no-connection notice.
            Click(window, Window(540 + 135, 120));
            WaitFor(window, folder, TitleBar, c => Near(c, 0x4A90D9) || Near(c, 0x85798A), "community or its notice");

            Click(window, Window(540 - 405, 120));
            WaitFor(window, folder, TitleBar, c => !(Near(c, 0x4A90D9) || Near(c, 0x85798A) || Near(c, 0x3FAE9F) || Near(c, 0xF7A733)),
                "home without a title bar");
            WaitFor(window, folder, HeartCareCircle, c => Near(c, 0xE8505B), "the heart-care circle back at home");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            folder.Delete(recursive: true);
        }
    }

    private static readonly (int X, int Y) HeartCareCircle = Window(540, 1920 - 190 - 40 - 14);

    /// <summary>Reads the window until a pixel matches, so a busy machine only makes the test slower.</summary>
    internal static void WaitFor(string window, DirectoryInfo folder, (int X, int Y) point, Func<(int R, int G, int B), bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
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

    private static Process Start(string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add("--balances");
        start.ArgumentList.Add("4320,4320,4320");
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    internal static void Click(string window, (int X, int Y) point)
    {
        Tool("xdotool", "mousemove", "--window", window, point.X.ToString(System.Globalization.CultureInfo.InvariantCulture),
            point.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Press and release in different frames, as a finger does; a click within one frame can be missed.
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>
    /// Reads the window. A window that is being mapped or resized, or has not drawn its first frame, answers
    /// BadMatch for a moment: the read is tried again until it holds a whole image.
    /// </summary>
    internal static XwdImage Grab(string window, DirectoryInfo folder)
    {
        var file = Path.Combine(folder.FullName, "window.xwd");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var (ok, error) = TryTool("xwd", "-silent", "-id", window, "-out", file);
            if (ok && XwdImage.TryLoad(file, out var image))
                return image;
            if (DateTime.UtcNow > deadline)
                Assert.Fail("xwd could not read the window: " + error);
            Thread.Sleep(200);
        }
    }


    internal static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

    private static (bool Ok, string Error) TryTool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            return (false, name + " did not finish");
        }
        return (process.ExitCode == 0, error.Result);
    }

    internal static string Tool(string name, params string[] args)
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
            Assert.Fail($"{name} is missing: the click test needs the Debian packages xdotool and x11-apps.");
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

    /// <summary>A window dump in the X window dump format (32-bit true colour, as Xvfb writes it).</summary>
    internal sealed class XwdImage(byte[] data, int offset, int bytesPerLine, bool lsbFirst)
    {
        public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out XwdImage? image)
        {
            image = null;
            var data = File.ReadAllBytes(path);
            if (data.Length < 100)
                return false;
            uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
            Assert.Equal(32u, Field(11)); // bits per pixel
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
                var span = data.AsSpan(offset + y * bytesPerLine + x * 4, 4);
                var value = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                return ((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
            }
        }
    }
}
