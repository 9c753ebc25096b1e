using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Data;

/// <summary>One player's check-in on its way to the database, and the outcome its request waits for.</summary>
public sealed class CheckInWrite(int accountId, CheckInBody body, DateTime at)
{
    // Completed by the writer: continuations must not run on its loop and hold up the next batch.
    private readonly TaskCompletionSource _stored = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int AccountId => accountId;
    public CheckInBody Body => body;
    public DateTime At => at;

    /// <summary>Completes once the check-in is committed; faults when it was not stored.</summary>
    public Task Stored => _stored.Task;

    internal void Succeed() => _stored.TrySetResult();

    internal void Fail(Exception error) => _stored.TrySetException(error);
}
