namespace Heartkeeper.Server.Data.Entities;

/// <summary>A pending password reset, kept only as the hash of its link token.</summary>
public sealed class PasswordReset
{
    public string TokenHash { get; set; } = "";
    public int AccountId { get; set; }
    public DateTime ExpiresAt { get; set; }
}
