using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>
/// A game killed with SIGKILL at random moments, first while its server is down and then while it sends:
/// every upload it queued reaches the server exactly once, in order, and the coins add up.
/// </summary>
public sealed class UploadQueueCrashTests : IDisposable
{
    private readonly string _game = Directory.CreateTempSubdirectory("hk-crash-game-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_game, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task Every_upload_queued_before_a_kill_arrives_once_in_order_after_restarts()
    {
        // The seed goes into the failure messages so that the same waits can be drawn again; where
        // exactly a kill lands still depends on the machine.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        await using var server = await UploadServer.StartAsync();
        var down = DeadAddress();

        // Server down: the game queues, and is killed at a random moment, several times.
        var printed = 0;
        for (var round = 0; round < 4; round++)
        {
            // Next excludes its upper bound: the kill comes after 2 to 8 lines and a further 0 to
            // 29 ms.
            var reported = RunAndKill("queue", down, server, waitForLines: random.Next(2, 9), extra: TimeSpan.FromMilliseconds(random.Next(0, 30)));
            // The driver prints numbers that go on from the stored queue, so each round must end
            // higher than the last: after 5, a round that reports 5 again has added nothing.
            Assert.True(reported > printed, $"seed {seed}, round {round}: no progress");
            printed = reported;
        }
        int queued;
        using (var store = new SqliteUploadQueueStore(Path.Combine(_game, SqliteUploadQueueStore.FileName), new MemoryLog(), new ManualClock()))
        {
            queued = store.Items.Count;
            // The kill may land between an upload reaching the disk and its line on stdout.
            Assert.True(queued == printed || queued == printed + 1, $"seed {seed}: {queued} queued, {printed} printed");
            // Upload(i) gives the same upload for the same i, so the plan can be rebuilt here and
            // its kinds compared position by position.
            Assert.Equal(Enumerable.Range(0, queued).Select(i => UploadDriverPlan.Upload(i).Kind), store.Items.Select(u => u.Kind));
        }

        // Server up: the game sends, and is killed mid-way (answers may be lost), then runs until drained.
        for (var round = 0; round < 4; round++)
        {
            // With no lines to wait for, only the delay of 400 to 1199 ms sets the moment of the
            // kill. A driver that has already finished is fine.
            RunAndKill("drain", server.Server.BaseAddress.ToString(), server, waitForLines: 0, extra: TimeSpan.FromMilliseconds(random.Next(400, 1200)));
        }
        Assert.Equal(0, Run("drain", server.Server.BaseAddress.ToString(), server));

        // Only the first queued plan entries are expected. Comparing whole lists per kind shows a
        // lost, repeated or reordered upload alike; a repeated mission, for example, makes
        // MissionCoins one longer than the plan.
        var plan = Enumerable.Range(0, queued).Select(UploadDriverPlan.Upload).ToList();
        List<long> Values(string kind) => plan.Where(p => p.Kind == kind).Select(p => (long)p.Value).ToList();
        Assert.Equal(Values("CheckIn"), server.ExerciseMinutes);
        Assert.Equal(Values("CompletedMission"), server.MissionCoins);
        Assert.Equal(Values("MiniGame"), server.MiniGameCoins);
        // CheckIn values are minutes, not coins, so they stay out of the sum.
        Assert.Equal(Values("CompletedMission").Sum() + Values("MiniGame").Sum(), server.TotalCoins);
    }

    [Fact]
    public async Task A_purchase_killed_before_its_upload_reaches_the_server_once_after_the_restart()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        await using var server = await UploadServer.StartAsync();
        var address = server.Server.BaseAddress.ToString();
        using (var store = new SqliteSettingsStore(new DataFolder(_game), new MemoryLog(), new SystemClock()))
        {
            store.SetInt("PlayerCoinBalance", 100);
            store.SetInt("PlayerCareItemBalance9", 2);
            store.SetInt("MinutesSinceLastLogin", (int)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes);
            store.Save();
        }
        // The server first holds the device's values, so what follows is a change to a known copy.
        Assert.Equal(0, Run("send", address, server));
        Assert.Equal(("100", "2"), server.GameData());

        // Killed within the coalescing window after the purchase: nothing was queued for it yet.
        RunAndKill("buy", address, server, waitForLines: 1, extra: TimeSpan.FromMilliseconds(random.Next(0, 800)));
        // Then killed at random moments while it sends (answers may be lost), and run until the server has it.
        for (var round = 0; round < 3; round++)
            RunAndKill("send", address, server, waitForLines: 0, extra: TimeSpan.FromMilliseconds(random.Next(200, 4500)));
        Assert.Equal(0, Run("send", address, server));

        // Once: a change added twice would show 40 coins and 4 salads.
        Assert.True(("70", "3") == server.GameData(), $"seed {seed}: the server holds {server.GameData()}");
        using var kept = new SqliteSettingsStore(new DataFolder(_game), new MemoryLog(), new SystemClock());
        Assert.Equal((70, 3), (kept.GetInt("PlayerCoinBalance"), kept.GetInt("PlayerCareItemBalance9")));
    }

