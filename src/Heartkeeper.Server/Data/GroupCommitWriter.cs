using System.Data.Common;
using System.Threading.Channels;
using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Http;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>
/// Stores check-ins and credits: one loop commits the writes of all waiting requests in a single transaction,
/// so the fixed cost of a commit is paid once per batch. On SQLite, where only one writer runs at a time, its
/// commits leave the flush of the write-ahead log to a second loop, which flushes once for every batch
/// committed meanwhile and only then answers their requests: the writer goes on with the next batch while
/// the disk works, and no request is answered before its write is on the disk. On PostgreSQL a batch's
/// statements go to the database together, in one round trip (its keys in a second), then the commit.
/// </summary>
public sealed class GroupCommitWriter(IServiceScopeFactory scopes, WriteGate gate, HeartkeeperOptions options, ILogger<GroupCommitWriter> logger) : BackgroundService
{
    public const int MaxBatch = 128;
    private const string Savepoint = "one_write";

    private readonly Channel<GroupWrite> _queue = Channel.CreateBounded<GroupWrite>(
        new BoundedChannelOptions(4 * MaxBatch) { SingleReader = gate.Serializes, FullMode = BoundedChannelFullMode.Wait });

    // Batches committed but not yet flushed to the disk, with the writes the database refused in them.
    private readonly Channel<Committed> _unflushed = Channel.CreateUnbounded<Committed>(new UnboundedChannelOptions { SingleReader = true });

    /// <summary>
    /// True once the write is committed and on the disk; false when the server is stopping and took nothing.
    /// Throws when the database refused it.
    /// </summary>
    public async Task<bool> StoreAsync(GroupWrite write, CancellationToken ct)
    {
        if (!_queue.Writer.TryWrite(write))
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

    // Loops taking batches from the queue: one on SQLite, which has one writer; on PostgreSQL up to four, each
    // holding a connection of the pool (a quarter of it at most), so a batch waiting on a row holds up only its own.
    private int Loops => gate.Serializes ? 1 : Math.Clamp(options.DatabasePoolSize / 4, 1, 4);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var flusher = Task.Run(FlushLoopAsync, CancellationToken.None);
        await Task.WhenAll(Enumerable.Range(0, Loops).Select(_ => Task.Run(WriteLoopAsync, CancellationToken.None)));
        _unflushed.Writer.TryComplete();
        await flusher;
    }

    private async Task WriteLoopAsync()
    {
        var reader = _queue.Reader;
        var batch = new List<GroupWrite>(MaxBatch);
        // The loop's own connection and statements, kept from batch to batch; made again after a batch failed whole.
        WriterConnection? own = null;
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
                    own ??= await WriterConnection.OpenAsync(scopes);
                    var refused = await WriteBatchAsync(own.Statements, batch, CancellationToken.None);
                    if (refused is null)
                    {
                        await own.DisposeAsync();
                        own = null;
                    }
                    else if (own.LogFile is { } log)
                    {
                        _unflushed.Writer.TryWrite(new Committed([.. batch], refused, log));
                    }
                    else
                    {
                        Answer(batch, refused);
                    }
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
        if (own is not null)
        {
            await own.DisposeAsync();
        }
    }

    /// <summary>Flushes the log once for all batches committed since the last flush, then answers them.</summary>
    private async Task FlushLoopAsync()
    {
        var reader = _unflushed.Reader;
        var committed = new List<Committed>();
        while (await reader.WaitToReadAsync(CancellationToken.None))
        {
            while (reader.TryRead(out var item))
            {
                committed.Add(item);
            }
            try
            {
                // Begun after those commits returned, so it holds them all.
                foreach (var log in committed.Select(c => c.LogFile).Distinct())
                {
                    WriterConnection.FlushLog(log);
                }
                foreach (var (batch, refused, _) in committed)
                {
                    Answer(batch, refused);
                }
            }
            catch (Exception e)
            {
                logger.LogError(e, "The database log could not be flushed to the disk; {Count} batches are answered as failed", committed.Count);
                foreach (var write in committed.SelectMany(c => c.Batch))
                {
                    write.Fail(e);
                }
            }
            committed.Clear();
        }
    }

