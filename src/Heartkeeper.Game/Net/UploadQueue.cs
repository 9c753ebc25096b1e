using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Game.Net;

/// <summary>What became of an upload the server did not acknowledge.</summary>
public enum UploadVerdict
{
    /// <summary>Kept; sent again once its back-off has passed.</summary>
    Retry,

    /// <summary>Removed: the server refused it in a way no retry can change.</summary>
    Drop,
}

/// <summary>
/// The rules of the durable upload queue: uploads leave in the order they were made, one at a time, and each
/// stays until the server acknowledges it. A failed send waits 2 s, then 4 s, 8 s, ... up to 5 minutes, each
/// lengthened by up to a quarter at random (so many players cut off together do not come back on one beat),
/// and never less than the server's "Retry-After", before the queue's head is tried again; the wait starts over
/// when the connection returns or the game starts.
/// </summary>
public sealed class UploadQueue(IUploadQueueStore store, IClock clock, IRandomSource random)
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromMinutes(5);

    /// <summary>The longest "Retry-After" taken as it stands: a server's mistake must not park the uploads for days.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromHours(1);

    /// <summary>The share of a back-off added at random, at most.</summary>
    public const double JitterShare = 0.25;

    private readonly Dictionary<long, int> _failures = [];
    private DateTime _notBefore = DateTime.MinValue;

    /// <summary>Raised whenever an upload is added or removed.</summary>
    public event Action? Changed;

    /// <summary>Keeps an upload on disk (returning once it is there) with a fresh idempotency key.</summary>
    public QueuedUpload Add(string account, string kind, string path, string body, bool put, string label = "")
    {
        var kept = store.Add(new QueuedUpload
        {
            Account = account, Kind = kind, Path = path, Body = body, Put = put, Label = label,
            IdempotencyKey = Guid.NewGuid().ToString("N"), CreatedAt = clock.UtcNow,
        });
        Changed?.Invoke();
        return kept;
    }

    /// <summary>Uploads of the account that the server has not acknowledged yet.</summary>
    public int Waiting(string account) => store.Items.Count(u => u.Account == account);

    /// <summary>Of those, the ones on disk (a failed write keeps an upload in memory only, lost if the game stops).</summary>
    public int WaitingOnDisk(string account) => store.Items.Count(u => u.Account == account && u.Id > 0);

    /// <summary>Uploads of the account the server refused for good, until the player has seen them.</summary>
    public IReadOnlyList<QueuedUpload> Dropped(string account) => store.Dropped.Where(u => u.Account == account).ToList();

    /// <summary>The damaged queue file set aside at start (its name), or null.</summary>
    public string? SetAsideAs => store.SetAsideAs;

    /// <summary>The player has seen what could not be saved.</summary>
    public void DismissDropped(string account)
    {
        store.ClearDropped(account);
        Changed?.Invoke();
    }

    /// <summary>A newer upload carries everything of this one (a game-data snapshot), so it need not go.</summary>
    public void Superseded(QueuedUpload upload)
    {
        _failures.Remove(upload.Id);
        store.Remove(upload, acknowledgedAt: null);
        Changed?.Invoke();
    }

    public IReadOnlyList<QueuedUpload> Items(string account) => store.Items.Where(u => u.Account == account).ToList();

    public DateTime? LastSuccess(string account) => store.LastSuccess(account);

    /// <summary>The account's oldest upload when it is due; null while the queue is empty or backing off.</summary>
    public QueuedUpload? Next(string account) =>
        clock.UtcNow < _notBefore ? null : store.Items.FirstOrDefault(u => u.Account == account);

    /// <summary>How many sends of this upload failed in this run.</summary>
    public int Failures(QueuedUpload upload) => _failures.GetValueOrDefault(upload.Id);

    public void Acknowledged(QueuedUpload upload)
    {
        _failures.Remove(upload.Id);
        _notBefore = DateTime.MinValue;
        store.Remove(upload, clock.UtcNow);
        Changed?.Invoke();
    }

    /// <summary>
    /// Records a failed send: no answer or a status of 0, 401, 408, 429 or 5xx is retried (not before
    /// <paramref name="retryAfter"/>, the answer's header, says); any other 4xx drops the upload.
    /// </summary>
    public UploadVerdict Failed(QueuedUpload upload, int statusCode, string? retryAfter = null)
    {
        if (WillNeverSucceed(statusCode))
        {
            _failures.Remove(upload.Id);
            store.Drop(upload);
            Changed?.Invoke();
            return UploadVerdict.Drop;
        }
        var failures = _failures[upload.Id] = Failures(upload) + 1;
        var now = clock.UtcNow;
        var delay = Backoff(failures, random);
        if (RetryAfterDelay(retryAfter, now) is { } asked && asked > delay)
            delay = asked;
        _notBefore = now + delay;
        return UploadVerdict.Retry;
    }

    /// <summary>The wait after the <paramref name="failures"/>-th failure in a row: 2 s doubling up to 5 minutes, plus jitter.</summary>
    public static TimeSpan Backoff(int failures, IRandomSource random)
    {
        var basis = failures >= 10 ? MaxDelay : TimeSpan.FromTicks(Math.Min(MaxDelay.Ticks, FirstDelay.Ticks << Math.Max(0, failures - 1)));
        return basis + TimeSpan.FromTicks((long)(basis.Ticks * JitterShare * random.NextFloat()));
    }

    /// <summary>
    /// A "Retry-After" header as a wait from <paramref name="now"/>: delta seconds or an HTTP date, at most
    /// <see cref="MaxRetryAfter"/>; null when absent or unreadable (the back-off alone then holds).
    /// </summary>
    public static TimeSpan? RetryAfterDelay(string? header, DateTime now)
    {
        if (string.IsNullOrWhiteSpace(header))
            return null;
        var text = header.Trim();
        TimeSpan wait;
        if (long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            wait = seconds >= MaxRetryAfter.TotalSeconds ? MaxRetryAfter : TimeSpan.FromSeconds(seconds);
        else if (DateTimeOffset.TryParseExact(text, "r", System.Globalization.CultureInfo.InvariantCulture,
                     System.Globalization.DateTimeStyles.AssumeUniversal, out var date))
            wait = date.UtcDateTime - DateTime.SpecifyKind(now, DateTimeKind.Utc);
        else
            return null;
        if (wait < TimeSpan.Zero)
            return TimeSpan.Zero;
        return wait > MaxRetryAfter ? MaxRetryAfter : wait;
    }

    /// <summary>The server is reachable again: the head of the queue goes out at once.</summary>
    public void ConnectionBack() => _notBefore = DateTime.MinValue;

    /// <summary>Forgets an account's uploads (its data was deleted on the server).</summary>
    public void Forget(string account)
    {
        store.RemoveAccount(account);
        Changed?.Invoke();
    }

    public static bool WillNeverSucceed(int statusCode) =>
        statusCode is >= 400 and < 500 and not (401 or 408 or 429);
}