    private static string DeadAddress()
    {
        // Port 0 lets the system pick a free port; once the listener stops, connections to it are
        // refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    /// <summary>Runs the driver until it printed enough lines (or ended), waits a little more, and kills it.</summary>
    private int RunAndKill(string mode, string address, UploadServer server, int waitForLines, TimeSpan extra)
    {
        using var process = Process.Start(StartInfo(mode, address, server))!;
        var last = 0;
        var enough = new ManualResetEventSlim(waitForLines == 0);
        // Every line counts towards waitForLines, but only lines that are whole numbers change the
        // reported value. Reading on its own thread also keeps the driver from blocking on a full
        // pipe.
        var reader = new Thread(() =>
        {
            var seen = 0;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (int.TryParse(line, CultureInfo.InvariantCulture, out var n))
                    Volatile.Write(ref last, n);
                if (++seen >= waitForLines)
                    enough.Set();
            }
            // End of output also releases the waiting test, so a driver that ends early does not
            // cost the full 60 seconds.
            enough.Set();
        }) { IsBackground = true };
        reader.Start();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(enough.Wait(TimeSpan.FromSeconds(60)), "the driver printed nothing: " + errors);
        Thread.Sleep(extra);
        if (!process.HasExited)
        {
            // SIGKILL: no handler, no flush, no clean-up runs.
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        // Lines written before the kill may still sit in the pipe. Without the join an older
        // number could be returned, and the comparison with the stored queue would fail.
        reader.Join();
        return Volatile.Read(ref last);
    }

    private int Run(string mode, string address, UploadServer server)
    {
        using var process = Process.Start(StartInfo(mode, address, server))!;
        // Both streams are read while the driver runs; if either pipe filled up, the driver would
        // block and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the driver did not finish");
        Assert.True(process.ExitCode == 0, output.Result + errors.Result);
        return process.ExitCode;
    }

    private ProcessStartInfo StartInfo(string mode, string address, UploadServer server)
    {
        // The arguments are positional: the driver's dll for the dotnet host, then mode, folder,
        // address, client id and secret, the player's email, name and password, and the mission
        // id. ArgumentList does the quoting, so paths with spaces work.
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            DriverDll(), mode, _game, address, server.Server.ClientId, server.Server.ClientSecret,
            UploadServer.Email, UploadServer.User, UploadServer.Password, server.MissionId.ToString(CultureInfo.InvariantCulture),
        })
            info.ArgumentList.Add(arg);
        return info;
    }

    private static string DriverDll()
    {
        // The build records the driver's path in this assembly's metadata; a missing entry and a
        // path without a file both end in the exception below.
        var built = typeof(UploadQueueCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "UploadDriverPath")?.Value;
        if (!string.IsNullOrEmpty(built) && File.Exists(built))
            return built;
        throw new FileNotFoundException("Heartkeeper.UploadDriver.dll was not built; the test project references it so that it is: " + built);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        // Test runners often run under a host of their own name, so the current process counts
        // only if it is dotnet itself; otherwise the name is looked up on the PATH.
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
