/*
 * Starts the game on a prepared data folder and steers it from outside: xdotool sends mouse and
 * keys, xwd dumps the window, and single pixels are compared with expected colours to tell which
 * screen is up. Each click is followed by a wait for the next screen's colour, so the steps depend
 * on their order. The words to type come from the game's own log, which Start collects in a queue.
 * Once the game has stopped, the test opens the saved settings to check the coins and searches the
 * same log for the reward sent to the server.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Plays a round of word twist in the real window as a player does: the mini-games circle at home, the word
/// twist tile, the tutorial, two typed words, the end button, a tapped word of the reveal, and home again;
/// then reads the saved coins. With HEARTKEEPER_FLOW_SHOTS set to a folder it also saves a picture of each step.
/// </summary>
public sealed class WordTwistFlowTests
{
    /// <summary>
    /// Turns canvas units into window pixels by halving and dropping the fraction: the mini-games
    /// circle at (870, 355) becomes (435, 177). Positions below are written as canvas sums so they
    /// can be compared with the layout.
    /// </summary>
    private static (int X, int Y) Window(float canvasX, float canvasTop) => ((int)(canvasX / 2), (int)(canvasTop / 2));

    private static readonly (int X, int Y) MiniGamesCircle = Window(540 + 330, 190 + 40 + 125);
    private static readonly (int X, int Y) TitleBar = Window(540, 40);
    private static readonly (int X, int Y) WordTwistTile = Window(540, 390 + 150);
    private static readonly (int X, int Y) TutorialNext = Window(540, 1920 - 330);
    private static readonly (int X, int Y) EndButton = Window(540, 1400 + 60);
    /// <summary>
    /// Canvas (87, 236), which is window pixel (43, 118).
    /// </summary>
    private static readonly (int X, int Y) FirstSlot = Window(540 - 353 - 100, 236);
    private static readonly (int X, int Y) HomeButton = Window(540, 1920 - 110);
    /// <summary>
    /// The point whose colour is read to see the button, (150, 905) in the window; the click goes
    /// to its centre at (270, 905).
    /// </summary>
    private static readonly (int X, int Y) HomeButtonFace = Window(540 - 240, 1920 - 110);
    private static readonly (int X, int Y) HeartCareCircle = Window(540, 190 + 40 + 14);

    [Fact]
    public void A_round_played_from_home_pays_its_coins_and_returns_home()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-twist-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        var dataDir = SignedUpPlayer.Create(folder);
        // Full circles but room in the mini-game one, written as a saved game (--balances would keep the run offline).
        using (var saved = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock()))
            BalanceOverride.Apply(saved, DateTime.UtcNow, (4320, 4320, 2000));
        var lines = new ConcurrentQueue<string>();
        using var game = Start(dataDir, lines);
        try
        {
            // With --sync the search blocks until the window exists, so no separate wait is
            // needed. Several ids come one per line, and the first is taken.
            var window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            WaitFor(window, folder, HeartCareCircle, c => Near(c, 0xE8505B), "the heart-care circle at home");
            Xdo.WaitForBar(window, folder);
            Shoot(window, shots, "1-home");

            Click(window, MiniGamesCircle);
            WaitFor(window, folder, TitleBar, c => Near(c, 0x7E61C7), "the games screen's title bar");
            Shoot(window, shots, "2-games");

            Click(window, WordTwistTile);
            WaitFor(window, folder, TutorialNext, c => Near(c, 0xE8505B), "the word-twist tutorial");
            Shoot(window, shots, "3-tutorial");
            // Three clicks on the same button walk through the tutorial; the pause lets each page
            // change before the next click. Whether it really closed is checked by the end
            // button's colour below.
            for (var page = 0; page < 3; page++)
            {
                Click(window, TutorialNext);
                Thread.Sleep(700);
            }
            WaitFor(window, folder, EndButton, c => Near(c, 0xF7A733), "the end button, tutorial gone");

            var puzzle = WaitForPuzzle(lines);
            // First throws if the puzzle has no word of that length. The lengths 6 and 3 fix the 9
            // coins expected at the end, so changing them means changing those checks.
            var longWord = puzzle.First(w => w.Length == 6);
            var shortWord = puzzle.First(w => w.Length == 3);
            TypeWord(window, longWord);
            TypeWord(window, shortWord);
            Thread.Sleep(800);
            Shoot(window, shots, "4-two-words");

            Click(window, EndButton);
            WaitFor(window, folder, HomeButtonFace, c => Near(c, 0xE8505B), "the game-over panel");
            Thread.Sleep(1500);
            Shoot(window, shots, "5-game-over");

            // Taken only after the pause above: a panel still moving would change the checksum
            // without the click and make the comparison below meaningless.
            var before = MeaningLine(window, folder);
            Click(window, FirstSlot);
            Thread.Sleep(500);
            Assert.NotEqual(before, MeaningLine(window, folder));
            Shoot(window, shots, "6-meaning");

            Click(window, HomeButton);
            WaitFor(window, folder, HeartCareCircle, c => Near(c, 0xE8505B), "the heart-care circle back at home");
            Thread.Sleep(1500);
            Shoot(window, shots, "7-home-again");
        }
        finally
        {
            // The game must be gone before its settings are opened and its folder is deleted
            // below.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        try
        {
            // Opened only after the game has exited, so it reads what the game left on disk. The
            // expected total is 109: 100 from before the round plus 9 for it.
            using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
            // One coin a letter: a six- and a three-letter word; the server heard of it.
            Assert.Equal(100 + 9, store.GetInt("PlayerCoinBalance"));
            // Matches the request text literally, so the two fields must stay next to each other
            // in this order. The index is kept to tell later lines from earlier ones.
            var report = lines.ToList().FindIndex(l => l.Contains("\"game_id\":\"text_twist\",\"coins_earned\":9", StringComparison.Ordinal));
            Assert.True(report >= 0, "no mini-game reward was sent");
            // Only lines from the report onwards count; successes of earlier requests, such as
            // those at the start, would prove nothing about the reward.
            Assert.Contains(lines.Skip(report), l => l.Contains("request success", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Polls the log for up to 20 seconds and splits what follows the marker at the commas: a line
    /// ending in "new puzzle planet,net" gives "planet" and "net". It takes the first such line, so
    /// it suits a run with one puzzle.
    /// </summary>
    private static string[] WaitForPuzzle(ConcurrentQueue<string> lines)
    {
        const string marker = "word twist: new puzzle ";
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (lines.FirstOrDefault(l => l.Contains(marker, StringComparison.Ordinal)) is { } line)
                return line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim().Split(',');
            Thread.Sleep(100);
        }
        Assert.Fail("the game logged no puzzle");
        // Not reached, since Assert.Fail throws, but the compiler needs a return here.
        return [];
    }

    private static void TypeWord(string window, string word)
    {
        // The 80 ms between letters gives the game time to see each key by itself.
        Tool("xdotool", "type", "--window", window, "--delay", "80", word);
        Thread.Sleep(400);
        // Down and up in different frames, as a finger does: a key pressed and released within one frame is missed.
        Tool("xdotool", "keydown", "--window", window, "Return");
        Thread.Sleep(120);
        Tool("xdotool", "keyup", "--window", window, "Return");
        Thread.Sleep(500);
    }

    /// <summary>
    /// Gives a checksum of the strip where the meaning is shown, window rows 670 to 719 and columns
    /// 40 to 499. Multiplying by 31 makes the order of pixels matter, and overflow merely wraps.
    /// The value is good only for comparing two grabs of the same window.
    /// </summary>
    private static long MeaningLine(string window, DirectoryInfo folder)
    {
        var image = Grab(window, folder);
        long sum = 0;
        // The meaning line of the game-over card: 450 below the card's top, which is 890 below the canvas top.
        for (var y = (890 + 450) / 2; y < (890 + 450 + 100) / 2; y++)
            for (var x = 40; x < 500; x++)
            {
                var (r, g, b) = image[x, y];
                sum = sum * 31 + r + g + b;
            }
        return sum;
    }

    private static Process Start(string dataDir, ConcurrentQueue<string> lines)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        // Checked in today, so the game opens on home; the heart-care ring full, so its colour shows at the top.
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // The handlers run on other threads while the test reads the queue, so it must be a
        // concurrent one; the null that ends a stream is skipped.
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) lines.Enqueue(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lines.Enqueue(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void Shoot(string window, string? folder, string name)
    {
        // Without a folder no picture is taken, so an ordinary run goes on without this step.
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        Tool("import", "-window", window, Path.Combine(folder, name + ".png"));
    }

    /// <summary>
    /// Looks at one pixel about every 200 ms until it passes the test or 30 seconds are over. On a
    /// timeout it saves a picture named "failed", if a folder is set, and reports the last colour
    /// seen.
    /// </summary>
    private static void WaitFor(string window, DirectoryInfo folder, (int X, int Y) point, Func<(int R, int G, int B), bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        (int R, int G, int B) seen;
        // The check comes after the body, so there is at least one grab and the failure message
        // has a colour to show.
        do
        {
            seen = Grab(window, folder)[point.X, point.Y];
            if (wanted(seen))
                return;
            Thread.Sleep(200);
        }
        while (DateTime.UtcNow < deadline);
        Shoot(window, Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS"), "failed");
        Assert.Fail($"{what} did not come: {seen} at {point}");
    }

    private static void Click(string window, (int X, int Y) point)
    {
        // The button events carry no position and act where the pointer is, so the move must come
        // first. The 100 ms hold keeps press and release from falling into one frame.
        Tool("xdotool", "mousemove", "--window", window, point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>
    /// Adds up the differences of the three channels and accepts less than 60 in total. For
    /// 0xE8505B, which is (232, 80, 91), a pixel (220, 90, 100) differs by 31 and passes, while
    /// (200, 100, 110) differs by 71 and does not.
    /// </summary>
    private static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 60;

    private static Xwd Grab(string window, DirectoryInfo folder)
    {
        // Each grab overwrites the same file; that does no harm, as Load reads it whole into
        // memory first.
        var file = Path.Combine(folder.FullName, "window.xwd");
        Tool("xwd", "-silent", "-id", window, "-out", file);
        return Xwd.Load(file);
    }

    private static string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        // Output is read to its end before waiting, because a tool with a full pipe would never
        // exit.
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(70_000))
        {
            process.Kill();
            Assert.Fail($"{name} {string.Join(' ', args)} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"{name} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>A 32-bit true-colour X window dump, as Xvfb writes it.</summary>
    private sealed class Xwd(byte[] data, int offset, int bytesPerLine, bool lsbFirst)
    {
        public static Xwd Load(string path)
        {
            var data = File.ReadAllBytes(path);
            // The header is a row of 32-bit numbers read as big-endian whatever the pixel order,
            // so field 11 sits at byte 44.
            uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
            // Field 11 is the bits per pixel; the indexer steps 4 bytes a pixel and would read
            // wrong colours at any other depth.
            Assert.Equal(32u, Field(11));
            // Pixels follow the header, whose length is field 0, and the colour table of field 19
            // entries at 12 bytes each: a 107-byte header with 256 entries puts them at 3179.
            // Field 12 is the row length and field 7 the byte order, 0 meaning least significant
            // first.
            return new Xwd(data, (int)Field(0) + (int)Field(19) * 12, (int)Field(12), Field(7) == 0);
        }

        public (int R, int G, int B) this[int x, int y]
        {
            get
            {
                // Rows are stepped by the dump's own row length, not by width times 4, so padding
                // at a row's end is skipped.
                var span = data.AsSpan(offset + y * bytesPerLine + x * 4, 4);
                var value = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                // Red, green and blue are the low three bytes from high to low and the top byte is
                // ignored: 0x00E8505B gives (232, 80, 91).
                return ((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
            }
        }
    }
}
