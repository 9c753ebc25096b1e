/*
 * Starts a separate writer process that saves numbered batches and prints each number, kills it at
 * a random moment, and then reads the store back. Five rounds share one data folder, so each round
 * continues from a store that survived a kill. The store must open without logging anything, hold
 * the batches the writer reported, and show nothing of an unfinished one. Finding the writer
 * program and the dotnet host is done by two helpers that the full disk tests use as well.
 */
using System.Diagnostics;
using System.Reflection;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

/// <summary>Kills a writer process at random moments and checks that every saved batch survived.</summary>
public sealed class SettingsStoreCrashTests : IDisposable
{
    private readonly TempDataFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void EverySavedBatchSurvivesKills()
    {
        // The seed appears in the failure messages, so the random choices of a failed run can be
        // repeated; the exact moment of the kill still depends on timing.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var lastReported = 0;

        for (var round = 0; round < 5; round++)
        {
            // Between 2 and 14 batches are awaited, then up to 24 ms more pass, so that the kill
            // lands at varying points within a save.
            var minimumBatches = random.Next(2, 15);
            var extraDelay = TimeSpan.FromMilliseconds(random.Next(0, 25));
            var reported = RunWriterAndKill(minimumBatches, extraDelay);
            var context = $"seed {seed}, round {round}, killed after batch {reported}";
            // Batch numbers go on from the stored ones, so a number that did not grow means that
            // the writer saved nothing or started over.
            Assert.True(reported > lastReported, context + ": the writer made no progress");
            lastReported = reported;

            var log = new RecordingLog();
            using var store = new SqliteSettingsStore(_temp.Folder, log, new ManualClock());
            Assert.Empty(log.Lines);
            var stored = store.GetInt(StoreWriterBatch.LastBatchKey);
            // The kill may land between a finished Save and its line on stdout.
            Assert.True(stored == reported || stored == reported + 1, $"{context}: store holds batch {stored}");
            // Starts from batch 1 each round, so damage to batches from earlier rounds is noticed
            // too.
            for (var batch = 1; batch <= stored; batch++)
            {
                for (var i = 0; i < StoreWriterBatch.Size; i++)
                {
                    Assert.True(StoreWriterBatch.ExpectedInt(batch, i) == store.GetInt(StoreWriterBatch.IntKey(batch, i)), $"{context}: int {batch}/{i}");
                    Assert.True(StoreWriterBatch.ExpectedFloat(batch, i) == store.GetFloat(StoreWriterBatch.FloatKey(batch, i)), $"{context}: float {batch}/{i}");
                    Assert.True(StoreWriterBatch.ExpectedText(batch, i) == store.GetString(StoreWriterBatch.TextKey(batch, i)), $"{context}: text {batch}/{i}");
                }
            }
            Assert.False(store.HasKey(StoreWriterBatch.IntKey(stored + 1, 0)), $"{context}: a half batch is visible");
        }
    }

    private int RunWriterAndKill(int minimumBatches, TimeSpan extraDelay)
    {
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        startInfo.ArgumentList.Add(WriterDll());
        startInfo.ArgumentList.Add(_temp.Folder.Path);

        using var process = Process.Start(startInfo)!;
        var lastBatch = 0;
        var enough = new ManualResetEventSlim();
        // Reads the numbers on a thread of its own while this method waits. The last number is
        // shared through volatile access, and the event is set once enough lines were seen.
        var reader = new Thread(() =>
        {
            var seen = 0;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Volatile.Write(ref lastBatch, int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
                if (++seen >= minimumBatches)
                    enough.Set();
            }
            // Set again when the output ends, so a writer that dies early is noticed at once and
            // not after the 60 second wait.
            enough.Set();
        }) { IsBackground = true };
        reader.Start();
        // The error output is drained alongside, as a full pipe would block the writer.
        var errors = process.StandardError.ReadToEndAsync();

        Assert.True(enough.Wait(TimeSpan.FromSeconds(60)), "the writer printed no batches");
        Thread.Sleep(extraDelay);
        // A writer that ended before the kill would make the round prove nothing, so it fails here
        // with what the writer put on its error output.
        if (process.HasExited)
            Assert.Fail("the writer stopped by itself: " + errors.Result);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // Lines printed just before the kill may still be in the pipe. Joining lets the reader
        // take them all, so the number returned is the last one printed.
        reader.Join();
        return Volatile.Read(ref lastBatch);
    }

    internal static string WriterDll()
    {
        // The path comes from metadata placed in the test assembly at build time, and is used only
        // if the file exists.
        var built = typeof(SettingsStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreWriterPath")?.Value;
        if (!string.IsNullOrEmpty(built) && File.Exists(built))
            return built;
        throw new FileNotFoundException("Heartkeeper.StoreWriter.dll was not built; the test project references it so that it is: " + built);
    }

    internal static string DotnetHost()
    {
        // Tries the host named in the environment, then the current process if it is dotnet
        // itself, and finally leaves the lookup to the system's search path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return "dotnet";
    }
}
