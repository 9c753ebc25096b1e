namespace Heartkeeper.Server.Data.Entities;

/// <summary>The first answer to a write sent with an "Idempotency-Key", replayed when the same key comes again.</summary>
public sealed class IdempotencyRecord
{
    public int AccountId { get; set; }
    public string Key { get; set; } = "";

    /// <summary>SHA-256 of the method, path and body, so a key reused for another request is refused.</summary>
    public string RequestHash { get; set; } = "";
    public int StatusCode { get; set; }
    public string Body { get; set; } = "";
    public DateTime CreatedAt { get; set; }
}
