/*
 * Keeps one game-data snapshot per player and hands back the last one saved. UpdateAsync parses
 * the text in "data" into a map of strings, checks it and stores it serialized anew; ReadAsync
 * returns the stored text without parsing it. A save may carry an idempotency claim, which is
 * stored in the same transaction as the snapshot, so that either both are kept or neither.
 */
using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>The game-data snapshot: "data" carries the map as JSON text, parsed again here.</summary>
public static class GameDataApi
{
    /// <summary>
    /// Counted in characters of the decoded text, 16,384 of them, not in bytes of the request.
    /// </summary>
    private const int MaxDataLength = 16 * 1024;

    public static void MapGameDataApi(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/api/v1/game_data").AddEndpointFilter<RequireAccessTokenFilter>().WithTags("Game data");
        group.MapPut("", UpdateAsync).AddEndpointFilter<PlayerLimitFilter>().AddEndpointFilter<IdempotencyKeyFilter>().Accepts<GameDataBody>("application/json").Produces<MessageAnswer>();
        group.MapGet("", ReadAsync).Produces<GameDataBody>().Produces<ErrorAnswer>(StatusCodes.Status404NotFound);
    }

    internal static async Task<IResult> UpdateAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate, PlayerGate players)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.GameDataBody, ct);
        if (body is null) return error!;
        if (body.data is not { Length: > 0 and <= MaxDataLength } text) return JsonBody.Problem("\"data\" must hold the game data as JSON text.");
        Dictionary<string, string>? map;
        try
        {
            // The text "null" parses without an exception and leaves the map null, so the check
            // below refuses it along with invalid JSON. That check allows 64 entries, with keys
            // and values of up to 64 characters each, and a null value fails its pattern. An empty
            // object passes and replaces what was stored.
            map = JsonSerializer.Deserialize(text, WireJson.Default.DictionaryStringString);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Invalid JSON, or an escaped lone surrogate no string can hold.
            map = null;
        }
        // A null, a control character or a lone surrogate inside the text would be stored and handed back to the game as it is.
        if (map is null || map.Count > 64 || map.Any(p => p.Key.Length > 64 || p.Value is not { Length: <= 64 } value
                || !TextGuard.IsFit(p.Key) || !TextGuard.IsFit(value)))
        {
            return JsonBody.Problem("\"data\" must be a JSON object of text values.", 422);
        }
        var me = http.AccountId();
        // The checked map is written out again instead of storing the client's text, so the row
        // holds exactly what passed the checks.
        var data = JsonSerializer.Serialize(map, WireJson.Default.DictionaryStringString);
        var at = clock.GetUtcNow().UtcDateTime;
        using (await players.EnterAsync(me, ct))
        using (await gate.EnterAsync(ct))
        {
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            // Without a claim the save simply goes ahead. With one, the claim is stored before the
            // snapshot: if TryStoreAsync returns false, the snapshot has not been touched, and
            // RaceLostAsync supplies the answer.
            if (IdempotencyKeyFilter.ClaimOf(http) is { } claim)
            {
                claim.Answer(StatusCodes.Status200OK, Saved);
                if (!await claim.TryStoreAsync(db, me, ct))
                {
                    await transaction.RollbackAsync(ct);
                    return await IdempotencyKeyFilter.RaceLostAsync(http, me, claim);
                }
            }
            // One statement whether or not the player has a snapshot yet: first writes sent at once cannot collide.
            await db.Database.ExecuteSqlAsync($"""
                INSERT INTO "GameDataSnapshots" ("AccountId", "Data", "UpdatedAt") VALUES ({me}, {data}, {at})
                ON CONFLICT ("AccountId") DO UPDATE SET "Data" = excluded."Data", "UpdatedAt" = excluded."UpdatedAt"
                """, ct);
            await transaction.CommitAsync(ct);
        }
        return IdempotencyKeyFilter.Json(StatusCodes.Status200OK, Saved());
    }

    /// <summary>
    /// Used both for the claim's stored answer and for the direct reply, so the two carry the same
    /// body.
    /// </summary>
    private static string Saved() => JsonSerializer.Serialize(new MessageAnswer { message = "Game data saved" }, WireJson.Default.MessageAnswer);

    internal static async Task<IResult> ReadAsync(HttpContext http, HeartkeeperDb db)
    {
        var me = http.AccountId();
        var snapshot = await db.GameDataSnapshots.AsNoTracking().FirstOrDefaultAsync(s => s.AccountId == me, http.RequestAborted);
        // A player who has never saved gets a 404 rather than an empty map, so the game can tell
        // the two apart.
        return snapshot is null
            ? JsonBody.NotFound("No game data was saved yet.")
            : TypedResults.Json(new GameDataBody { data = snapshot.Data }, WireJson.Default.GameDataBody);
    }
}
