/*
 * Keeps queued uploads in a list under ids it assigns itself, until they are removed, moved to the
 * dropped list, or cleared with their account; nothing outlives the instance.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Hosting;

/// <summary>The upload queue kept in memory, for headless runs and tests.</summary>
public sealed class MemoryUploadQueueStore : IUploadQueueStore
{
    private readonly List<QueuedUpload> _items = [];
    private readonly Dictionary<string, DateTime> _successes = new(StringComparer.Ordinal);
    private readonly List<QueuedUpload> _dropped = [];
    private long _nextId = 1;

    /// <summary>
    /// A copy, so a caller can remove or drop uploads while looping over it.
    /// </summary>
    public IReadOnlyList<QueuedUpload> Items => _items.ToArray();

    public IReadOnlyList<QueuedUpload> Dropped => _dropped.ToArray();

    public string? SetAsideAs => null;

    public void Drop(QueuedUpload upload)
    {
        _items.RemoveAll(u => u.Id == upload.Id);
        _dropped.Add(upload);
    }

    public void ClearDropped(string account) => _dropped.RemoveAll(u => u.Account == account);

    public DateTime? LastSuccess(string account) => _successes.TryGetValue(account, out var at) ? at : null;

    public QueuedUpload Add(QueuedUpload upload)
    {
        // The incoming id is ignored: the first upload gets 1, the next 2, and removal frees no
        // id. Drop and Remove match on the id of the returned copy.
        var kept = upload with { Id = _nextId++ };
        _items.Add(kept);
        return kept;
    }

    public void Remove(QueuedUpload upload, DateTime? acknowledgedAt)
    {
        _items.RemoveAll(u => u.Id == upload.Id);
        // With a null time the upload still leaves the queue, but the account's last success stays
        // as it was.
        if (acknowledgedAt is { } at)
            _successes[upload.Account] = at;
    }

    public void RemoveAccount(string account)
    {
        _items.RemoveAll(u => u.Account == account);
        _dropped.RemoveAll(u => u.Account == account);
        _successes.Remove(account);
    }
}
