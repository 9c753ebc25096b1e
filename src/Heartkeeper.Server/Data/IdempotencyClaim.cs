using Heartkeeper.Server.Data.Entities;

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

    /// <summary>Adds the record to an EF unit of work, saved with the write's own changes.</summary>
    public void AddTo(HeartkeeperDb db, int accountId)
    {
        if (RenderBody() is { } body)
        {
            db.IdempotencyRecords.Add(new IdempotencyRecord
            {
                AccountId = accountId, Key = key, RequestHash = requestHash, StatusCode = StatusCode, Body = body, CreatedAt = at,
            });
        }
    }
}
