using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Heartkeeper.Server.Configuration;

/// <summary>The OAuth clients: configured ones, or one generated on first start and kept in the data folder.</summary>
public sealed class ClientRegistry
{
    private readonly Dictionary<string, byte[]> _secretHashes = new(StringComparer.Ordinal);
    private readonly bool _publicGameClient;

    public ClientRegistry(HeartkeeperOptions options, DataFolder folder, ILogger<ClientRegistry> logger)
    {
        var clients = options.Clients.Where(c => c.Id.Length > 0 && c.Secret.Length > 0).ToList();
        if (clients.Count == 0)
        {
            clients = [LoadOrCreate(folder.ClientsFile, logger)];
        }
        foreach (var client in clients)
        {
            _secretHashes[client.Id] = Hash(client.Secret);
        }
        Clients = clients;
        // A configured client of the same id keeps its secret.
        _publicGameClient = options.PublicGameClient && !_secretHashes.ContainsKey(GameClient.Id);
    }

    public IReadOnlyList<ClientCredential> Clients { get; }

    /// <summary>
    /// Whether the client may take the password grant: a confidential client with its secret, or the game's
    /// public client with none (one that sends a secret is not the game and is refused). The public client
    /// gets only this grant: the player's password stands in for the secret it cannot keep.
    /// </summary>
    public bool MayUsePasswordGrant(string? id, string? secret) =>
        _publicGameClient && id == GameClient.Id ? string.IsNullOrEmpty(secret) : IsValid(id, secret);

    public bool IsValid(string? id, string? secret)
    {
        if (id is null || secret is null || !_secretHashes.TryGetValue(id, out var expected))
        {
            return false;
        }
        // Both sides are SHA-256 hashes of 32 bytes, so the comparison takes the same time
        // wherever they differ and whatever the length of the secret offered.
        return CryptographicOperations.FixedTimeEquals(expected, Hash(secret));
    }

    private static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    internal static ClientCredential LoadOrCreate(string file, ILogger logger)
    {
        if (File.Exists(file))
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(file), ClientFileJson.Default.ClientCredential);
            // A file without a usable id and secret falls through and is overwritten by a new
            // client; malformed JSON throws instead.
            if (stored is { Id.Length: > 0, Secret.Length: > 0 })
            {
                return stored;
            }
        }
        var created = new ClientCredential
        {
            Id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)),
            Secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)),
        };
        WriteOwnerOnly(file, JsonSerializer.Serialize(created, ClientFileJson.Default.ClientCredential));
        logger.LogInformation("Generated an OAuth client; its id and secret are kept in {ClientsFile}", file);
        return created;
    }

    private static void WriteOwnerOnly(string file, string text)
    {
        // The text goes to a temporary file that is then moved into place, so an interrupted write
        // does not leave a half-written clients file.
        var temp = file + ".tmp";
        var streamOptions = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            streamOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temp, streamOptions))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
        {
            writer.Write(text);
        }
        if (!OperatingSystem.IsWindows())
        {
            // The create mode takes effect only when the file is new; a temporary file left by an
            // earlier run would keep its old rights without this.
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        File.Move(temp, file, overwrite: true);
    }
}
