/*
 * Repeats the kill test on an 8 MB memory disk that is nearly full, so that saves fail, recover
 * once room appears, and are cut off by a kill. A shell script does the mounting, filling, freeing
 * and killing inside a private mount namespace, and copies the store to a lasting folder before it
 * exits. After each round the C# side checks the database file, opens the store and compares the
 * batches with what the writer printed. The next round starts from that copied store, so damage
 * would carry over and be seen.
 */
using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Engine.Tests.Platform;

/// <summary>
/// The store writer on a small disk that fills up (its saves fail and are retried), gets room again, and is
/// killed with SIGKILL at random moments: the store stays sound and holds every batch the writer called saved.
/// </summary>
public sealed class SettingsStoreFullDiskCrashTests : IDisposable
{
    private readonly TempDataFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // Each round: a small disk with the last round's store on it and a filler that leaves 200 KB; the filler
    // goes at a random moment (so saves that failed get through), and the writer is killed at another.
    private const string Round = """
        m="$0"; kept="$1"; freeAt="$2"; killAt="$3"; shift 3
        mount -t tmpfs -o size=8m tmpfs "$m" || exit 90
        cp -a "$kept"/. "$m"/ || exit 91
        room=$(df -k "$m" | awk 'NR == 2 { print $4 }')
        dd if=/dev/zero of="$m"/fill bs=4k count=$(( (room - 200) / 4 )) 2>/dev/null
        "$@" "$m" & writer=$!
        (sleep "$freeAt"; rm -f "$m"/fill) &
        sleep "$killAt"; kill -9 $writer; wait $writer 2>/dev/null
        rm -rf "$kept"; mkdir "$kept"; cp -a "$m"/. "$kept"/
        exit 0
        """;

    [FullDiskFact]
    public void Every_saved_batch_survives_kills_on_a_disk_that_fills_up_and_the_store_stays_sound()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var kept = Directory.CreateDirectory(_temp.Folder.Path).FullName;
        var mount = Directory.CreateDirectory(Path.Combine(_temp.Root, "disk")).FullName;
        var lastReported = 0;
        var fullRounds = 0;
        for (var round = 0; round < 8; round++)
        {
            // Room returns after 0.20 to 1.20 seconds and the kill comes after 0.50 to 2.00, so a
            // kill may also land while the disk is still full. The invariant culture keeps the
            // decimal point that sleep is given.
            var freeAt = (0.2 + random.NextDouble()).ToString("0.00", CultureInfo.InvariantCulture);
            var killAt = (0.5 + random.NextDouble() * 1.5).ToString("0.00", CultureInfo.InvariantCulture);
            var (printed, errors) = RunRound(mount, kept, freeAt, killAt);
            // The writer's error output shows whether a save failed in this round. The count is
            // needed for the last check of the test.
            if (errors.Contains("settings store save failed", StringComparison.Ordinal))
                fullRounds++;
            // A round may be killed before its first successful save and then prints nothing; the
            // store must then still hold the number from the round before.
            var reported = printed.Count == 0 ? lastReported : printed[^1];
            var context = $"seed {seed}, round {round}, room at {freeAt} s, killed at {killAt} s after batch {reported}";

            // Done before the store class opens the database, so the check comes ahead of anything
            // that class might do to the file.
            Assert.Equal("ok", IntegrityCheck(Path.Combine(kept, SqliteSettingsStore.FileName)));
            using var store = new SqliteSettingsStore(Path.Combine(kept, SqliteSettingsStore.FileName), new RecordingLog(), new ManualClock());
            Assert.True(store.OpenFailure is null, context + ": " + store.OpenFailure);
            var stored = store.GetInt(StoreWriterBatch.LastBatchKey);
            // One batch more than reported is allowed, because the kill may fall between a
            // finished save and the printing of its number.
            Assert.True(stored == reported || stored == reported + 1, $"{context}: the store holds batch {stored}");
            for (var batch = 1; batch <= stored; batch++)
            {
                for (var i = 0; i < StoreWriterBatch.Size; i++)
                {
                    Assert.True(StoreWriterBatch.ExpectedInt(batch, i) == store.GetInt(StoreWriterBatch.IntKey(batch, i)), $"{context}: int {batch}/{i}");
                    Assert.True(StoreWriterBatch.ExpectedText(batch, i) == store.GetString(StoreWriterBatch.TextKey(batch, i)), $"{context}: text {batch}/{i}");
                }
            }
            // Takes the stored number, not the reported one. If 12 was printed but 13 stored, a
            // following round that prints nothing must be compared with 13.
            lastReported = stored;
        }
        // Without at least one failed save, the rounds would have tested no more than a plain
        // kill.
        Assert.True(fullRounds > 0, $"seed {seed}: the disk never filled up, so no save failed");
    }

    /// <summary>
    /// Runs the script once and returns the printed batch numbers with the error text. With 8,000
    /// KB of room, the filler takes (8000 - 200) / 4 = 1950 blocks of 4 KB and leaves 200 KB. The
    /// script exits with 90 or 91 if mounting or copying in fails, which the exit code check turns
    /// into a test failure.
    /// </summary>
    private static (List<int> Printed, string Errors) RunRound(string mount, string kept, string freeAt, string killAt)
    {
        var start = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // After the script text, sh numbers its arguments from $0: mount, kept, freeAt and killAt
        // become $0 to $3. The shift drops $1 to $3, so "$@" is the host and the writer program,
        // and the script adds the mount folder as the last argument. The order here must match the
        // script's first line.
        foreach (var part in new[] { "-m", "sh", "-c", Round, mount, kept, freeAt, killAt, SettingsStoreCrashTests.DotnetHost(), SettingsStoreCrashTests.WriterDll() })
            start.ArgumentList.Add(part);
        using var process = Process.Start(start)!;
        // Started before the blocking read of standard output, so that neither pipe can fill up
        // and stall the script.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "the round failed: " + errors.Result);
        return (output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList(), errors.Result);
    }

    private static string IntegrityCheck(string file)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // remains on a database whose folder the next round deletes and recreates.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single row "ok" for a sound database and with descriptions of
        // problems otherwise; the first row is enough to tell them apart.
        return (string)command.ExecuteScalar()!;
    }
}

/// <summary>A fact that mounts a small disk in a private mount namespace: root and unshare -m only.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        // The privilege check comes first because it is cheap; the probe process is started only
        // for root, which may still lack the right inside a container.
        if (!Environment.IsPrivilegedProcess)
            Skip = "a small disk to fill is mounted in a private mount namespace (unshare -m), which needs root";
        else if (!CanUnshare())
            Skip = "running as root without the right to make a private mount namespace (unshare -m)";
    }

    private static bool CanUnshare()
    {
        try
        {
            // Makes a mount namespace and runs the true command in it, so exit code 0 means that
            // the right is there. A missing unshare program raises the exception caught below and
            // counts as no.
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "true"]) { UseShellExecute = false, RedirectStandardError = true });
            probe!.WaitForExit(10_000);
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
