/*
 * Tests the SQLite settings store through its public calls and, where durability matters, through
 * the files it leaves. Most tests write with one store, close it and read with a second one over
 * the same temporary folder, so values held only in memory cannot pass. Each test closes its own
 * stores before the folder is deleted. The shared log shows whether the store warned about a
 * damaged file.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDataFolder _temp = new();
    private readonly RecordingLog _log = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _temp.Dispose();

    private SqliteSettingsStore Open() => new(_temp.Folder, _log, _clock);

    private string DbPath => _temp.PathOf(SqliteSettingsStore.FileName);

    /// <summary>
    /// Covers the edges of each type: a negative and the largest int, the smallest positive float,
    /// and empty and non-ASCII text.
    /// </summary>
    [Fact]
    public void TypedValuesRoundTripThroughReopen()
    {
        using (var store = Open())
        {
            store.SetInt("PlayerCoinBalance", -123456);
            store.SetInt("Max", int.MaxValue);
            store.SetFloat("PlayerInfo_cholesterol_reading", 5.2f);
            store.SetFloat("Tiny", float.Epsilon);
            store.SetString("NetworkEmail", "ana@example.org");
            store.SetString("Empty", "");
            store.SetString("Unicode", "inimă ❤ 心");

            Assert.Equal(-123456, store.GetInt("PlayerCoinBalance"));
            Assert.Equal(5.2f, store.GetFloat("PlayerInfo_cholesterol_reading"));
            Assert.Equal("ana@example.org", store.GetString("NetworkEmail"));
            store.Save();
        }

        using var reopened = Open();
        Assert.Equal(-123456, reopened.GetInt("PlayerCoinBalance"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.Equal(5.2f, reopened.GetFloat("PlayerInfo_cholesterol_reading"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny"));
        Assert.Equal("ana@example.org", reopened.GetString("NetworkEmail"));
        Assert.True(reopened.HasKey("Empty"));
        // The non-empty default shows that an empty string is a stored value and not treated as
        // absent.
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("inimă ❤ 心", reopened.GetString("Unicode"));
    }

    /// <summary>
    /// These values are easily changed by a detour through text or a rounding step: NaN, infinity,
    /// negative zero, the largest float and a subnormal one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.5e-42f)]
    public void EveryFloatSurvivesExactly(float value)
    {
        using (var store = Open())
        {
            store.SetFloat("Reading", value);
            store.Save();
        }

        using var reopened = Open();
        // Compares bits because -0f equals 0f as a number. The default of 1f is none of the tested
        // values, so a lost key cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("Reading", 1f)));
    }

    /// <summary>
    /// No conversion takes place between types: the int 7 read as a float gives 3.5, and the text
    /// "7" read as an int gives 9. HasKey looks only at whether the key exists.
    /// </summary>
    [Fact]
    public void AbsentKeysAndOtherTypesGiveTheDefault()
    {
        using var store = Open();
        store.SetInt("Number", 7);
        store.SetString("Text", "7");

        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal(-1f, store.GetFloat("Missing", -1f));
        Assert.Equal("", store.GetString("Missing"));
        Assert.Equal("fallback", store.GetString("Number", "fallback"));
        Assert.Equal(3.5f, store.GetFloat("Number", 3.5f));
        Assert.Equal(9, store.GetInt("Text", 9));
        Assert.False(store.HasKey("Missing"));
        Assert.True(store.HasKey("Number"));
    }

    /// <summary>
    /// The save in between puts the int on disk first, so the second save must replace a stored
    /// value, type included.
    /// </summary>
    [Fact]
    public void RewritingAKeyChangesItsType()
    {
        using (var store = Open())
        {
            store.SetInt("Key", 1);
            store.Save();
            store.SetString("Key", "now text");
            store.Save();
        }

        using var reopened = Open();
        Assert.Equal("now text", reopened.GetString("Key"));
        Assert.Equal(0, reopened.GetInt("Key"));
    }

    /// <summary>
    /// "Gone" is saved before it is deleted, so the deletion has to reach the disk and not merely
    /// cancel a pending write.
    /// </summary>
    [Fact]
    public void DeleteKeyIsSaved()
    {
        using (var store = Open())
        {
            store.SetInt("Kept", 1);
            store.SetInt("Gone", 2);
            store.Save();
            store.DeleteKey("Gone");
            Assert.False(store.HasKey("Gone"));
            store.Save();
        }

        using var reopened = Open();
        Assert.True(reopened.HasKey("Kept"));
        Assert.False(reopened.HasKey("Gone"));
    }

    [Fact]
    public void DeleteAllThenSaveReopensEmpty()
    {
        using (var store = Open())
        {
            store.SetInt("PlayerSignedUp", 1);
            store.SetString("NetworkEmail", "ana@example.org");
            store.Save();

            store.DeleteAll();
            Assert.False(store.HasKey("PlayerSignedUp"));
            store.Save();
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("PlayerSignedUp"));
        Assert.False(reopened.HasKey("NetworkEmail"));
    }

    /// <summary>
    /// The erasure and the later write go out in the same Save, so their order counts: the old keys
    /// must vanish and the new one stay. Deleting a key that never existed must not upset this.
    /// </summary>
    [Fact]
    public void WritesAfterDeleteAllSurviveItsSave()
    {
        // Log-out erases everything but the remembered e-mail, which it writes back at once.
        using (var store = Open())
        {
            store.SetString("NetworkEmail", "ana@example.org");
            store.SetInt("PlayerCoinBalance", 40);
            store.Save();

            store.DeleteAll();
            store.SetString("Old_NetworkEmail", "ana@example.org");
            store.DeleteKey("NeverThere");
            store.Save();
        }

        using var reopened = Open();
        Assert.Equal("ana@example.org", reopened.GetString("Old_NetworkEmail"));
        Assert.False(reopened.HasKey("NetworkEmail"));
        Assert.False(reopened.HasKey("PlayerCoinBalance"));
    }

    /// <summary>
    /// The second store is opened while the first still holds its change, so it sees just what is
    /// on disk.
    /// </summary>
    [Fact]
    public void UnsavedWritesAreNotOnDiskButDisposeSavesThem()
    {
        var store = Open();
        store.SetInt("Pending", 5);
        using (var other = Open())
            Assert.False(other.HasKey("Pending"));

        store.Dispose();

        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Pending"));
    }

    /// <summary>
    /// Compares the folder before and after saves that have nothing to write. The last step makes a
    /// real change, which proves that the snapshot would have noticed one.
    /// </summary>
    [Fact]
    public void SaveWithoutChangesTouchesNoFile()
    {
        using var store = Open();
        store.SetInt("A", 1);
        store.Save();
        var before = Snapshot();

        for (var i = 0; i < 5; i++)
            store.Save();
        // Reads and failed deletes are no changes either.
        _ = store.GetInt("A");
        store.DeleteKey("Missing");
        store.Save();

        Assert.Equal(before, Snapshot());

        store.SetInt("A", 2);
        store.Save();
        Assert.NotEqual(before, Snapshot());
    }

    /// <summary>
    /// Damages a saved database in two ways: one file is plain text, the other still looks like
    /// SQLite at its start. The store must open empty both times, stay usable, and keep the damaged
    /// file for inspection.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("sqlite-header")]
    public void CorruptFileIsSetAsideAndTheStoreStartsEmpty(string damage)
    {
        using (var store = Open())
        {
            store.SetInt("PlayerCoinBalance", 100);
            store.Save();
        }
        // Without this, SQLite could restore the saved pages from its write-ahead log and hide the
        // damage.
        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
        var bytes = File.ReadAllBytes(DbPath);
        // In the second case the first 16 bytes, SQLite's signature, are kept, so the file passes
        // as a database until more of it is read.
        if (damage == "garbage")
            bytes = "this is not a database at all, just some text that fills a page"u8.ToArray();
        else
            Array.Fill(bytes, (byte)0xAB, 16, bytes.Length - 16); // header kept, every page destroyed
        File.WriteAllBytes(DbPath, bytes);

        using (var store = Open())
        {
            Assert.False(store.HasKey("PlayerCoinBalance"));
            store.SetInt("PlayerCoinBalance", 7);
            store.Save();
        }

        // Side files may be moved along with the database, so they are left out before counting
        // the single main file.
        var aside = Directory.GetFiles(_temp.Folder.Path, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        // The file set aside must be the damaged one byte for byte, not a repaired or emptied
        // copy.
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        Assert.Contains(_log.Warnings, l => l.Contains("set aside", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("PlayerCoinBalance"));
    }

    /// <summary>
    /// Turns name, length and last write time of each file in the folder into one string. Sorting
    /// is needed because the listing order is not guaranteed.
    /// </summary>
    private string Snapshot()
    {
        var parts = new List<string>();
        foreach (var path in Directory.GetFiles(_temp.Folder.Path).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(path);
            parts.Add(info.Name + ":" + info.Length + ":" + info.LastWriteTimeUtc.Ticks);
        }
        return string.Join("|", parts);
    }
}
