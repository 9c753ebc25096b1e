using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Http;

/// <summary>Forgets idempotency keys once they are older than <see cref="Retention"/>; checked a minute after start, then every hour.</summary>
public sealed class IdempotencyPurge(IServiceScopeFactory scopes, TimeProvider clock, WriteGate gate, ILogger<IdempotencyPurge> logger) : BackgroundService
{
    /// <summary>A key is kept at least seven days; a day more covers a client whose clock runs behind.</summary>
    public static readonly TimeSpan Retention = TimeSpan.FromDays(8);

    /// <summary>Deletes the keys older than the retention; returns how many.</summary>
    public async Task<int> PurgeAsync(CancellationToken ct)
    {
        var before = clock.GetUtcNow().UtcDateTime - Retention;
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        using (await gate.EnterAsync(ct))
        {
            return await db.IdempotencyRecords.Where(r => r.CreatedAt < before).ExecuteDeleteAsync(ct);
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // Not while the server starts: the database has more urgent work then.
        try
        {
            await Task.Delay(TimeSpan.FromMinutes(1), clock, stoppingToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1), clock);
        do
        {
            try
            {
                await PurgeAsync(stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogError(e, "Old idempotency keys could not be deleted");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
