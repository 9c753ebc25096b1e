using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The sync line in the real window: a reward earned while the server cannot be reached ("Play offline")
/// waits in the queue with the game data it changed ("2 changes waiting to be saved"), and the next start with the server up sends it
/// ("Everything is saved to your account"). With HEARTKEEPER_FLOW_SHOTS set to a folder it saves a picture
/// of each step.
/// </summary>
public sealed class SyncLineFlowTests
{
    // The reward and the coins it brought in the game data.
    private const string Waiting = "sync line: 2 changes waiting to be saved";
    private const string Saved = "sync line: " + Game.UI.SyncStatusText.AllSaved;

    [Fact]
    public void A_reward_earned_offline_waits_and_is_saved_at_the_next_start()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-sync-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        var dataDir = SignedUpPlayer.Create(folder);
        CheckedInJustNow(dataDir);
        var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(dataDir, "server"));
        try
        {
            var offline = new ConcurrentQueue<string>();
            using (var game = Start(dataDir, offline, secret, "--server", DeadAddress(), "--client-id", id))
            {
                try
                {
                    var window = FlowWindow.Find(game, offline);
                    FlowWindow.WaitFor(window, folder, (270, 575), c => FlowWindow.Near(c, 0x3FAE9F), "the connection problem's Play offline button");
                    FlowWindow.Shoot(window, shots, "1-connection-problem");
                    // The start's opening (1.5 s) runs under the connection screen; home comes back after it.
                    Thread.Sleep(2000);
                    FlowWindow.Click(window, 540, 1150);
                    FlowWindow.WaitFor(window, folder, (270, 122), c => FlowWindow.Near(c, 0xE8505B), "home");

                    WordTwistRound.Play(window, folder, offline);
                    FlowWindow.Click(window, 980, 100);
                    WaitForLine(offline, Waiting);
                    Thread.Sleep(800);
                    FlowWindow.Shoot(window, shots, "2-settings-waiting");
                }
                finally
                {
                    Stop(game);
                }
            }
            Assert.DoesNotContain(offline, l => l.Contains("Invalid credentials", StringComparison.Ordinal));

            var online = new ConcurrentQueue<string>();
            using (var game = Start(dataDir, online, null))
            {
                try
                {
                    var window = FlowWindow.Find(game, online);
                    FlowWindow.WaitFor(window, folder, (270, 122), c => FlowWindow.Near(c, 0xE8505B), "home");
                    Xdo.WaitForBar(window, folder);
                    FlowWindow.Click(window, 980, 100);
                    WaitForLine(online, Saved);
                    Thread.Sleep(800);
                    FlowWindow.Shoot(window, shots, "3-settings-saved");
                }
                finally
                {
                    Stop(game);
                }
            }
            var report = online.ToList().FindIndex(l => l.Contains("request success", StringComparison.Ordinal)
                && l.Contains("Reward recorded", StringComparison.Ordinal));
            Assert.True(report >= 0, "the queued reward was not acknowledged:\n" + string.Join("\n", online.TakeLast(30)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The check-in is not due and the circles are full, so the game opens on home with its colours.
    internal static void CheckedInJustNow(string dataDir)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, (int)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes);
        store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, 4320);
        store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, 4320);
        store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, 2000);
        store.Save();
    }

    internal static void WaitForLine(ConcurrentQueue<string> lines, string text)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"no \"{text}\" in the log:\n" + string.Join("\n", lines.TakeLast(30)));
            Thread.Sleep(100);
        }
    }

    private static string DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    internal static void Stop(Process game)
    {
        if (!game.HasExited)
            game.Kill(entireProcessTree: true);
        game.WaitForExit(10_000);
    }

    internal static Process Start(string dataDir, ConcurrentQueue<string> lines, string? secret, params string[] more) =>
        StartWithHome(dataDir, lines, secret, null, more);

    /// <summary>Starts the game with its own home folder (where its documents folder is), when one is given.</summary>
    internal static Process StartWithHome(string dataDir, ConcurrentQueue<string> lines, string? secret, string? home, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (home is not null)
            start.Environment["HOME"] = home;
        if (secret is not null)
            start.Environment["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret;
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in more)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) lines.Enqueue(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lines.Enqueue(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
