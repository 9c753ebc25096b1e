using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The real game in its window, driven like a player with xdotool (Debian package xdotool): clicks at canvas
/// points measured from the top left (1080 × 1920 in a 540 × 960 window), typing and keys; ImageMagick's
/// import reads the window. Everything the game logs is kept so a step can wait for it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    public GameWindow(string dataDir, IDictionary<string, string>? environment = null, params string[] args)
    {
        GameProcess.RequireDisplay();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        _process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Id = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
    }

    public string Id { get; }

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Presses and releases the pointer at a canvas point (x from the left, y from the top), then waits.</summary>
    public GameWindow Click(float x, float yFromTop, int settleMs = 700)
    {
        Tool("xdotool", "mousemove", "--window", Id, ((int)(x / 2)).ToString(CultureInfo.InvariantCulture),
            ((int)(yFromTop / 2)).ToString(CultureInfo.InvariantCulture));
        // Press and release in different frames, as a finger does.
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Tool("xdotool", "mouseup", "1");
        Thread.Sleep(settleMs);
        return this;
    }

    public GameWindow Type(string text)
    {
        Tool("xdotool", "type", "--delay", "80", text);
        Thread.Sleep(300);
        return this;
    }

    /// <summary>Backspace, one press at a time.</summary>
    public GameWindow Erase(int characters)
    {
        for (var i = 0; i < characters; i++)
            Press("BackSpace", 100);
        return this;
    }

    public GameWindow Key(string key)
    {
        Press(key, 400);
        return this;
    }

    // Held across a frame: a press and release within one frame reach the game as no press at all.
    private static void Press(string key, int settleMs)
    {
        Tool("xdotool", "keydown", key);
        Thread.Sleep(80);
        Tool("xdotool", "keyup", key);
        Thread.Sleep(settleMs);
    }

    /// <summary>Waits until the game has logged a line containing the text.</summary>
    public string WaitForLog(string text, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line)
                return line;
            if (_process.HasExited)
                break;
            Thread.Sleep(100);
        }
        Assert.Fail($"the game never logged \"{text}\":\n" + string.Join('\n', _lines.TakeLast(40)));
        return "";
    }

    public PngImage Shot(string path)
    {
        Tool("import", "-window", Id, "PNG24:" + path);
        return PngImage.Load(path);
    }

    /// <summary>Reads the window until the pixel at a canvas point passes the test.</summary>
    public void WaitForPixel(string scratch, float x, float yFromTop, Func<(int R, int G, int B), bool> wanted, string what, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        (int R, int G, int B) seen;
        do
        {
            seen = Shot(scratch)[(int)(x / 2), (int)(yFromTop / 2)];
            if (wanted(seen))
                return;
            Thread.Sleep(200);
        }
        while (DateTime.UtcNow < deadline);
        Assert.Fail($"{what} did not come: {seen} at ({x}, {yFromTop})");
    }

    public static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
        _process.Dispose();
    }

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
