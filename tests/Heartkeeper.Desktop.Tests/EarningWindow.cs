/*
 * Wraps one running game and the command-line tools that press and read its window. Start launches
 * the process, and the constructor then waits for its window, whose id the later calls use.
 * Callers speak in canvas points, which Pixel turns into window pixels for both pressing and
 * reading. Each reading dumps the whole window to a file in the scratch folder, and XwdImage picks
 * single pixels out of it. The owner has to dispose the object, which kills the game if it still
 * runs.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Plays the running game as a player does: xdotool presses canvas points of its 540 × 960 window and xwd
/// reads what the window shows (Debian packages xdotool and x11-apps).
/// </summary>
internal sealed class EarningWindow : IDisposable
{
    private readonly Process _game;
    private readonly DirectoryInfo _scratch;
    private readonly string _window;

    private EarningWindow(Process game, DirectoryInfo scratch)
    {
        _game = game;
        _scratch = scratch;
        // Blocks until the process has a visible window, then keeps the first id printed, since
        // there can be one to a line.
        _window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
    }

    public static EarningWindow Start(string dataDir, DirectoryInfo scratch, params string[] extraArgs)
    {
        GameProcess.RequireDisplay();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in extraArgs)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // The output is thrown away, but it has to be read: a redirected pipe that nobody empties
        // would fill up and block the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new EarningWindow(process, scratch);
    }

    /// <summary>The window pixel of a canvas point (canvas 1080 × 1920, y up).</summary>
    public static (int X, int Y) Pixel(Vector2 canvas) => ((int)(canvas.X / 2), (int)((1920 - canvas.Y) / 2));

    /// <summary>Presses and releases in different frames, as a finger does.</summary>
    public void Tap(Vector2 canvas)
    {
        var (x, y) = Pixel(canvas);
        // The pointer is moved first because the press and release below name no position and act
        // where the pointer stands.
        Tool("xdotool", "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>Reads the window until the point shows a colour near <paramref name="rgb"/>, so a busy machine only makes the test slower.</summary>
    public void WaitFor(Vector2 canvas, uint rgb, string what) => WaitFor(canvas, c => Near(c, rgb), what);

    /// <summary>
    /// Reads about every 150 ms for up to 30 seconds, and at least once. On a timeout it saves
    /// failed.png if a picture folder is set, then fails with the last colour seen and the pixel it
    /// was read from.
    /// </summary>
    public void WaitFor(Vector2 canvas, Func<(int R, int G, int B), bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        var point = Pixel(canvas);
        (int R, int G, int B) seen;
        do
        {
            seen = Grab()[point.X, point.Y];
            if (wanted(seen))
                return;
            Thread.Sleep(150);
        }
        while (DateTime.UtcNow < deadline);
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is { Length: > 0 } shots)
            Save(Path.Combine(shots, "failed.png"));
        Assert.Fail($"{what} did not come: {seen} at {point}");
    }

    /// <summary>
    /// Judges a single reading without waiting, so it suits a screen that a WaitFor has already
    /// found.
    /// </summary>
    public bool Shows(Vector2 canvas, uint rgb)
    {
        var point = Pixel(canvas);
        return Near(Grab()[point.X, point.Y], rgb);
    }

    /// <summary>Saves what the window shows as a PNG (ImageMagick's convert).</summary>
    public void Save(string pngPath)
    {
        var dump = Path.Combine(_scratch.FullName, "save.xwd");
        Tool("xwd", "-silent", "-id", _window, "-out", dump);
        Tool("convert", "xwd:" + dump, pngPath);
    }

    /// <summary>Ends the game; its store keeps everything up to the last frame.</summary>
    public void Close()
    {
        if (!_game.HasExited)
            _game.Kill(entireProcessTree: true);
        _game.WaitForExit(30_000);
    }

    public void Dispose()
    {
        if (!_game.HasExited)
            _game.Kill(entireProcessTree: true);
        _game.WaitForExit(10_000);
        _game.Dispose();
    }

    /// <summary>
    /// Adds up the differences of the three channels and compares the sum with the tolerance, which
    /// itself is excluded. Against green 0x58B368 = (88, 179, 104), a seen (98, 189, 114) is 30
    /// away and passes, while amber 0xF7A733 is 159 + 12 + 53 = 224 away.
    /// </summary>
    public static bool Near((int R, int G, int B) seen, uint rgb, int tolerance = 60) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < tolerance;

    private XwdImage Grab()
    {
        var file = Path.Combine(_scratch.FullName, "window.xwd");
        // Attempts 0 to 2 are retried after a pause; the filter lets the exception of the fourth
        // through to the caller.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Tool("xwd", "-silent", "-id", _window, "-out", file);
                return XwdImage.Load(file);
            }
            catch (Exception) when (attempt < 3)
            {
                // A window being redrawn can refuse one read; the next one succeeds.
                Thread.Sleep(200);
            }
        }
    }

    /// <summary>
    /// Runs a tool to its end and returns what it printed. Arguments are passed one by one without
    /// a shell, so paths with spaces need no quoting. A non-zero exit code becomes an exception
    /// that carries the tool's error text.
    /// </summary>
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
            throw new InvalidOperationException($"{name} is missing: window tests need the Debian packages xdotool, x11-apps and imagemagick.");
        }
        using (process)
        {
            var output = process!.StandardOutput.ReadToEnd();
            var error = process.StandardError.ReadToEnd();
            if (!process.WaitForExit(70_000))
            {
                process.Kill();
                throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish");
            }
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed: {error}");
            return output;
        }
    }

    /// <summary>A window dump in the X window dump format (32-bit true colour, as Xvfb writes it).</summary>
    private sealed class XwdImage(byte[] data, int offset, int bytesPerLine, bool lsbFirst)
    {
        public static XwdImage Load(string path)
        {
            var data = File.ReadAllBytes(path);
            // Header fields are 32-bit big-endian numbers, whatever the byte order of the pixels;
            // field 11 holds the bits per pixel.
            uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
            if (Field(11) != 32u)
                throw new InvalidDataException("not a 32-bit window dump");
            // The pixels follow the header, whose size is field 0, and a colour table with 12
            // bytes for each of the entries counted in field 19. A header of 107 bytes and 256
            // entries put the first pixel at 107 + 3072 = 3179.
            var offset = (int)Field(0) + (int)Field(19) * 12;
            // Field 12 is the length of a row in bytes, and a zero in field 7 means that pixels
            // are stored with the lowest byte first.
            return new XwdImage(data, offset, (int)Field(12), Field(7) == 0);
        }

        public (int R, int G, int B) this[int x, int y]
        {
            get
            {
                // Rows are stepped by the stored row length, which may include padding. The bytes
                // 68 B3 58 00, lowest first, read as 0x0058B368 and give (88, 179, 104); the top
                // byte is dropped.
                var span = data.AsSpan(offset + y * bytesPerLine + x * 4, 4);
                var value = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                return ((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
            }
        }
    }
}
