namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The durable queue of uploads: an upload added is kept until it is removed, across crashes and restarts.
/// Every call is durable when it returns.
/// </summary>
public interface IUploadQueueStore
{
    /// <summary>Every waiting upload, oldest first.</summary>
    IReadOnlyList<QueuedUpload> Items { get; }

    /// <summary>When the server last acknowledged an upload of this account, or null.</summary>
    DateTime? LastSuccess(string account);

    /// <summary>Keeps the upload and returns it with its queue position.</summary>
    QueuedUpload Add(QueuedUpload upload);

    /// <summary>Removes an acknowledged (or hopeless) upload; <paramref name="acknowledgedAt"/> stamps a success.</summary>
    void Remove(QueuedUpload upload, DateTime? acknowledgedAt);

    /// <summary>Forgets every upload and success of an account (its data was deleted).</summary>
    void RemoveAccount(string account);
}
