using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class SqliteUploadQueueStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hk-queue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var folder in new[] { _root, _root + "-away" })
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static QueuedUpload Upload(string kind) => new()
    {
        Account = "ann@example.org", Kind = kind, Path = "api/v1/x?access_token=", Body = "{}",
        IdempotencyKey = Guid.NewGuid().ToString("N"), CreatedAt = new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Utc),
    };

    [Fact]
    public void Uploads_the_disk_refused_are_written_to_it_in_order_once_it_takes_them_again()
    {
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, SqliteUploadQueueStore.FileName);
        var log = new RecordingLog();
        var store = new SqliteUploadQueueStore(file, log, new ManualClock());
        store.Add(Upload("first"));
        store.Dispose(); // the store opens its file again on its next write

        // The folder is gone: the store cannot open its file, so the next uploads live in memory only.
        Directory.Move(_root, _root + "-away");
        var second = store.Add(Upload("second"));
        var third = store.Add(Upload("third"));
        Assert.True(second.Id < 0 && third.Id < 0);

        Directory.Move(_root + "-away", _root);
        store.Add(Upload("fourth"));
        Assert.All(store.Items, u => Assert.True(u.Id > 0));
        // The sender may still hold the upload under its memory-only number.
        store.Remove(second, DateTime.UtcNow);
        store.Dispose();

        using var reopened = new SqliteUploadQueueStore(file, new RecordingLog(), new ManualClock());
        Assert.Equal(["first", "third", "fourth"], reopened.Items.Select(u => u.Kind));
    }
}
