namespace Heartkeeper.Server.Http;

/// <summary>
/// SQLite takes one writer at a time; queueing writers here is cheaper and fairer than
/// letting them spin on the file lock. With PostgreSQL the gate is open.
/// </summary>
public sealed class WriteGate(bool serialize)
{
    private readonly SemaphoreSlim _semaphore = new(1, 1);

    /// <summary>True when writers take turns (SQLite).</summary>
    public bool Serializes => serialize;

    public async ValueTask<Releaser> EnterAsync(CancellationToken ct)
    {
        if (!serialize)
        {
            return default;
        }
        await _semaphore.WaitAsync(ct);
        return new Releaser(_semaphore);
    }

    public readonly struct Releaser(SemaphoreSlim? semaphore) : IDisposable
    {
        public void Dispose() => semaphore?.Release();
    }
}
