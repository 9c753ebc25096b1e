using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A click or key whose press and release reach the window between two frames (xdotool's plain click and
/// key, a touchpad tap) counts like a slow one: the bar's shop and home buttons and Escape, in the real window.
/// </summary>
public sealed class QuickClickTests
{
    private static (int X, int Y) Window(float canvasX, float canvasY) => ((int)(canvasX / 2), (int)((1920 - canvasY) / 2));

    private static readonly (int X, int Y) TitleBar = Window(540, 1880);
    private static readonly (int X, int Y) ShopButton = Window(540 - 135, 120);
    private static readonly (int X, int Y) HomeButton = Window(540 - 405, 120);
    private static readonly (int X, int Y) HeartCareCircle = Window(540, 1920 - 190 - 40 - 14);

    // The last start-up a minute ago: no check-in is due, so the game opens on home.
    private static void BackWithinADay(string dataDir)
    {
        var clock = new Heartkeeper.Engine.Timing.SystemClock();
        using var store = new Heartkeeper.Engine.Platform.SqliteSettingsStore(new Heartkeeper.Engine.Platform.DataFolder(dataDir),
            new Heartkeeper.Engine.Hosting.MemoryLog(), clock);
        var minutes = (int)((clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute);
        store.SetInt(Heartkeeper.Game.Core.PlayerProfile.Keys.MinutesSinceLastLogin, minutes - 1);
        store.SetInt(Heartkeeper.Game.Core.PlayerProfile.Keys.CheckInDoneTime, minutes - 1);
        store.Save();
    }

    [Fact]
    public void Clicks_and_keys_pressed_and_released_within_one_frame_open_the_shop_and_go_home()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-quick-");
        var dataDir = SignedUpPlayer.Create(folder);
        BackWithinADay(dataDir);
        using var game = Start(dataDir);
        try
        {
            var window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            WaitFor(window, folder, HeartCareCircle, c => Near(c, 0xE8505B), "the heart-care circle at home");
            Xdo.WaitForBar(window, folder);

            QuickClick(window, ShopButton);
            WaitFor(window, folder, TitleBar, c => Near(c, 0xF7A733), "the shop's title bar after a quick click");

            QuickClick(window, HomeButton);
            WaitFor(window, folder, TitleBar, c => !Near(c, 0xF7A733), "home after a quick click");

            // A key pressed and released as quickly: Escape takes the shop's way back.
            QuickClick(window, ShopButton);
            WaitFor(window, folder, TitleBar, c => Near(c, 0xF7A733), "the shop's title bar again");
            Tool("xdotool", "windowfocus", window);
            Tool("xdotool", "key", "Escape");
            WaitFor(window, folder, TitleBar, c => !Near(c, 0xF7A733), "home after a quick Escape");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            folder.Delete(recursive: true);
        }
    }

    // Press and release in one go, with no pause between them: both arrive before the next frame.
    private static void QuickClick(string window, (int X, int Y) point)
    {
        Tool("xdotool", "mousemove", "--window", window, point.X.ToString(CultureInfo.InvariantCulture),
            point.Y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Tool("xdotool", "click", "1");
    }

    private static Process Start(string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        // Full circles, so the heart-care ring shows in full once home is drawn.
        start.ArgumentList.Add("--balances");
        start.ArgumentList.Add("4320,4320,4320");
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Reads the window until a pixel matches; a read that fails (the window not drawn yet) is tried again.</summary>
    private static void WaitFor(string window, DirectoryInfo folder, (int X, int Y) point, Func<(int R, int G, int B), bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        (int R, int G, int B) seen = default;
        var file = Path.Combine(folder.FullName, "quick.xwd");
        do
        {
            if (TryTool("xwd", "-silent", "-id", window, "-out", file))
            {
                seen = XwdPixel(file, point);
                if (wanted(seen))
                    return;
            }
            Thread.Sleep(200);
        }
        while (DateTime.UtcNow < deadline);
        Assert.Fail($"{what} did not come: {seen} at {point}");
    }

    private static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

    // The X window dump format: a big-endian header, a colour map, then 32-bit pixels as Xvfb writes them.
    private static (int R, int G, int B) XwdPixel(string path, (int X, int Y) point)
    {
        var data = File.ReadAllBytes(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
        Assert.Equal(32u, Field(11));
        var offset = (int)Field(0) + (int)Field(19) * 12;
        var span = data.AsSpan(offset + point.Y * (int)Field(12) + point.X * 4, 4);
        var value = Field(7) == 0 ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
        return ((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
    }

    private static bool TryTool(string name, params string[] args)
    {
        using var process = Launch(name, args);
        process.StandardOutput.ReadToEnd();
        return process.WaitForExit(30_000) && process.ExitCode == 0;
    }

    private static string Tool(string name, params string[] args)
    {
        using var process = Launch(name, args);
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(70_000), $"{name} {string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"{name} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    private static Process Launch(string name, string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            return Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail($"{name} is missing: the window tests need the Debian packages xdotool and x11-apps.");
            throw;
        }
    }
}
