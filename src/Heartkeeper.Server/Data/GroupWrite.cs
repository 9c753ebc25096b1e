using System.Data.Common;

namespace Heartkeeper.Server.Data;

/// <summary>One player's write on its way to the database, and the outcome its request waits for.</summary>
public abstract class GroupWrite(int accountId, DateTime at)
{
    // Completed by the writer: continuations must not run on its loop and hold up the next batch.
    private readonly TaskCompletionSource _stored = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int AccountId => accountId;
    public DateTime At => at;

    /// <summary>Completes once the write is committed; faults when it was not stored.</summary>
    public Task Stored => _stored.Task;

    /// <summary>The request's idempotency key, stored in the same transaction as the write.</summary>
    public IdempotencyClaim? Claim { get; set; }

    /// <summary>Runs the write's statements inside the batch's transaction.</summary>
    internal abstract Task WriteAsync(WriteStatements statements, CancellationToken ct);

    internal async Task WriteWithKeyAsync(WriteStatements statements, CancellationToken ct)
    {
        await WriteAsync(statements, ct);
        if (Claim?.RenderBody() is { } body)
        {
            await statements.Idempotency.WriteAsync(AccountId, Claim, body, ct);
        }
    }

    /// <summary>Adds the write's statements to a batch sent in one round trip (keys are added after the results are read).</summary>
    internal abstract void AddTo(DbBatch commands);

    /// <summary>Takes the write's results from the batch's reader, positioned at the write's first result.</summary>
    internal virtual Task ReadAsync(DbDataReader reader, CancellationToken ct) => Task.CompletedTask;

    internal void Succeed() => _stored.TrySetResult();

    internal void Fail(Exception error) => _stored.TrySetException(error);
}
