/*
 * Checks that FileCredentialStore keeps secrets encrypted on disk, limits access to the owner and
 * recovers from damaged files. The tests share a temporary folder and mostly open a fresh store
 * for each step, so what they read back has come from the file and not from an earlier instance's
 * memory. The recording log lets them see the warning given on damage.
 */
using System.Text;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class FileCredentialStoreTests : IDisposable
{
    private const string Password = "correct horse battery staple";

    private readonly TempDataFolder _temp = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _temp.Dispose();

    private FileCredentialStore Open() => new(_temp.Folder, _log, new ManualClock());

    private string SecretsPath => _temp.PathOf("credentials/secrets.bin");

    [Fact]
    public void SecretsRoundTripAndAreNotPlainText()
    {
        Open().Set("NetworkPassword", Password);
        // A second instance adds to the file, so it must load and keep what the first one wrote.
        Open().Set("ClientSecret", "0123456789abcdef");

        var reopened = Open();
        Assert.Equal(Password, reopened.Get("NetworkPassword"));
        Assert.Equal("0123456789abcdef", reopened.Get("ClientSecret"));
        Assert.Null(reopened.Get("Missing"));

        var bytes = File.ReadAllBytes(SecretsPath);
        Assert.DoesNotContain("horse", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        Assert.DoesNotContain("NetworkPassword", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        // The bytes are also read as UTF-16, since .NET strings dumped unencoded would escape the
        // UTF-8 check.
        Assert.DoesNotContain("horse", Encoding.Unicode.GetString(bytes), StringComparison.Ordinal);
        // No temporary file may remain once a write is done.
        Assert.Empty(Directory.GetFiles(_temp.PathOf("credentials"), "*.tmp"));
    }

    [Fact]
    public void FolderAndFilesAreOwnerOnly()
    {
        if (OperatingSystem.IsWindows())
            return; // Unix modes only
        Open().Set("NetworkPassword", Password);

        // The folder has mode 700, and the secrets and key files have 600.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_temp.PathOf("credentials")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretsPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_temp.PathOf("credentials/secrets.key")));
    }

    [Fact]
    public void DeleteAndDeleteAllReachTheFile()
    {
        var store = Open();
        store.Set("NetworkPassword", Password);
        store.Set("ClientSecret", "s");
        store.Delete("ClientSecret");
        Assert.Null(Open().Get("ClientSecret"));
        Assert.Equal(Password, Open().Get("NetworkPassword"));

        store.DeleteAll();

        Assert.Null(Open().Get("NetworkPassword"));
    }

    /// <summary>
    /// The three kinds of damage are a changed last byte, a file cut to 10 bytes and a missing key
    /// file. Each must lead to the same outcome: no exception, an empty store and a warning.
    /// </summary>
    [Theory]
    [InlineData("flipped-bit")]
    [InlineData("truncated")]
    [InlineData("lost-key")]
    public void AFileThatFailsToDecryptIsSetAsideAndTreatedAsEmpty(string damage)
    {
        Open().Set("NetworkPassword", Password);
        var bytes = File.ReadAllBytes(SecretsPath);
        switch (damage)
        {
            case "flipped-bit":
                bytes[^1] ^= 1;
                File.WriteAllBytes(SecretsPath, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(SecretsPath, bytes[..10]);
                break;
            default:
                File.Delete(_temp.PathOf("credentials/secrets.key"));
                break;
        }

        var store = Open();
        Assert.Null(store.Get("NetworkPassword"));
        Assert.Contains(_log.Warnings, l => l.Contains("set aside", StringComparison.Ordinal));
        // The unreadable file is kept under a new name instead of being overwritten.
        Assert.Single(Directory.GetFiles(_temp.PathOf("credentials"), "secrets.bin.corrupt-*"));

        // The store must be usable straight after the damage, with new secrets readable by a later
        // instance.
        store.Set("NetworkPassword", "new one");
        Assert.Equal("new one", Open().Get("NetworkPassword"));
    }
}
