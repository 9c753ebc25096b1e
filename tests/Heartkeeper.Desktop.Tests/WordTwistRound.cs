/*
 * Plays one round through the shared window helpers so that other tests can earn a reward without
 * repeating the steps. Play clicks from screen to screen, waiting for a known colour after each
 * change, and gets its word from Puzzle, which reads the game's log.
 */
using System.Collections.Concurrent;

namespace Heartkeeper.Desktop.Tests;

/// <summary>A short round of word twist from home, as a player plays it: one typed word, the end button, home.</summary>
internal static class WordTwistRound
{
    /// <summary>
    /// The game must be on home when this is called and is there again when it returns; lines must
    /// be the queue that receives this game's output.
    /// </summary>
    public static void Play(string window, DirectoryInfo folder, ConcurrentQueue<string> lines)
    {
        Xdo.WaitForBar(window, folder);
        FlowWindow.Click(window, 540 + 330, 190 + 40 + 125);
        FlowWindow.WaitFor(window, folder, (270, 20), c => FlowWindow.Near(c, 0x7E61C7), "the games screen's title bar");
        FlowWindow.Click(window, 540, 390 + 150);
        // Waits use window pixels and clicks canvas units: this point (270, 795) is the button
        // clicked below at (540, 1590).
        FlowWindow.WaitFor(window, folder, (270, (1920 - 330) / 2), c => FlowWindow.Near(c, 0xE8505B), "the word-twist tutorial");
        for (var page = 0; page < 3; page++)
        {
            FlowWindow.Click(window, 540, 1920 - 330);
            Thread.Sleep(700);
        }
        FlowWindow.WaitFor(window, folder, (270, (1400 + 60) / 2), c => FlowWindow.Near(c, 0xF7A733), "the end button, tutorial gone");
        // First throws if the puzzle has no three-letter word.
        var word = Puzzle(lines).First(w => w.Length == 3);
        FlowWindow.Tool("xdotool", "type", "--window", window, "--delay", "80", word);
        Thread.Sleep(400);
        // Down and up in different frames, as a finger does.
        FlowWindow.Tool("xdotool", "keydown", "--window", window, "Return");
        Thread.Sleep(120);
        FlowWindow.Tool("xdotool", "keyup", "--window", window, "Return");
        Thread.Sleep(800);
        FlowWindow.Click(window, 540, 1400 + 60);
        FlowWindow.WaitFor(window, folder, ((540 - 240) / 2, (1920 - 110) / 2), c => FlowWindow.Near(c, 0xE8505B), "the game-over panel");
        Thread.Sleep(1500);
        FlowWindow.Click(window, 540, 1920 - 110);
        FlowWindow.WaitFor(window, folder, (270, 122), c => FlowWindow.Near(c, 0xE8505B), "home again");
        Thread.Sleep(1000);
    }

    /// <summary>
    /// Returns the words of the first puzzle in the log, so a second round on the same queue would
    /// get the first round's words.
    /// </summary>
    private static string[] Puzzle(ConcurrentQueue<string> lines)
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
        return [];
    }
}
