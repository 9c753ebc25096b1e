/*
 * Keeps named secrets in a dictionary that is loaded and decrypted on first use and then serves
 * reads from memory. Set, Delete and DeleteAll change that dictionary first and then have Write
 * encrypt the whole of it into a new file. The key is read or created only when needed and is then
 * kept for the life of the object. A file that cannot be read is renamed and the store starts
 * empty, so callers see missing secrets rather than an exception.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// Secrets in "credentials/secrets.bin" under the data folder, apart from the settings store, encrypted
/// with AES-GCM under a random 256-bit key in "credentials/secrets.key". The folder is 0700 and both files
/// 0600 on Unix. Every change rewrites the file atomically; a file that fails to decrypt is set aside.
/// </summary>
/// <remarks>
/// The key lives beside the secrets because this desktop has no OS keyring to hold it: the owner-only
/// permissions are the protection boundary, and the encryption keeps the secrets out of backups, copies
/// of the data folder and plain-text searches that do not take the key along.
/// </remarks>
public sealed class FileCredentialStore : ICredentialStore
{
    public const string FolderName = "credentials";
    public const string SecretsFileName = "secrets.bin";
    public const string KeyFileName = "secrets.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    /// <summary>
    /// Opens the file and names its format; it is also authenticated by the cipher, so changing it
    /// makes existing files unreadable.
    /// </summary>
    private static readonly byte[] Magic = "HKS1"u8.ToArray();

    private readonly string _folder;
    private readonly string _secretsPath;
    private readonly string _keyPath;
    private readonly ILog _log;
    private readonly IClock _clock;
    /// <summary>
    /// Null until the first access through Secrets; Write serializes this field directly, so it
    /// must be loaded before Write runs.
    /// </summary>
    private Dictionary<string, string>? _secrets;
    /// <summary>
    /// Set by a successful load or by the first write; after a failed load it stays null and the
    /// next write fetches or makes a key.
    /// </summary>
    private byte[]? _key;

    public FileCredentialStore(DataFolder dataFolder, ILog log, IClock clock)
    {
        _folder = dataFolder.GetPath(FolderName);
        _secretsPath = Path.Combine(_folder, SecretsFileName);
        _keyPath = Path.Combine(_folder, KeyFileName);
        _log = log;
        _clock = clock;
    }

    public string? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Secrets.TryGetValue(name, out var value) ? value : null;
    }

    public void Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        // An unchanged value costs no encryption and no file write.
        if (Secrets.TryGetValue(name, out var old) && old == value)
            return;
        Secrets[name] = value;
        Write();
    }

    public void Delete(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Secrets.Remove(name))
            Write();
    }

    public void DeleteAll()
    {
        Secrets.Clear();
        Write();
    }

    private Dictionary<string, string> Secrets => _secrets ??= Load();

    private Dictionary<string, string> Load()
    {
        // Runs even when there is nothing to read, so the folder exists after the first access.
        OwnerOnlyFiles.EnsureFolder(_folder);
        if (!File.Exists(_secretsPath))
            return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // A missing key file becomes an empty array and fails the length check below, sharing
            // one path with a damaged key.
            var key = File.Exists(_keyPath) ? File.ReadAllBytes(_keyPath) : [];
            if (key.Length != KeySize)
                throw new CryptographicException("the key file is missing or damaged");
            var plain = Decrypt(key, File.ReadAllBytes(_secretsPath));
            // A JSON null deserializes to null and is treated like a damaged file.
            var secrets = JsonSerializer.Deserialize<Dictionary<string, string>>(plain)
                ?? throw new CryptographicException("the secrets are empty");
            _key = key;
            // The copy fixes ordinal comparison, so names are case-sensitive exactly as in a fresh
            // store.
            return new Dictionary<string, string>(secrets, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is CryptographicException or JsonException or IOException or UnauthorizedAccessException)
        {
            // Renaming keeps the unreadable bytes from being overwritten by the next Write.
            SetAside(e.Message);
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void Write()
    {
        try
        {
            OwnerOnlyFiles.EnsureFolder(_folder);
            // The key reaches the disk before any secrets encrypted with it, so a stop between the
            // two writes leaves no file without its key.
            var key = _key ??= LoadOrCreateKey();
            var plain = JsonSerializer.SerializeToUtf8Bytes(_secrets);
            OwnerOnlyFiles.WriteAtomically(_secretsPath, Encrypt(key, plain));
            // Clears the serialized copy of all secrets once it is encrypted; the strings in the
            // dictionary remain.
            CryptographicOperations.ZeroMemory(plain);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Memory still holds the change; the next change tries the file again.
            _log.Error("credential store could not be written: " + e.Message);
        }
    }

    private byte[] LoadOrCreateKey()
    {
        if (File.Exists(_keyPath))
        {
            // A key of the right length is reused, since a new one would make the present secrets
            // file undecryptable.
            var existing = File.ReadAllBytes(_keyPath);
            if (existing.Length == KeySize)
                return existing;
        }
        var key = RandomNumberGenerator.GetBytes(KeySize);
        OwnerOnlyFiles.WriteAtomically(_keyPath, key);
        return key;
    }

    private static byte[] Encrypt(byte[] key, byte[] plain)
    {
        // Layout is magic 4, nonce 12, tag 16, then ciphertext as long as the plain text: an empty
        // store serializes to "{}", 2 bytes, and gives a 34-byte file. Decrypt slices at the same
        // offsets, so both must change together.
        var output = new byte[Magic.Length + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(output, 0);
        var nonce = output.AsSpan(Magic.Length, NonceSize);
        var tag = output.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = output.AsSpan(Magic.Length + NonceSize + TagSize);
        // The nonce must be new for every encryption, because AES-GCM loses its protection when
        // one repeats under the same key.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        // The spans point into output, so this fills the ciphertext and tag in place; Magic is
        // passed as associated data, authenticated but not encrypted.
        aes.Encrypt(nonce, plain, cipher, tag, Magic);
        return output;
    }

    private static byte[] Decrypt(byte[] key, byte[] file)
    {
        // Exactly 32 bytes passes as an empty ciphertext; anything shorter would make the slices
        // below throw an exception that Load does not catch.
        if (file.Length < Magic.Length + NonceSize + TagSize || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new CryptographicException("the secrets file has an unknown format");
        var nonce = file.AsSpan(Magic.Length, NonceSize);
        var tag = file.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = file.AsSpan(Magic.Length + NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        using var aes = new AesGcm(key, TagSize);
        // Throws a CryptographicException when the key, nonce, tag, ciphertext or magic does not
        // match, which Load turns into a set-aside file.
        aes.Decrypt(nonce, cipher, tag, plain, Magic);
        return plain;
    }

    private void SetAside(string reason)
    {
        // Milliseconds in UTC keep the names of successive damaged files apart and in time order.
        var stamp = _clock.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        var aside = _secretsPath + ".corrupt-" + stamp;
        try
        {
            File.Move(_secretsPath, aside);
            _log.Warning("credential store could not be read (" + reason + "); set aside as " + Path.GetFileName(aside) + ", starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("credential store could not be read (" + reason + ") nor set aside: " + e.Message);
        }
    }
}
