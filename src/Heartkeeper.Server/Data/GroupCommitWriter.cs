using System.Data.Common;
using System.Threading.Channels;
using Heartkeeper.Server.Http;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>
/// Stores check-ins and credits. On SQLite, where only one writer runs at a time, one loop commits the writes
/// of all waiting requests in a single transaction (each in its own savepoint), so the fixed cost of a
/// commit is paid once per batch; every request is answered only after its batch has committed. On
/// PostgreSQL each request writes its own transaction on its own connection.
/// </summary>
public sealed class GroupCommitWriter(IServiceScopeFactory scopes, WriteGate gate, ILogger<GroupCommitWriter> logger) : BackgroundService
{
    public const int MaxBatch = 128;
    private const string Savepoint = "one_write";

    private readonly Channel<GroupWrite> _queue = Channel.CreateBounded<GroupWrite>(
        new BoundedChannelOptions(4 * MaxBatch) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });

    /// <summary>
    /// True once the write is committed; false when the server is stopping and took nothing.
    /// Throws when the database refused it.
    /// </summary>
    public async Task<bool> StoreAsync(HeartkeeperDb db, GroupWrite write, CancellationToken ct)
    {
        if (!gate.Serializes)
        {
            await WriteBatchAsync(db, [write], ct);
        }
        else if (!_queue.Writer.TryWrite(write))
        {
            try
            {
                // Once queued the write goes ahead whatever the caller does: only the wait for room is cancellable.
                await _queue.Writer.WriteAsync(write, ct);
            }
            catch (ChannelClosedException)
            {
                return false;
            }
        }
        await write.Stored;
        return true;
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        // Whatever is queued is still written; new writes are refused from here on.
        _queue.Writer.TryComplete();
        await base.StopAsync(cancellationToken);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var reader = _queue.Reader;
        var batch = new List<GroupWrite>(MaxBatch);
        while (await reader.WaitToReadAsync(CancellationToken.None))
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var write))
            {
                batch.Add(write);
            }
            try
            {
                using (await gate.EnterAsync(CancellationToken.None))
                {
                    await using var scope = scopes.CreateAsyncScope();
                    await WriteBatchAsync(scope.ServiceProvider.GetRequiredService<HeartkeeperDb>(), batch, CancellationToken.None);
                }
            }
            catch (Exception e)
            {
                // The loop must outlive any one batch, or every later request would wait for ever.
                logger.LogError(e, "A batch of {Count} writes could not be started", batch.Count);
                foreach (var write in batch)
                {
                    write.Fail(e);
                }
            }
            batch.Clear();
        }
    }

    /// <summary>
    /// Writes a batch in one transaction. A write the database refuses is rolled back to its savepoint
    /// and fails alone; if the transaction itself fails, every write of the batch fails and none is stored.
    /// </summary>
    internal async Task WriteBatchAsync(HeartkeeperDb db, IReadOnlyList<GroupWrite> batch, CancellationToken ct)
    {
        var committed = new List<GroupWrite>(batch.Count);
        // Told only after the commit: a write refused for an idempotency key taken by another write of the
        // same batch must find that write's answer committed when it looks.
        var refused = new List<(GroupWrite Write, DbException Error)>();
        try
        {
            await db.Database.OpenConnectionAsync(ct);
            try
            {
                var connection = db.Database.GetDbConnection();
                await using var transaction = await connection.BeginTransactionAsync(ct);
                await using (var statements = new WriteStatements(connection, transaction))
                {
                    foreach (var write in batch)
                    {
                        if (batch.Count == 1)
                        {
                            await write.WriteWithKeyAsync(statements, ct);
                            committed.Add(write);
                            continue;
                        }
                        await transaction.SaveAsync(Savepoint, ct);
                        try
                        {
                            await write.WriteWithKeyAsync(statements, ct);
                            await transaction.ReleaseAsync(Savepoint, ct);
                            committed.Add(write);
                        }
                        catch (DbException e)
                        {
                            await transaction.RollbackAsync(Savepoint, ct);
                            await transaction.ReleaseAsync(Savepoint, ct);
                            refused.Add((write, e));
                        }
                    }
                }
                await transaction.CommitAsync(ct);
            }
            finally
            {
                await db.Database.CloseConnectionAsync();
            }
        }
        catch (Exception e)
        {
            if (batch.Count > 1)
            {
                logger.LogError(e, "A batch of {Count} writes was not stored", batch.Count);
            }
            foreach (var write in batch)
            {
                write.Fail(e);
            }
            return;
        }
        foreach (var write in committed)
        {
            write.Succeed();
        }
        foreach (var (write, error) in refused)
        {
            write.Fail(error);
        }
    }
}
