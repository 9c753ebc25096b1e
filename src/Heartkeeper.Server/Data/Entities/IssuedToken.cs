namespace Heartkeeper.Server.Data.Entities;

/// <summary>An access token, kept only as its SHA-256 hash.</summary>
public sealed class IssuedToken
{
    public string TokenHash { get; set; } = "";
    public int AccountId { get; set; }
    public DateTime ExpiresAt { get; set; }
}
