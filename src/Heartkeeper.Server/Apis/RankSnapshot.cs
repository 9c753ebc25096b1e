using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>
/// Every player's coin total, sorted, so a rank is a binary search instead of a count over everyone above.
/// The copy is refreshed in the background once it is a few seconds old: other players' latest rewards show
/// in a rank a little late, while the caller's own total is always the live one.
/// </summary>
public sealed class RankSnapshot(IServiceScopeFactory scopes, TimeProvider clock, ILogger<RankSnapshot> logger)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(5);

    private readonly SemaphoreSlim _refresh = new(1, 1);
    private volatile Table? _table;

    /// <summary>1 + the players ahead of (<paramref name="coins"/>, <paramref name="accountId"/>): more coins, or as many and an older account.</summary>
    public async Task<int> RankAsync(int accountId, long coins, CancellationToken ct)
    {
        var table = _table;
        if (table is null)
        {
            table = await RefreshAsync(ct);
        }
        else if (clock.GetUtcNow() - table.TakenAt > MaxAge)
        {
            _ = Task.Run(() => RefreshAsync(CancellationToken.None), CancellationToken.None);
        }
        return 1 + table.Ahead(coins, accountId);
    }

    private async Task<Table> RefreshAsync(CancellationToken ct)
    {
        await _refresh.WaitAsync(ct);
        try
        {
            if (_table is { } fresh && clock.GetUtcNow() - fresh.TakenAt <= MaxAge)
            {
                return fresh;
            }
            var taken = clock.GetUtcNow();
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            var rows = await db.Accounts.AsNoTracking()
                .OrderByDescending(a => a.TotalCoinsEarned).ThenBy(a => a.Id)
                .Select(a => new { a.TotalCoinsEarned, a.Id }).ToListAsync(ct);
            var table = new Table(taken, rows.Select(r => r.TotalCoinsEarned).ToArray(), rows.Select(r => r.Id).ToArray());
            _table = table;
            return table;
        }
        catch (Exception e) when (_table is { } stale && e is not OperationCanceledException)
        {
            logger.LogWarning(e, "The leaderboard ranks could not be refreshed; the previous ones stay in use");
            return stale;
        }
        finally
        {
            _refresh.Release();
        }
    }

    /// <summary>Totals in leaderboard order: most coins first, ties by the older account.</summary>
    private sealed class Table(DateTimeOffset takenAt, long[] coins, int[] ids)
    {
        public DateTimeOffset TakenAt => takenAt;

        public int Ahead(long total, int id)
        {
            int low = 0, high = coins.Length;
            while (low < high)
            {
                var mid = (low + high) >>> 1;
                if (coins[mid] > total || (coins[mid] == total && ids[mid] < id))
                {
                    low = mid + 1;
                }
                else
                {
                    high = mid;
                }
            }
            return low;
        }
    }
}
