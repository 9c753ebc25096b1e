using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Auth;

/// <summary>Issues access tokens and finds the account behind one.</summary>
/// <remarks>
/// Every look-up asks the database (one primary-key read): a token ended on any instance, by deletion,
/// a new password or its expiry, is refused by every instance from that moment. Nothing is remembered here.
/// </remarks>
public sealed class AccessTokens(HeartkeeperOptions options, TimeProvider clock)
{
    public TimeSpan Lifetime => TimeSpan.FromDays(options.TokenLifetimeDays);

    public async Task<string> IssueAsync(HeartkeeperDb db, int accountId, CancellationToken ct)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        var token = TokenHasher.NewToken();
        db.IssuedTokens.Add(new IssuedToken { TokenHash = TokenHasher.Hash(token), AccountId = accountId, ExpiresAt = now + Lifetime });
        await db.IssuedTokens.Where(t => t.AccountId == accountId && t.ExpiresAt <= now).ExecuteDeleteAsync(ct);
        await db.SaveChangesAsync(ct);
        return token;
    }

    public async Task<int?> FindAccountAsync(HeartkeeperDb db, string? token, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
        {
            return null;
        }
        var hash = TokenHasher.Hash(token);
        var now = clock.GetUtcNow().UtcDateTime;
        return await db.IssuedTokens.AsNoTracking()
            .Where(t => t.TokenHash == hash && t.ExpiresAt > now)
            .Select(t => (int?)t.AccountId)
            .FirstOrDefaultAsync(ct);
    }
}
