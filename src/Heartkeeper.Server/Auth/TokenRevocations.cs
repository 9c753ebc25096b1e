using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Auth;

/// <summary>
/// With several instances, the tokens ended lately (a deleted account, a new password): the ending request
/// records them in the same transaction, and every instance reads the record every <see cref="PollEvery"/>
/// and drops them from its look-up cache. While the record cannot be read, look-ups go to the database.
/// </summary>
public sealed class TokenRevocations(IServiceScopeFactory scopes, AccessTokens tokens, TimeProvider clock, ILogger<TokenRevocations> logger) : BackgroundService
{
    public static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(250);

    // Each read looks this far back, so an ending committed late (its time stamp taken at its start) is still seen.
    private static readonly TimeSpan Overlap = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan KeepFor = TimeSpan.FromHours(1);

    private readonly Dictionary<string, DateTime> _seen = [];

    /// <summary>Records the account's tokens as ended, inside the caller's transaction, before they are deleted.</summary>
    public static Task RecordAsync(HeartkeeperDb db, int accountId, CancellationToken ct) =>
        db.Database.ExecuteSqlAsync($"""
            INSERT INTO "TokenRevocations" ("TokenHash", "At") SELECT "TokenHash", now() FROM "IssuedTokens" WHERE "AccountId" = {accountId}
            """, ct);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(PollEvery, clock);
        var purged = DateTimeOffset.MinValue;
        try
        {
            do
            {
                try
                {
                    await ReadAsync(stoppingToken);
                    if (clock.GetUtcNow() - purged > TimeSpan.FromMinutes(5))
                    {
                        await PurgeAsync(stoppingToken);
                        purged = clock.GetUtcNow();
                    }
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    tokens.TrustCacheUntil(DateTimeOffset.MinValue);
                    logger.LogWarning("Ended tokens could not be read; token look-ups go to the database meanwhile: {Error}", e.Message);
                }
            }
            while (await timer.WaitForNextTickAsync(stoppingToken));
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
    }

    private async Task ReadAsync(CancellationToken ct)
    {
        var started = clock.GetUtcNow();
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        var since = started.UtcDateTime - Overlap;
        var ended = await db.Database.SqlQuery<Ended>($"""
            SELECT "TokenHash", "At" FROM "TokenRevocations" WHERE "At" > {since}
            """).ToListAsync(ct);
        var fresh = ended.Where(e => _seen.TryAdd(e.TokenHash, e.At)).Select(e => e.TokenHash).ToList();
        if (fresh.Count > 0)
        {
            tokens.Forget(fresh);
        }
        foreach (var old in _seen.Where(s => s.Value < since).Select(s => s.Key).ToList())
        {
            _seen.Remove(old);
        }
        // What was ended before this read began is out of the cache now; the next read is due within a poll.
        tokens.TrustCacheUntil(started + 4 * PollEvery);
    }

    private async Task PurgeAsync(CancellationToken ct)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        var before = clock.GetUtcNow().UtcDateTime - KeepFor;
        await db.Database.ExecuteSqlAsync($"""DELETE FROM "TokenRevocations" WHERE "At" < {before}""", ct);
    }

    private sealed class Ended
    {
        public string TokenHash { get; set; } = "";
        public DateTime At { get; set; }
    }
}
