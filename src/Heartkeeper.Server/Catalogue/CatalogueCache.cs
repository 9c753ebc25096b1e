using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Catalogue;

/// <summary>
/// The catalogue answers, serialized once and kept for a short while: every player reads them at
/// every start, and they change only by import. Another instance's import shows here within the lifetime.
/// </summary>
public sealed class CatalogueCache(TimeProvider clock)
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);
    private readonly Lock _lock = new();
    private Entry? _missions;
    private Entry? _quizzes;

    public Task<byte[]> MissionsAsync(HeartkeeperDb db, CancellationToken ct) =>
        GetAsync(ref _missions, async () => JsonSerializer.SerializeToUtf8Bytes(await CatalogueReader.MissionsAsync(db, ct), WireJson.Default.Missions));

    public Task<byte[]> QuizzesAsync(HeartkeeperDb db, CancellationToken ct) =>
        GetAsync(ref _quizzes, async () => JsonSerializer.SerializeToUtf8Bytes(await CatalogueReader.QuizzesAsync(db, ct), WireJson.Default.Quizzes));

    public void Invalidate()
    {
        lock (_lock)
        {
            _missions = null;
            _quizzes = null;
        }
    }

    private Task<byte[]> GetAsync(ref Entry? slot, Func<Task<byte[]>> build)
    {
        var now = clock.GetUtcNow();
        Entry? entry;
        lock (_lock)
        {
            entry = slot;
            if (entry is null || entry.Expires <= now || entry.Bytes.IsFaulted || entry.Bytes.IsCanceled)
            {
                entry = new Entry(build(), now + Lifetime);
                slot = entry;
            }
        }
        return entry.Bytes;
    }

    private sealed record Entry(Task<byte[]> Bytes, DateTimeOffset Expires);
}
