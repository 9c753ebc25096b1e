/*
 * Holds a player's sign-in names, password hash and coin total; the two normalised names are
 * uniquely indexed.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>A registered player.</summary>
public sealed class Account
{
    public int Id { get; set; }
    public string Email { get; set; } = "";
    public string NormalizedEmail { get; set; } = "";
    public string UserName { get; set; } = "";
    public string NormalizedUserName { get; set; } = "";
    public string PasswordHash { get; set; } = "";
    /// <summary>
    /// Raised in SQL by CreditStatements, so a loaded entity may be out of date.
    /// </summary>
    public long TotalCoinsEarned { get; set; }
    public DateTime CreatedAt { get; set; }
}
