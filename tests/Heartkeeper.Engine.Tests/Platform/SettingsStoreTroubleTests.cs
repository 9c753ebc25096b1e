using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Engine.Tests.Platform;

/// <summary>A store that could not be read is never written over; a save that fails says so and is tried again.</summary>
public sealed class SettingsStoreTroubleTests : IDisposable
{
    private readonly TempDataFolder _temp = new();
    private readonly RecordingLog _log = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _temp.Dispose();

    private string DbPath => _temp.PathOf(SqliteSettingsStore.FileName);

    private SqliteSettingsStore Open(int busySeconds = 30) => new(DbPath, _log, _clock, busySeconds);

    private void SavePlayer()
    {
        using var store = Open();
        store.SetInt("PlayerSignedUp", 1);
        store.SetInt("PlayerCoinBalance", 157);
        store.SetInt("PlayerCareItemBalance3", 5);
        store.Save();
    }

    /// <summary>Another program holds the store's lock, as a long write or a second copy of the store would.</summary>
    private SqliteConnection HoldLock(bool readersToo = true)
    {
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        using var command = other.CreateCommand();
        // An exclusive locking mode keeps readers out as well; a write transaction alone only other writers.
        command.CommandText = readersToo
            ? "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE settings SET value = value WHERE key = 'PlayerCoinBalance';"
            : "BEGIN IMMEDIATE;";
        command.ExecuteNonQuery();
        return other;
    }

    [Fact]
    public void A_store_locked_by_another_program_at_start_stays_read_only_and_the_players_data_survives()
    {
        SavePlayer();
        SqliteSettingsStore store;
        using (HoldLock())
            store = Open(busySeconds: 1);
        using (store)
        {
            Assert.Equal(StoreTrouble.InUse, store.OpenFailure);
            // What the game would do with a store that looked empty: a new player's values, saved once it can.
            Assert.Equal(0, store.GetInt("PlayerSignedUp"));
            store.SetInt("PlayerCoinBalance", 100);
            store.SetInt("PlayerCareItemBalance3", 0);
            store.Save();
        }

        using (var reopened = Open())
        {
            // The run that could not read the store wrote nothing, neither once the lock was gone nor at its end.
            Assert.Null(reopened.OpenFailure);
            Assert.Equal(157, reopened.GetInt("PlayerCoinBalance"));
            Assert.Equal(5, reopened.GetInt("PlayerCareItemBalance3"));
        }
        Assert.Contains(_log.Errors, l => l.Contains("nothing is written to it in this run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_fails_is_reported_kept_and_tried_again_until_it_reaches_the_disk()
    {
        SavePlayer();
        using var store = Open(busySeconds: 1);
        var other = HoldLock(readersToo: false);
        store.SetInt("PlayerCoinBalance", 172);
        store.Save();
        Assert.Equal(StoreTrouble.InUse, store.SaveFailure);
        store.Save();
        Assert.Single(_log.Errors, l => l.StartsWith("settings store save failed", StringComparison.Ordinal));

        other.Dispose();
        store.Save();

        Assert.Null(store.SaveFailure);
        using var reopened = Open();
        Assert.Equal(172, reopened.GetInt("PlayerCoinBalance"));
    }

    [Fact]
    public void A_damaged_store_is_kept_under_a_dated_name_that_the_store_tells()
    {
        SavePlayer();
        File.WriteAllText(DbPath, "this is not a database at all, just some text that fills a page");

        using var store = Open();

        Assert.Null(store.OpenFailure);
        Assert.Equal("settings.db.corrupt-" + _clock.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture), store.SetAsideAs);
        Assert.True(File.Exists(_temp.PathOf(store.SetAsideAs!)));
    }

    [Fact]
    public void A_damaged_store_that_cannot_be_moved_aside_is_left_alone_and_never_written()
    {
        SavePlayer();
        const string damaged = "this is not a database at all, just some text that fills a page";
        File.WriteAllText(DbPath, damaged);
        // The dated name is taken by a folder, so the move fails.
        var aside = DbPath + ".corrupt-" + _clock.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        Directory.CreateDirectory(Path.Combine(aside, "in the way"));

        using (var store = Open())
        {
            Assert.NotNull(store.OpenFailure);
            Assert.Null(store.SetAsideAs);
            store.SetInt("PlayerCoinBalance", 100);
            store.Save();
        }

        Assert.Equal(damaged, File.ReadAllText(DbPath));
    }

    [Fact]
    public void A_new_store_is_no_failure()
    {
        using var store = Open();

        Assert.Null(store.OpenFailure);
        Assert.Null(store.SetAsideAs);
        Assert.Null(store.SaveFailure);
    }
}
