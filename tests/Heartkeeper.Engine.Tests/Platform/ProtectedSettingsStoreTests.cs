/*
 * Tests the store that sends chosen keys to a credential store and the others to the SQLite
 * settings file. Open builds a new pair of stores over the same temporary folder each time, so a
 * second call shows what really reached the disk. The inner SQLite stores are remembered in
 * _opened, both to look behind the wrapper and to close them at the end.
 */
using System.Text;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class ProtectedSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Distinctive text, so finding it in a settings file can only mean that the password leaked
    /// there.
    /// </summary>
    private const string Password = "p4ssw0rd-that-is-unique";

    private readonly TempDataFolder _temp = new();
    private readonly RecordingLog _log = new();
    private readonly ManualClock _clock = new();
    private readonly List<SqliteSettingsStore> _opened = [];

    public void Dispose()
    {
        // The stores go first because an open database file can block the deletion of the folder
        // on Windows.
        foreach (var store in _opened)
            store.Dispose();
        _temp.Dispose();
    }

    private ProtectedSettingsStore Open()
    {
        var inner = new SqliteSettingsStore(_temp.Folder, _log, _clock);
        _opened.Add(inner);
        return new ProtectedSettingsStore(inner, new FileCredentialStore(_temp.Folder, _log, _clock), ["NetworkPassword", "ClientSecret"]);
    }

    [Fact]
    public void ThePasswordBehavesLikeAnyKeyButNeverReachesTheSettingsFile()
    {
        var store = Open();
        Assert.False(store.HasKey("NetworkPassword"));
        Assert.Equal("none", store.GetString("NetworkPassword", "none"));

        store.SetString("NetworkPassword", Password);
        store.SetString("NetworkEmail", "ana@example.org");
        store.Save();

        Assert.True(store.HasKey("NetworkPassword"));
        Assert.Equal(Password, store.GetString("NetworkPassword"));
        // The stored value is text, so reading it as a number gives the default, 0.
        Assert.Equal(0, store.GetInt("NetworkPassword"));
        var reopened = Open();
        Assert.Equal(Password, reopened.GetString("NetworkPassword"));
        Assert.Equal("ana@example.org", reopened.GetString("NetworkEmail"));
        // Asks the first inner store directly: the key is visible through the wrapper but was not
        // passed down.
        Assert.False(_opened[0].HasKey("NetworkPassword"));
        // The pattern also takes in SQLite's side files such as "-wal", where fresh writes may sit
        // before they reach the main file.
        foreach (var file in Directory.GetFiles(_temp.Folder.Path, "settings.db*"))
            Assert.DoesNotContain(Password, Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
    }

    /// <summary>
    /// One secret goes through DeleteKey, the other through DeleteAll together with an ordinary
    /// key. Reopening proves that the erasure was stored and not just applied in memory.
    /// </summary>
    [Fact]
    public void DeleteKeyAndDeleteAllEraseTheSecretsToo()
    {
        var store = Open();
        store.SetString("NetworkPassword", Password);
        store.SetString("ClientSecret", "abc");
        store.SetInt("PlayerSignedUp", 1);
        store.DeleteKey("ClientSecret");
        Assert.False(store.HasKey("ClientSecret"));

        store.DeleteAll();
        store.Save();

        var reopened = Open();
        Assert.False(reopened.HasKey("NetworkPassword"));
        Assert.False(reopened.HasKey("PlayerSignedUp"));
        Assert.Equal("", reopened.GetString("NetworkPassword"));
    }

    [Fact]
    public void ProtectedKeysHoldTextOnly()
    {
        var store = Open();

        Assert.Throws<ArgumentException>(() => store.SetInt("NetworkPassword", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("ClientSecret", 1f));
    }
}
