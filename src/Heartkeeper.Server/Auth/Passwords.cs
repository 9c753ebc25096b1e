using Heartkeeper.Server.Data.Entities;
using Microsoft.AspNetCore.Identity;

namespace Heartkeeper.Server.Auth;

/// <summary>The standard ASP.NET Core password hasher, bound to accounts.</summary>
public sealed class Passwords(IPasswordHasher<Account> hasher)
{
    public const int MinimumLength = 8;
    public const int MaximumLength = 128;

    public string Hash(Account account, string password) => hasher.HashPassword(account, password);

    /// <summary>Checks the password; rehashes into the account when the stored hash is outdated.</summary>
    public bool Verify(Account account, string password)
    {
        var result = hasher.VerifyHashedPassword(account, account.PasswordHash, password);
        if (result == PasswordVerificationResult.SuccessRehashNeeded)
        {
            account.PasswordHash = hasher.HashPassword(account, password);
        }
        return result != PasswordVerificationResult.Failed;
    }
}
