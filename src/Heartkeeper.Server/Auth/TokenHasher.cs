using System.Security.Cryptography;
using System.Text;

namespace Heartkeeper.Server.Auth;

/// <summary>Random tokens and the hashes under which they are stored.</summary>
public static class TokenHasher
{
    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(token), hash);
        return Convert.ToHexStringLower(hash);
    }
}
