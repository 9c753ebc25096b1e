namespace Heartkeeper.Engine.Platform;

/// <summary>
/// One upload waiting for its server's acknowledgement. <see cref="Path"/> and <see cref="Body"/> never hold
/// an access token: the sender adds the current one when it sends.
/// </summary>
public sealed record QueuedUpload
{
    /// <summary>Position in the queue, given by the store; uploads are sent in this order. Negative: kept in memory only.</summary>
    public long Id { get; init; }

    /// <summary>The account the upload belongs to; only that account's token sends it.</summary>
    public required string Account { get; init; }

    /// <summary>What the upload is (check-in, reward, ...), for logs and analytics.</summary>
    public required string Kind { get; init; }

    public required string Path { get; init; }

    public required string Body { get; init; }

    /// <summary>Sent as a PUT ("X-HTTP-Method-Override").</summary>
    public bool Put { get; init; }

    /// <summary>Sent with "Idempotency-Key": a retry of a write the server already stored is not stored again.</summary>
    public required string IdempotencyKey { get; init; }

    /// <summary>Text added to the error in the failure's analytics label.</summary>
    public string Label { get; init; } = "";

    public DateTime CreatedAt { get; init; }
}
