using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Desktop.Tests;

/// <summary>How to start the game for a window test, beyond its display and data folder.</summary>
internal sealed record GameStart
{
    public IReadOnlyList<string> Args { get; init; } = [];

    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    public static implicit operator GameStart(string[] args) => new() { Args = args };
}

/// <summary>
/// The real game in its window on a test class's own display, driven as a player drives it (xdotool, Debian
/// package xdotool) and read as a player sees it (xwd and ImageMagick's import). Every step waits on what the game
/// reports: its log lines, and the state file it writes for tests (<see cref="WindowState"/>: its controls, where
/// they are, whether a click reaches them, which buttons were clicked). Points are window pixels (540 × 960,
/// origin at the top left) unless a method says canvas (1080 × 1920, y up).
/// <code>
/// public sealed class MyFlowTests(XvfbDisplay display) : IClassFixture&lt;XvfbDisplay&gt;
/// ...
///     var dataDir = SignedUpPlayer.Create(folder);
///     using var game = GameWindow.Start(display, dataDir, new GameStart { Args = ["--balances", "4320,4320,4320"] });
///     game.Click("Main Nav/Shop Button");              // by the end of its path, once at rest; waits for the click
///     game.WaitForPixel((270, 20), 0xA25700, "the shop's title bar");
///     game.Click("Account/Card/User Name");
///     game.Type("ann").Key("Tab");
///     game.WaitForLog("request success");
///     game.Shoot("1-shop");                            // into HEARTKEEPER_FLOW_SHOTS when it is set
///     game.Stop();
///     using var store = GameWindow.OpenStore(dataDir); // what the game saved
/// </code>
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(30);

    private readonly XvfbDisplay _display;
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly DirectoryInfo _scratch = Directory.CreateTempSubdirectory("heartkeeper-window-");
    private readonly string _statePath;
    private bool _stopped;
    private readonly HashSet<string> _puzzleWords = [];

    private GameWindow(XvfbDisplay display, string dataDir, GameStart how)
    {
        display.Require();
        _display = display;
        DataDir = dataDir;
        _statePath = Path.Combine(_scratch.FullName, "state.json");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        display.Apply(start);
        start.Environment["HEARTKEEPER_TEST_STATE"] = _statePath;
        foreach (var (name, value) in how.Environment)
            start.Environment[name] = value;
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in how.Args)
            start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the game on <paramref name="dataDir"/> and waits for its window and its first report.</summary>
    public static GameWindow Start(XvfbDisplay display, string dataDir, GameStart? how = null)
    {
        var game = new GameWindow(display, dataDir, how ?? new GameStart());
        try
        {
            game.WaitFor(_ => true, "the game's first frame", seconds: 90);
            game.Id = game.FindWindow();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>The X window id.</summary>
    public string Id { get; private set; } = "";

    public string DataDir { get; }

    /// <summary>Everything the game printed so far.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>The latest report (the game rewrites it a few dozen times a second).</summary>
    public WindowState State => WindowState.TryRead(_statePath) ?? WaitFor(_ => true, "a readable report");

    // ---- waiting on what the game reports ----

    /// <summary>Waits until the game has printed a line holding <paramref name="text"/>, and returns it.</summary>
    public string WaitForLog(string text, int seconds = 60) => WaitForLog(l => l.Contains(text, StringComparison.Ordinal), $"\"{text}\"", seconds);

    public string WaitForLog(Func<string, bool> wanted, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (_lines.FirstOrDefault(wanted) is { } line)
                return line;
            if (_process.HasExited && _lines.FirstOrDefault(wanted) is null)
                Fail($"the game ended ({_process.ExitCode}) without logging {what}");
            if (DateTime.UtcNow > deadline)
                Fail($"the game never logged {what}");
            Thread.Sleep(Poll);
        }
    }

    /// <summary>Waits until a report passes <paramref name="wanted"/>, and returns that report.</summary>
    public WindowState WaitFor(Func<WindowState, bool> wanted, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        WindowState? seen = null;
        while (true)
        {
            if (WindowState.TryRead(_statePath) is { } state)
            {
                seen = state;
                // The puzzle's words, for the check that the log keeps them to itself.
                foreach (var word in state.Puzzle ?? [])
                    _puzzleWords.Add(word);
                if (wanted(state))
                    return state;
            }
            if (_process.HasExited)
                Fail($"the game ended ({_process.ExitCode}) before {what}");
            if (DateTime.UtcNow > deadline)
                Fail($"{what} did not come; last report: {seen?.ToString() ?? "none"}");
            Thread.Sleep(Poll);
        }
    }

    /// <summary>
    /// Waits until the game has begun <paramref name="count"/> more frames since this call, each of which read the
    /// pointer and keyboard anew: what was sent before has reached it.
    /// </summary>
    public void WaitFrames(int count = 2)
    {
        // The report on disk can be a few frames old: count from the first one written after this call.
        var asked = DateTime.UtcNow;
        var from = WaitFor(s => s.Written > asked, "a report after this step").Frame;
        WaitFor(s => s.Frame >= from + count, $"{count} more frames");
    }

    /// <summary>
    /// Waits until a control of that name (<see cref="WindowState.Named"/>) is reached by a click at its centre, is
    /// fully shown and has stayed in one place for a few frames (panels slide and grow in), and returns it.
    /// </summary>
    public WindowControl WaitForControl(string name, int? index = null, int seconds = 60)
    {
        WindowControl? resting = null;
        var since = DateTime.UtcNow;
        var sinceFrame = 0;
        WindowControl? found = null;
        WaitFor(state =>
        {
            var now = state.Reachable(name, index);
            if (now is null || resting is null || !now.SamePlace(resting))
            {
                resting = now;
                since = DateTime.UtcNow;
                sinceFrame = state.Frame;
                return false;
            }
            found = now;
            return DateTime.UtcNow - since >= TimeSpan.FromMilliseconds(150) && state.Frame >= sinceFrame + 3;
        }, $"the control \"{name}\"" + (index is { } i ? $" (#{i})" : "") + " at rest where a click reaches it", seconds);
        return found!;
    }

    /// <summary>Waits until no active control has moved, grown or faded for a moment: the screen is at rest.</summary>
    public void WaitUntilStill(int milliseconds = 300)
    {
        string? last = null;
        var since = DateTime.UtcNow;
        WaitFor(state =>
        {
            var picture = string.Join(";", state.Controls.Select(c => $"{c.Path}@{c.X},{c.Y},{c.Width},{c.Height},{c.Alpha},{c.Reachable}"));
            if (picture != last)
            {
                last = picture;
                since = DateTime.UtcNow;
                return false;
            }
            return DateTime.UtcNow - since >= TimeSpan.FromMilliseconds(milliseconds);
        }, "the screen at rest");
    }

    // ---- acting as a player ----

    /// <summary>
    /// Clicks a control by name once it is at rest where a click reaches it; for a button, waits until the game
    /// reports that button clicked.
    /// </summary>
    public WindowControl Click(string name, int? index = null)
    {
        var control = WaitForControl(name, index);
        PressOn(control, control.Centre);
        return control;
    }

    /// <summary>
    /// Clicks a window pixel. When it lies on a control, first waits for that control to be at rest where a click
    /// reaches it and, for a button, until the game reports it clicked.
    /// </summary>
    public void ClickAt((int X, int Y) point)
    {
        var under = State.Controls.Where(c => c.Reachable && c.Contains(point)).MinBy(c => c.Width * c.Height);
        if (under is null)
        {
            PressAt(point);
            return;
        }
        var index = State.Named(under.Path).ToList().FindIndex(c => c.Reachable && c.Contains(point));
        PressOn(WaitForControl(under.Path, index), point);
    }

    private void PressOn(WindowControl control, (int X, int Y) point)
    {
        var before = State.Clicked.Count(p => p == control.Path);
        PressAt(point);
        if (control.Kind == "Button")
            WaitFor(s => s.Clicked.Count(p => p == control.Path) > before, $"the click on \"{control.Path}\" to reach the game", seconds: 20);
    }

    /// <summary>Presses and releases at a window pixel in different frames, as a finger does, and waits for nothing more.</summary>
    public void PressAt((int X, int Y) point)
    {
        Move(point);
        WaitFrames(1);
        Xdotool("mousedown", "1");
        WaitFrames(2);
        Xdotool("mouseup", "1");
        WaitFrames(2);
    }

    /// <summary>Clicks a canvas point (1080 × 1920, y up).</summary>
    public void ClickCanvas(float x, float y) => ClickAt(CanvasToWindow(x, y));

    /// <summary>Press and release in one go: both reach the window between two frames.</summary>
    public void QuickClickAt((int X, int Y) point)
    {
        Move(point);
        WaitFrames(1);
        Xdotool("click", "1");
        WaitFrames(2);
    }

    /// <summary>Presses, slides over <paramref name="steps"/> points to the end, rests there a few frames and lets go.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, int steps = 6)
    {
        Move(from);
        WaitFrames(1);
        Xdotool("mousedown", "1");
        WaitFrames(2);
        for (var i = 1; i <= steps; i++)
        {
            Move((from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps));
            WaitFrames(1);
        }
        WaitFrames(4);
        Xdotool("mouseup", "1");
        WaitFrames(2);
    }

    public void Move((int X, int Y) point) =>
        Xdotool("mousemove", "--window", Id, point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Types text into the focused control.</summary>
    public GameWindow Type(string text)
    {
        Xdotool("type", "--delay", "60", text);
        WaitFrames(2);
        return this;
    }

    /// <summary>Presses a key (an X key name: "Return", "Tab", "BackSpace", "Escape") across frames.</summary>
    public GameWindow Key(string key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Xdotool("keydown", key);
            WaitFrames(2);
            Xdotool("keyup", key);
            WaitFrames(2);
        }
        return this;
    }

    /// <summary>Waits until the keyboard's focus, with its ring showing, is on a control of that name (or path end).</summary>
    public WindowState WaitForFocus(string name, int seconds = 30) =>
        WaitFor(s => s.HasFocus(name) && s.Ring, $"the keyboard focus on \"{name}\"", seconds);

    /// <summary>
    /// Presses Tab (Shift+Tab with <paramref name="back"/>) until the focus ring is on the control of that name, and
    /// returns that report; fails after <paramref name="most"/> presses.
    /// </summary>
    public WindowState TabTo(string name, int most = 60, bool back = false)
    {
        for (var i = 0; i <= most; i++)
        {
            WaitFrames(2);
            var state = State;
            if (state.HasFocus(name) && state.Ring)
                return state;
            if (i < most)
                Key(back ? "shift+Tab" : "Tab");
        }
        Fail($"{most} presses of Tab did not reach \"{name}\"; last report: {State}");
        return State;
    }

    /// <summary>Tabs to a control and presses Return on it; for a button, waits until the game reports it clicked.</summary>
    public void Activate(string name, int most = 60)
    {
        var state = TabTo(name, most);
        var path = state.Focused;
        var before = state.Clicked.Count(p => p == path);
        Key("Return");
        if (state.Named(path).FirstOrDefault()?.Kind == "Button")
            WaitFor(s => s.Clicked.Count(p => p == path) > before, $"Return on \"{path}\" to reach the game", seconds: 20);
    }

    /// <summary>A key pressed and released in one go, between two frames.</summary>
    public void QuickKey(string key)
    {
        Xdotool("key", key);
        WaitFrames(2);
    }

    /// <summary>Keys pressed one after another in one go (xdotool's 12 ms apart), within a frame or two.</summary>
    public void QuickKeys(params string[] keys)
    {
        Xdotool(["key", .. keys]);
        WaitFrames(2);
    }

    /// <summary>Gives the window the keyboard focus, or the root window (the player looks elsewhere).</summary>
    public void Focus(bool onTheGame = true)
    {
        if (onTheGame)
            Xdotool("windowfocus", Id);
        else
        {
            var root = Tool("xwininfo", "-root").Split(' ', StringSplitOptions.RemoveEmptyEntries).SkipWhile(w => w != "id:").Skip(1).First();
            Xdotool("windowfocus", root);
        }
        WaitFrames(2);
    }

    // ---- what the window shows ----

    /// <summary>A window pixel of a canvas point (1080 × 1920, y up) in the 540 × 960 window.</summary>
    public static (int X, int Y) CanvasToWindow(float x, float y) => ((int)(x / 2), (int)((1920 - y) / 2));

    /// <summary>The window's picture as it is now.</summary>
    public PngImage Grab()
    {
        var file = Path.Combine(_scratch.FullName, "window.xwd");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            // A window being mapped or redrawn can refuse one read, or come back cut short; the next one holds.
            var (ok, error) = TryTool("xwd", "-silent", "-id", Id, "-out", file);
            if (ok && ReadXwd(file) is { } image)
                return image;
            if (DateTime.UtcNow > deadline)
                Fail("xwd could not read the window: " + error);
            Thread.Sleep(Poll);
        }
    }

    /// <summary>Reads the window until a pixel passes <paramref name="wanted"/>: for what only the picture tells (colours, the 3D world).</summary>
    public void WaitForPixel((int X, int Y) point, Func<(int R, int G, int B), bool> wanted, string what, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        (int R, int G, int B) seen;
        while (!wanted(seen = Grab()[point.X, point.Y]))
        {
            if (DateTime.UtcNow > deadline)
                Fail($"{what} did not show: {seen} at {point}");
            Thread.Sleep(Poll);
        }
    }

    public void WaitForPixel((int X, int Y) point, uint rgb, string what, int seconds = 30) => WaitForPixel(point, c => Near(c, rgb), what, seconds);

    public bool Shows((int X, int Y) point, uint rgb, int tolerance = 60) => Near(Grab()[point.X, point.Y], rgb, tolerance);

    public static bool Near((int R, int G, int B) seen, uint rgb, int tolerance = 60) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < tolerance;

    /// <summary>Saves what the screen shows of the window as a PNG (a grab of the window itself can come back black under software GL).</summary>
    public PngImage Save(string path)
    {
        var geometry = Xdotool("getwindowgeometry", "--shell", Id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);
        var crop = $"{geometry["WIDTH"]}x{geometry["HEIGHT"]}+{geometry["X"]}+{geometry["Y"]}";
        Tool("import", "-window", "root", "-crop", crop, "+repage", "PNG24:" + path);
        return PngImage.Load(path);
    }

    /// <summary>
    /// With HEARTKEEPER_FLOW_SHOTS (or <paramref name="variable"/>) set to a folder, saves the window there once the
    /// screen is at rest and, for what no control shows (coins flying), <paramref name="frames"/> more frames have passed.
    /// </summary>
    public void Shoot(string name, string variable = "HEARTKEEPER_FLOW_SHOTS", int frames = 0)
    {
        if (Environment.GetEnvironmentVariable(variable) is not { Length: > 0 } folder)
            return;
        if (frames > 0)
            WaitFrames(frames);
        WaitUntilStill();
        Save(Path.Combine(Directory.CreateDirectory(folder).FullName, name + ".png"));
    }

    // ---- the store ----

    /// <summary>Opens a data folder's settings store as the game keeps it (to seed it before a start or read it after).</summary>
    public static SqliteSettingsStore OpenStore(string dataDir) => new(new DataFolder(dataDir), new MemoryLog(), new SystemClock());

    /// <summary>Waits until the game's durable upload queue is empty: the server has acknowledged everything.</summary>
    public void WaitForUploadsSent(int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            using (var queue = new SqliteUploadQueueStore(new DataFolder(DataDir), new MemoryLog(), new SystemClock()))
                if (queue.Items.Count == 0)
                    return;
            if (DateTime.UtcNow > deadline)
                Fail("uploads were still waiting for the server");
            Thread.Sleep(100);
        }
    }

    /// <summary>Reads this game's settings store (after <see cref="Stop"/>, everything up to its last frame).</summary>
    public T ReadStore<T>(Func<ISettingsStore, T> read)
    {
        using var store = OpenStore(DataDir);
        return read(store);
    }

    // ---- ending ----

    /// <summary>Waits for the game to end by itself (a run of --frames).</summary>
    public bool WaitForExit(TimeSpan within)
    {
        if (!_process.WaitForExit(within))
            return false;
        // Once the process has ended, this also waits for its last printed lines to reach Lines.
        _process.WaitForExit();
        return true;
    }

    /// <summary>Ends the game as a crash or a kill would; its store keeps everything up to the last frame.</summary>
    /// <summary>Stops the game, then checks its whole session's log keeps every secret and answer to itself.</summary>
    public void Stop()
    {
        if (_stopped)
            return;
        StopProcess();
        CheckLog();
    }

    // Failed assertions anywhere in the run since this game started; a session that ends in one is not checked
    // again on disposal, so the failure that ended it is the one reported.
    private static int s_failures;
    private readonly int _failuresAtStart = Volatile.Read(ref s_failures);

    static GameWindow() =>
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (e.Exception is Xunit.Sdk.IAssertionException or Xunit.Sdk.XunitException)
                Interlocked.Increment(ref s_failures);
        };

    private void CheckLog()
    {
        var log = Path.Combine(DataDir, "heartkeeper.log");
        var lines = (File.Exists(log) ? File.ReadAllLines(log) : []).Concat(_lines);
        var problems = SessionLogCheck.Problems(lines, _puzzleWords);
        Assert.True(problems.Count == 0, "the session's log gives away:\n" + string.Join("\n", problems.Take(10)));
    }

    private void StopProcess()
    {
        if (_stopped)
            return;
        _stopped = true;
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
        KeepLog();
    }

    // HEARTKEEPER_KEEP_LOGS names a folder that gets each session's log file and printed lines (for measuring them).
    private void KeepLog()
    {
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_KEEP_LOGS") is not { Length: > 0 } keep)
            return;
        Directory.CreateDirectory(keep);
        var name = Path.Combine(keep, DateTime.UtcNow.ToString("HHmmss.fff", CultureInfo.InvariantCulture) + "-" + Path.GetFileName(DataDir));
        var log = Path.Combine(DataDir, "heartkeeper.log");
        if (File.Exists(log))
            File.Copy(log, name + ".log", overwrite: true);
        File.WriteAllLines(name + ".stderr", _lines);
    }

    /// <summary>Stops the game if a test did not; its session's log is checked then too, unless the test already failed.</summary>
    public void Dispose()
    {
        var check = !_stopped && Volatile.Read(ref s_failures) == _failuresAtStart;
        StopProcess();
        _process.Dispose();
        try
        {
            _scratch.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A report being written as the game died; the temporary folder is left to the system.
        }
        if (check && Directory.Exists(DataDir))
            CheckLog();
    }

    // ---- tools ----

    private string FindWindow()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            // Only the mapped window: the toolkit's hidden helper window (input only) cannot be read.
            var (ok, output) = TryTool("xdotool", "search", "--onlyvisible", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture));
            if (ok && output.Trim().Length > 0)
                return output.Trim().Split('\n')[0];
            if (_process.HasExited || DateTime.UtcNow > deadline)
                Fail("the game's window did not show");
            Thread.Sleep(Poll);
        }
    }

    private string Xdotool(params string[] args) => Tool("xdotool", args);

    /// <summary>Runs an X tool on this display; fails the test when it fails.</summary>
    public string Tool(string name, params string[] args)
    {
        var (ok, output) = TryTool(name, args);
        if (!ok)
            Fail($"{name} {string.Join(' ', args)} failed: {output}");
        return output;
    }

    private (bool Ok, string Output) TryTool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        _display.Apply(start);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail($"{name} is missing: window tests need the Debian packages xdotool, x11-apps and imagemagick.");
            return (false, "");
        }
        using (process)
        {
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(70_000))
            {
                process.Kill();
                return (false, name + " did not finish");
            }
            return process.ExitCode == 0 ? (true, output) : (false, error.Result);
        }
    }

    private void Fail(string message)
    {
        if (Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is { Length: > 0 } shots && Id.Length > 0 && !_process.HasExited)
            TryTool("import", "-window", "root", Path.Combine(Directory.CreateDirectory(shots).FullName, "failed.png"));
        Assert.Fail(message + "\nthe game printed:\n" + string.Join('\n', _lines.TakeLast(30).Select(l => l.Length > 300 ? l[..300] + " …" : l)));
    }

    // The X window dump format: a big-endian header, a colour map, then 32-bit pixels as Xvfb writes them.
    private static PngImage? ReadXwd(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 100)
            return null;
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
        if (Field(11) != 32u)
            throw new InvalidDataException("not a 32-bit window dump");
        var offset = (int)Field(0) + (int)Field(19) * 12;
        var (width, height, bytesPerLine) = ((int)Field(4), (int)Field(5), (int)Field(12));
        if ((long)offset + (long)bytesPerLine * height > data.Length)
            return null;
        var lsbFirst = Field(7) == 0;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var span = data.AsSpan(offset + y * bytesPerLine + x * 4, 4);
                var value = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(value >> 16);
                rgba[i + 1] = (byte)(value >> 8);
                rgba[i + 2] = (byte)value;
                rgba[i + 3] = 255;
            }
        return PngImage.FromPixels(width, height, rgba);
    }
}
