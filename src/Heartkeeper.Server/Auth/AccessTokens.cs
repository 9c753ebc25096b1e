using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Caching.Memory;

namespace Heartkeeper.Server.Auth;

/// <summary>Issues access tokens and finds the account behind one.</summary>
/// <remarks>
/// Every call carries a token, so a look-up is remembered for a few seconds; the database stays the
/// truth, and a token revoked on another instance stops working here within <see cref="CacheTime"/>.
/// </remarks>
public sealed class AccessTokens(HeartkeeperOptions options, TimeProvider clock) : IDisposable
{
    public static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(10);
    private readonly MemoryCache _cache = new(new MemoryCacheOptions { SizeLimit = 100_000 });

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
        if (_cache.TryGetValue(hash, out Known? known) && known!.ExpiresAt > now)
        {
            return known.AccountId;
        }
        var found = await db.IssuedTokens.AsNoTracking()
            .Where(t => t.TokenHash == hash && t.ExpiresAt > now)
            .Select(t => new Known(t.AccountId, t.ExpiresAt))
            .FirstOrDefaultAsync(ct);
        if (found is null)
        {
            return null;
        }
        _cache.Set(hash, found, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = CacheTime });
        return found.AccountId;
    }

    /// <summary>Drops every remembered look-up of an account (after its tokens were deleted).</summary>
    public void Forget(IEnumerable<string> tokenHashes)
    {
        foreach (var hash in tokenHashes)
        {
            _cache.Remove(hash);
        }
    }

    public void Dispose() => _cache.Dispose();

    private sealed record Known(int AccountId, DateTime ExpiresAt);
}
