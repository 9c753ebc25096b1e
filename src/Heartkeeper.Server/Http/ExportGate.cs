using Heartkeeper.Server.Configuration;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Exports read a player's whole history and hold a database connection while they stream it: only a few run
/// at once on an instance, the others are told to come back.
/// </summary>
public sealed class ExportGate(HeartkeeperOptions options)
{
    public const int RetryAfterSeconds = 5;

    private readonly SemaphoreSlim _slots = new(Math.Max(1, options.ConcurrentExports), Math.Max(1, options.ConcurrentExports));

    /// <summary>A slot to dispose once the export is written, or null when every slot is taken.</summary>
    public IDisposable? TryEnter() => _slots.Wait(0) ? new Slot(_slots) : null;

    private sealed class Slot(SemaphoreSlim slots) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0)
            {
                slots.Release();
            }
        }
    }
}
