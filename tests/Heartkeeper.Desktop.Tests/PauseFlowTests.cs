/*
 * Drives a real game window through pausing and waking, using helpers shared with the other flow
 * tests. Colours at chosen pixels tell when a screen is in, and lines in the game's output,
 * collected in a queue, prove that a tap took effect. The steps depend on one another: each tap
 * assumes the screen left by the one before.
 */
using System.Collections.Concurrent;

namespace Heartkeeper.Desktop.Tests;

/// <summary>"Pause my heart" in the real window: Settings, Pause, and home shows the heart asleep; Wake up ends it.</summary>
public sealed class PauseFlowTests
{
    [Fact]
    public void Pausing_from_settings_puts_the_heart_to_sleep_and_waking_ends_it()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-pause-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        var dataDir = SignedUpPlayer.Create(folder);
        SyncLineFlowTests.CheckedInJustNow(dataDir);
        try
        {
            var lines = new ConcurrentQueue<string>();
            using var game = SyncLineFlowTests.Start(dataDir, lines, null);
            try
            {
                var window = FlowWindow.Find(game, lines);
                FlowWindow.WaitFor(window, folder, (270, 122), c => FlowWindow.Near(c, 0xE8505B), "home");
                Xdo.WaitForBar(window, folder);
                FlowWindow.Click(window, 980, 100);
                FlowWindow.WaitFor(window, folder, (441, 735), c => FlowWindow.Near(c, 0x4A90D9), "the Pause button");
                // Click points here are twice the window pixels that WaitFor reads: 441 × 2 = 882
                // and 735 × 2 = 1470. If the button moves, change both.
                FlowWindow.Click(window, 882, 1470);
                SyncLineFlowTests.WaitForLine(lines, "heart paused for 7 days");
                Thread.Sleep(600);
                FlowWindow.Shoot(window, shots, "4-heart-paused");

                FlowWindow.Click(window, 130, 104);
                FlowWindow.WaitFor(window, folder, (270, 122), c => FlowWindow.Near(c, 0xE8505B), "home");
                Thread.Sleep(1000);
                FlowWindow.Shoot(window, shots, "5-heart-asleep");

                FlowWindow.Click(window, 980, 100);
                Thread.Sleep(1200);
                // The same spot is tapped as for pausing; the line awaited next shows that it now
                // ends the pause.
                FlowWindow.Click(window, 882, 1470);
                SyncLineFlowTests.WaitForLine(lines, "heart pause ended by the player");
            }
            finally
            {
                // The game is stopped before the outer block deletes the data folder it works in.
                SyncLineFlowTests.Stop(game);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
