using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>
/// Every player's coin total, sorted, so a rank is a binary search instead of a count over everyone above.
/// A rank is never read from a copy older than <see cref="MaxAge"/>: while ranks are being read, the copy is
/// taken again every <see cref="RefreshEvery"/> in the background, and a read that finds it older (the first
/// one after a quiet spell) waits for a new one. The caller's own total is always the live one.
/// </summary>
public sealed class RankSnapshot(IServiceScopeFactory scopes, TimeProvider clock, ILogger<RankSnapshot> logger) : BackgroundService
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan RefreshEvery = TimeSpan.FromSeconds(2);

    // Without reads for this long the copy is left to age; the next read then takes a new one itself.
    private static readonly TimeSpan KeepWarmFor = TimeSpan.FromMinutes(2);

    private readonly SemaphoreSlim _refresh = new(1, 1);
    private volatile Table? _table;
    private long _lastReadTicks;

    /// <summary>1 + the players ahead of (<paramref name="coins"/>, <paramref name="accountId"/>): more coins, or as many and an older account.</summary>
    public async Task<int> RankAsync(int accountId, long coins, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        Interlocked.Exchange(ref _lastReadTicks, now.UtcTicks);
        var table = _table;
        if (table is null || now - table.TakenAt > MaxAge)
        {
            table = await RefreshAsync(ct);
        }
        return 1 + table.Ahead(coins, accountId);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(RefreshEvery, clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                var lastRead = new DateTimeOffset(Interlocked.Read(ref _lastReadTicks), TimeSpan.Zero);
                if (_table is not null && clock.GetUtcNow() - lastRead < KeepWarmFor)
                {
                    await RefreshAsync(stoppingToken, force: true);
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
    }

    private async Task<Table> RefreshAsync(CancellationToken ct, bool force = false)
    {
        await _refresh.WaitAsync(ct);
        try
        {
            // Another reader may have taken a new copy while this one waited.
            if (_table is { } fresh && clock.GetUtcNow() - fresh.TakenAt <= (force ? RefreshEvery / 2 : MaxAge))
            {
                return fresh;
            }
            var taken = clock.GetUtcNow();
            var table = await LoadAsync(taken, ct);
            _table = table;
            return table;
        }
        catch (Exception e) when (_table is { } stale && e is not OperationCanceledException)
        {
            logger.LogWarning("The leaderboard ranks could not be refreshed; the previous ones stay in use: {Error}", e.Message);
            return stale;
        }
        finally
        {
            _refresh.Release();
        }
    }

    // Read straight into two arrays off the leaderboard index: at a million players that is 12 MB, no row objects.
    private async Task<Table> LoadAsync(DateTimeOffset taken, CancellationToken ct)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        await db.Database.OpenConnectionAsync(ct);
        try
        {
            var coins = new List<long>(Math.Max(1024, _table?.Count ?? 0));
            var ids = new List<int>(coins.Capacity);
            await using var command = db.Database.GetDbConnection().CreateCommand();
            command.CommandText = """SELECT "TotalCoinsEarned", "Id" FROM "Accounts" ORDER BY "TotalCoinsEarned" DESC, "Id" """;
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                coins.Add(reader.GetInt64(0));
                ids.Add(reader.GetInt32(1));
            }
            return new Table(taken, [.. coins], [.. ids]);
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    /// <summary>Totals in leaderboard order: most coins first, ties by the older account.</summary>
    private sealed class Table(DateTimeOffset takenAt, long[] coins, int[] ids)
    {
        public DateTimeOffset TakenAt => takenAt;
        public int Count => coins.Length;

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
