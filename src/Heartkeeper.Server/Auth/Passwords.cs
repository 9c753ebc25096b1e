using Heartkeeper.Server.Data.Entities;
using Microsoft.AspNetCore.Identity;

namespace Heartkeeper.Server.Auth;

/// <summary>The standard ASP.NET Core password hasher, bound to accounts.</summary>
public sealed class Passwords(IPasswordHasher<Account> hasher)
{
    public const int MinimumLength = 8;
    public const int MaximumLength = 128;

    // A stand-in that unknown names are checked against, so a refusal takes as long whether or not the name exists.
    private readonly Lazy<Account> _nobody = new(() =>
    {
        var nobody = new Account();
        nobody.PasswordHash = hasher.HashPassword(nobody, Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)));
        return nobody;
    });

    public string Hash(Account account, string password) => hasher.HashPassword(account, password);

    /// <summary>Spends the time of a password check for a name that has no account; always false.</summary>
    public bool VerifyUnknown(string password)
    {
        hasher.VerifyHashedPassword(_nobody.Value, _nobody.Value.PasswordHash, password);
        return false;
    }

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
