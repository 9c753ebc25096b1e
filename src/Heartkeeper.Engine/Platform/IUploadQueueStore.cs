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

    /// <summary>Uploads the server refused for good, oldest first, kept so the player is told what was not saved.</summary>
    IReadOnlyList<QueuedUpload> Dropped { get; }

    /// <summary>The name a damaged queue file was set aside under at start, or null.</summary>
    string? SetAsideAs { get; }

    /// <summary>Removes an upload the server refused for good and keeps it among <see cref="Dropped"/>.</summary>
    void Drop(QueuedUpload upload);

    /// <summary>Forgets the account's dropped uploads (the player has seen them).</summary>
    void ClearDropped(string account);

    /// <summary>Forgets every upload, dropped upload and success of an account (its data was deleted, or it logged out anyway).</summary>
    void RemoveAccount(string account);
}
