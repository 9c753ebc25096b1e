using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Honours an "Idempotency-Key" header on a write: a key this player sent before gets the first answer again
/// and writes nothing; a new key is handed to the handler, whose write stores it in the same transaction.
/// Requests without the header go through unchanged.
/// </summary>
public sealed class IdempotencyKeyFilter : IEndpointFilter
{
    public const string Header = "Idempotency-Key";
    public const string ReplayedHeader = "Idempotent-Replayed";
    private const string ItemKey = "Heartkeeper.IdempotencyClaim";
    private const int MaxBody = 1024 * 1024;

    /// <summary>The request's new key, when it carries one.</summary>
    public static IdempotencyClaim? ClaimOf(HttpContext http) => http.Items.TryGetValue(ItemKey, out var claim) ? claim as IdempotencyClaim : null;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var (refusal, claim) = await BeginAsync(http, http.AccountId());
        if (refusal is not null)
        {
            return refusal;
        }
        if (claim is null)
        {
            return await next(context);
        }
        try
        {
            return await next(context);
        }
        catch (Exception e) when (e is DbException or DbUpdateException)
        {
            // The same key raced in on another request and won: its answer is this one's too.
            var first = await FindAsync(http, http.AccountId(), claim.Key);
            if (first is null)
            {
                throw;
            }
            return Replay(http, first, claim.RequestHash);
        }
    }

    /// <summary>
    /// Either an answer to give at once (a replay or a refusal), or the claim of a new key (null without a key).
    /// For handlers that find the player themselves after reading the body.
    /// </summary>
    public static async Task<(IResult? Answer, IdempotencyClaim? Claim)> BeginAsync(HttpContext http, int accountId)
    {
        var values = http.Request.Headers[Header];
        if (values.Count == 0)
        {
            return (null, null);
        }
        var key = values.Count == 1 ? values[0] : null;
        if (key is not { Length: > 0 and <= 255 } || key.Any(c => c is < '!' or > '~'))
        {
            return (JsonBody.Problem($"{Header} must be one value of 1 to 255 visible ASCII characters."), null);
        }
        byte[] body;
        try
        {
            body = await ReadBodyAsync(http.Request);
        }
        catch (BadHttpRequestException e)
        {
            return (JsonBody.Problem("The body did not arrive whole.", e.StatusCode), null);
        }
        var hash = RequestHash(http.Request, WithoutToken(body));
        var first = await FindAsync(http, accountId, key);
        if (first is not null)
        {
            // Keys stored before the token was left out of the body's hash still match their retries.
            var asBefore = first.RequestHash == hash ? hash : RequestHash(http.Request, body);
            return (Replay(http, first, asBefore), null);
        }
        var claim = new IdempotencyClaim(key, hash, http.RequestServices.GetRequiredService<TimeProvider>().GetUtcNow().UtcDateTime);
        http.Items[ItemKey] = claim;
        return (null, claim);
    }

    /// <summary>The answer for a request whose key another request stored first: that request's answer, or a refusal.</summary>
    public static async Task<IResult> RaceLostAsync(HttpContext http, int accountId, IdempotencyClaim claim)
    {
        var first = await FindAsync(http, accountId, claim.Key);
        // The key cannot vanish between the conflict and this look-up, except when the player was deleted meanwhile.
        return first is null ? Caller.Unauthorized() : Replay(http, first, claim.RequestHash);
    }

    /// <summary>An answer whose body is the given JSON text, the same bytes a replay gives.</summary>
    public static IResult Json(int statusCode, string json) =>
        TypedResults.Text(json, "application/json; charset=utf-8", Encoding.UTF8, statusCode);

    private static IResult Replay(HttpContext http, IdempotencyRecord first, string requestHash)
    {
        if (!string.Equals(first.RequestHash, requestHash, StringComparison.Ordinal))
        {
            return JsonBody.Problem($"This {Header} was already used for a different request.", 422);
        }
        http.Response.Headers[ReplayedHeader] = "true";
        return Json(first.StatusCode, first.Body);
    }

    private static Task<IdempotencyRecord?> FindAsync(HttpContext http, int accountId, string key) =>
        http.RequestServices.GetRequiredService<HeartkeeperDb>().IdempotencyRecords.AsNoTracking()
            .FirstOrDefaultAsync(r => r.AccountId == accountId && r.Key == key, http.RequestAborted);

    private static async Task<byte[]> ReadBodyAsync(HttpRequest request)
    {
        request.EnableBuffering(MaxBody);
        using var copy = new MemoryStream();
        await request.Body.CopyToAsync(copy, request.HttpContext.RequestAborted);
        request.Body.Position = 0;
        return copy.ToArray();
    }

    // The request's meaning: method, path and body. The access token is left out wherever it travels (the
    // query, a bearer header, or the body's "access_token"): a retry after a new log-in carries a new one.
    private static string RequestHash(HttpRequest request, byte[] body)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(request.Method + " " + request.Path.Value + "\n"));
        sha.AppendData(body);
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    private static byte[] WithoutToken(byte[] body)
    {
        try
        {
            if (JsonNode.Parse(body) is JsonObject json && json.Remove("access_token"))
            {
                return Encoding.UTF8.GetBytes(json.ToJsonString());
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Not JSON the handler will take either; its bytes are its meaning.
        }
        return body;
    }
}