    /// <summary>Writes a batch on the context's connection, answered once committed (see the other overload).</summary>
    internal async Task WriteBatchAsync(HeartkeeperDb db, IReadOnlyList<GroupWrite> batch, CancellationToken ct)
    {
        try
        {
            await db.Database.OpenConnectionAsync(ct);
        }
        catch (Exception e)
        {
            foreach (var write in batch)
            {
                write.Fail(e);
            }
            return;
        }
        try
        {
            await using var statements = new WriteStatements(db.Database.GetDbConnection());
            if (await WriteBatchAsync(statements, batch, ct) is { } refused)
            {
                Answer(batch, refused);
            }
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    /// <summary>
    /// Writes a batch in one transaction. A write the database refuses fails alone: the batch is rolled back
    /// and written again with each write in its own savepoint, which costs two statements a write, so only
    /// a batch with a refused write pays them. Answers the refused writes, to be told after the commit; if
    /// the transaction itself fails, every write of the batch has failed, none is stored, and the answer is null.
    /// </summary>
    private async Task<List<(GroupWrite Write, DbException Error)>?> WriteBatchAsync(WriteStatements statements, IReadOnlyList<GroupWrite> batch, CancellationToken ct)
    {
        try
        {
            return await TryWholeAsync(statements, batch, ct) ? [] : await WriteEachAloneAsync(statements, batch, ct);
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
            return null;
        }
    }

    // Refused writes are told only after the commit: one refused for an idempotency key taken by another
    // write of the same batch must find that write's answer stored when it looks.
    private static void Answer(IReadOnlyList<GroupWrite> batch, List<(GroupWrite Write, DbException Error)> refused)
    {
        foreach (var write in batch)
        {
            if (!refused.Exists(r => ReferenceEquals(r.Write, write)))
            {
                write.Succeed();
            }
        }
        foreach (var (write, error) in refused)
        {
            write.Fail(error);
        }
    }

    /// <summary>True once the whole batch is committed; false when the database refused one of its writes and nothing was stored.</summary>
    private static async Task<bool> TryWholeAsync(WriteStatements statements, IReadOnlyList<GroupWrite> batch, CancellationToken ct)
    {
        await using var transaction = await statements.BeginAsync(ct);
        try
        {
            if (statements.Pipelines)
            {
                await WritePipelinedAsync(statements.Connection, transaction, batch, ct);
            }
            else
            {
                foreach (var write in batch)
                {
                    await write.WriteWithKeyAsync(statements, ct);
                }
            }
        }
        catch (DbException) when (batch.Count > 1)
        {
            await transaction.RollbackAsync(ct);
            return false;
        }
        await transaction.CommitAsync(ct);
        return true;
    }

    /// <summary>
    /// The batch's statements in one round trip, then its keys (whose answers may carry the ids just read) in
    /// a second. In account order, the same in every instance, so two instances' batches never wait for each
    /// other's rows in a circle.
    /// </summary>
    private static async Task WritePipelinedAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<GroupWrite> batch, CancellationToken ct)
    {
        var ordered = batch.OrderBy(w => w.AccountId).ToList();
        await using (var commands = connection.CreateBatch())
        {
            commands.Transaction = transaction;
            foreach (var write in ordered)
            {
                write.AddTo(commands);
            }
            await using var reader = await commands.ExecuteReaderAsync(ct);
            foreach (var write in ordered)
            {
                await write.ReadAsync(reader, ct);
            }
            // A statement refused after the last result is reported here.
            while (await reader.NextResultAsync(ct))
            {
            }
        }
        await using var keys = connection.CreateBatch();
        keys.Transaction = transaction;
        foreach (var write in ordered)
        {
            if (write.Claim?.RenderBody() is { } body)
            {
                IdempotencyStatements.AddTo(keys, write.AccountId, write.Claim, body);
            }
        }
        if (keys.BatchCommands.Count > 0)
        {
            await keys.ExecuteNonQueryAsync(ct);
        }
    }

    private static async Task<List<(GroupWrite Write, DbException Error)>> WriteEachAloneAsync(WriteStatements statements, IReadOnlyList<GroupWrite> batch, CancellationToken ct)
    {
        var refused = new List<(GroupWrite Write, DbException Error)>();
        await using var transaction = await statements.BeginAsync(ct);
        // In account order, as the pipelined write (one player's writes keep their own order).
        foreach (var write in batch.OrderBy(w => w.AccountId))
        {
            await transaction.SaveAsync(Savepoint, ct);
            try
            {
                await write.WriteWithKeyAsync(statements, ct);
                await transaction.ReleaseAsync(Savepoint, ct);
            }
            catch (DbException e)
            {
                await transaction.RollbackAsync(Savepoint, ct);
                await transaction.ReleaseAsync(Savepoint, ct);
                refused.Add((write, e));
            }
        }
        await transaction.CommitAsync(ct);
        return refused;
    }

    private sealed record Committed(GroupWrite[] Batch, List<(GroupWrite Write, DbException Error)> Refused, string LogFile);
}
