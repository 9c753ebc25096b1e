/*
 * Encrypts a token with AES-GCM under a key made from the state, and opens it again for a caller
 * who presents the same state. Id and Key hash the state with different prefixes, so the id stored
 * for look-up does not give away the key.
 */
using System.Security.Cryptography;
using System.Text;

namespace Heartkeeper.Server.Auth;

/// <summary>
/// Fitbit tokens wait in the database sealed with a key derived from their state value,
/// which only the game knows; the row is found by a separate hash of the state.
/// </summary>
public static class RelaySeal
{
    /// <summary>
    /// The sealed bytes are nonce, tag, then ciphertext: a 100-byte token gives 128 bytes. Seal and
    /// Open must agree on this layout, or stored rows can no longer be opened.
    /// </summary>
    private const int NonceSize = 12;
    private const int TagSize = 16;

    public static bool IsState(string? state) =>
        state is { Length: >= 16 and <= 200 } && state.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '%' or '.');

    public static string Id(string state) => TokenHasher.Hash("relay-id:" + state);

    public static byte[] Seal(string state, string token)
    {
        var plain = Encoding.UTF8.GetBytes(token);
        var result = new byte[NonceSize + TagSize + plain.Length];
        var nonce = result.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(Key(state), TagSize);
        aes.Encrypt(nonce, plain, result.AsSpan(NonceSize + TagSize), result.AsSpan(NonceSize, TagSize));
        return result;
    }

    public static string? Open(string state, byte[] sealedToken)
    {
        if (sealedToken.Length < NonceSize + TagSize)
        {
            return null;
        }
        var plain = new byte[sealedToken.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(Key(state), TagSize);
            aes.Decrypt(sealedToken.AsSpan(0, NonceSize), sealedToken.AsSpan(NonceSize + TagSize), sealedToken.AsSpan(NonceSize, TagSize), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            // A wrong state or altered bytes fail the tag check and give null, like input that is
            // too short.
            return null;
        }
    }

    private static byte[] Key(string state) => SHA256.HashData(Encoding.UTF8.GetBytes("relay-key:" + state));
}
