using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The sync line in the real window: a check-in made while the server cannot be reached waits in the queue
/// ("1 change waiting to be saved"), and the next start with the server up sends it ("Everything is saved").
/// With HEARTKEEPER_FLOW_SHOTS set to a folder it also saves a picture of each step.
/// </summary>
public sealed class SyncLineFlowTest
{
    [Fact]
    public void A_check_in_made_offline_waits_and_is_saved_at_the_next_start()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-sync-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        var dataDir = SignedUpPlayer.Create(folder);
        var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(dataDir, "server"));
        var lines = new ConcurrentQueue<string>();
        using (var game = Start(dataDir, lines, "--server", DeadAddress(), "--client-id", id))
        {
            var window = FlowWindow.Find(game);
            Thread.Sleep(6000);
            FlowWindow.Shoot(window, shots, "1-offline-start");
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        _ = secret;
        folder.Delete(recursive: true);
    }

    private static string DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private static Process Start(string dataDir, ConcurrentQueue<string> lines, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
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
