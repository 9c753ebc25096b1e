using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Caching.Memory;

namespace Heartkeeper.Server.Auth;

/// <summary>Issues access tokens and finds the account behind one.</summary>
/// <remarks>
/// Look-ups are remembered for <see cref="CacheTime"/> (an expiry is checked on every use). The request that
/// ends tokens forgets them here before it answers (<see cref="Forget"/>). On SQLite this process is the only
/// one that can end a token; with several instances each also forgets what the others ended, read by
/// <see cref="TokenRevocations"/>, and trusts its cache only while those reads are current.
/// </remarks>
public sealed class AccessTokens(HeartkeeperOptions options, TimeProvider clock, bool alone) : IDisposable
{
    public static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(30);
    private readonly MemoryCache _cache = new(new MemoryCacheOptions { SizeLimit = 100_000 });
    private long _trustedUntilTicks = alone ? DateTimeOffset.MaxValue.UtcTicks : 0;

    // Raised by every Forget: a look-up that began before one is not remembered, as it may have read a token just ended.
    private long _generation;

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
        var trusted = clock.GetUtcNow().UtcTicks < Interlocked.Read(ref _trustedUntilTicks);
        if (trusted && _cache.TryGetValue(hash, out Known? known) && known!.ExpiresAt > now)
        {
            return known.AccountId;
        }
        var generation = Interlocked.Read(ref _generation);
        var found = await db.IssuedTokens.AsNoTracking()
            .Where(t => t.TokenHash == hash && t.ExpiresAt > now)
            .Select(t => new Known(t.AccountId, t.ExpiresAt))
            .FirstOrDefaultAsync(ct);
        if (found is null)
        {
            return null;
        }
        if (trusted && Interlocked.Read(ref _generation) == generation)
        {
            _cache.Set(hash, found, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = CacheTime });
        }
        return found.AccountId;
    }

    /// <summary>Drops the remembered look-ups of tokens just deleted (committed before this is called).</summary>
    public void Forget(IEnumerable<string> tokenHashes)
    {
        Interlocked.Increment(ref _generation);
        foreach (var hash in tokenHashes)
        {
            _cache.Remove(hash);
        }
    }

    /// <summary>Every token ended before now is forgotten; the cache may be used until <paramref name="until"/>.</summary>
    public void TrustCacheUntil(DateTimeOffset until) => Interlocked.Exchange(ref _trustedUntilTicks, until.UtcTicks);

    public void Dispose() => _cache.Dispose();

    private sealed record Known(int AccountId, DateTime ExpiresAt);
}
