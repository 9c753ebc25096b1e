using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>
/// A request's "Idempotency-Key" not seen before. The handler names the answer it will give; the write path
/// stores key and answer with the write, so a retry after a lost answer is answered again and writes nothing.
/// </summary>
public sealed class IdempotencyClaim(string key, string requestHash, DateTime at)
{
    private Func<string>? _render;

    public string Key => key;
    public string RequestHash => requestHash;
    public DateTime At => at;
    public int StatusCode { get; private set; }

    /// <summary>The answer's status and body; the body is rendered once the write's own values are known.</summary>
    public void Answer(int statusCode, Func<string> render)
    {
        StatusCode = statusCode;
        _render = render;
    }

    internal string? RenderBody() => _render?.Invoke();

    /// <summary>
    /// Stores key and answer inside the caller's open transaction; false when another request holds the key
    /// already (on PostgreSQL this waits for that request to commit), so the caller rolls back and replays it.
    /// A conflict is a result here, not an error: nothing is logged for a race that is settled.
    /// </summary>
    public async Task<bool> TryStoreAsync(HeartkeeperDb db, int accountId, CancellationToken ct)
    {
        var body = RenderBody() ?? throw new InvalidOperationException("The answer must be named before the key is stored.");
        var stored = await db.Database.ExecuteSqlAsync($"""
            INSERT INTO "IdempotencyRecords" ("AccountId", "Key", "RequestHash", "StatusCode", "Body", "CreatedAt")
            VALUES ({accountId}, {key}, {requestHash}, {StatusCode}, {body}, {at})
            ON CONFLICT ("AccountId", "Key") DO NOTHING
            """, ct);
        return stored == 1;
    }
}
