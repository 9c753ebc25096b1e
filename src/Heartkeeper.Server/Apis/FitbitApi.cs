using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Fitbit days uploaded by the game, one row per day, later uploads replacing earlier ones.</summary>
public static class FitbitApi
{
    /// <summary>
    /// Counts entries of both lists together, so 200 step entries and 200 activity entries just
    /// fit, even if they cover the same 200 days.
    /// </summary>
    private const int MaxDays = 400;

    public static void MapFitbitApi(this IEndpointRouteBuilder app)
    {
        app.MapPost("/api/v1/fitbit/sync", SyncAsync).Accepts<FitbitSyncDataServerObject>("application/json")
            .Produces<MessageAnswer>().Produces<ErrorAnswer>(StatusCodes.Status401Unauthorized).WithTags("Fitbit");
    }

    internal static async Task<IResult> SyncAsync(HttpContext http, HeartkeeperDb db, WriteGate gate, PlayerGate players, PlayerLimits limits)
    {
        var ct = http.RequestAborted;
        // The key's check reads the body again, once the player is known.
        http.Request.EnableBuffering();
        // The client sends no Content-Type here; the body is JSON all the same.
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.FitbitSyncDataServerObject, ct);
        if (body is null) return error!;
        if (!await Caller.AuthenticateAsync(http, body.access_token ?? Caller.TokenOf(http.Request))) return Caller.Unauthorized();
        // The token is in the body: the player's limit is checked once it is read.
        if (await limits.CheckAsync(http) is { } tooMany) return tooMany;
        http.Request.Body.Position = 0;
        var (replay, claim) = await IdempotencyKeyFilter.BeginAsync(http, http.AccountId());
        if (replay is not null) return replay;
        var steps = body.sync_data?.steps ?? [];
        var activities = body.sync_data?.activities ?? [];
        if (steps.Count + activities.Count > MaxDays) return JsonBody.Problem("Too many days in one sync.", 422);

        var updates = new Dictionary<DateOnly, (int? Steps, int? Minutes)>();
        foreach (var s in steps)
        {
            if (!Stamp.TryParseDay(s.timestamp, out var day) || !Limits.InRange(s.count, 0, 1_000_000)) return JsonBody.Problem("A steps day is not valid.", 422);
            updates[day] = (s.count, updates.GetValueOrDefault(day).Minutes);
        }
        foreach (var a in activities)
        {
            if (!Stamp.TryParseDay(a.timestamp, out var day) || !Limits.InRange(a.minutes, 0, 1440)) return JsonBody.Problem("An activity day is not valid.", 422);
            updates[day] = (updates.GetValueOrDefault(day).Steps, a.minutes);
        }

        var me = http.AccountId();
        var answer = JsonSerializer.Serialize(new MessageAnswer { message = $"Synced {updates.Count} days" }, WireJson.Default.MessageAnswer);
        using (await players.EnterAsync(me, ct))
        using (await gate.EnterAsync(ct))
        {
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            if (claim is not null)
            {
                claim.Answer(StatusCodes.Status200OK, () => answer);
                if (!await claim.TryStoreAsync(db, me, ct))
                {
                    await transaction.RollbackAsync(ct);
                    return await IdempotencyKeyFilter.RaceLostAsync(http, me, claim);
                }
            }
            foreach (var chunk in updates.Chunk(DaysPerStatement))
            {
                await UpsertAsync(db, me, chunk, ct);
            }
            await transaction.CommitAsync(ct);
        }
        return IdempotencyKeyFilter.Json(StatusCodes.Status200OK, answer);
    }

    private const int DaysPerStatement = 100;

    // An upsert, not a read then an insert: syncs of the same new day sent at once cannot collide.
    // A day's value the sync leaves out keeps what was stored.
    private static Task<int> UpsertAsync(HeartkeeperDb db, int me, KeyValuePair<DateOnly, (int? Steps, int? Minutes)>[] days, CancellationToken ct)
    {
        var sql = new System.Text.StringBuilder("""INSERT INTO "FitbitDays" ("AccountId", "Day", "Steps", "ActiveMinutes") VALUES """);
        var values = new List<object>(4 * days.Length);
        foreach (var (day, (stepCount, minutes)) in days)
        {
            sql.Append(values.Count == 0 ? "(" : ", (");
            foreach (var value in new object?[] { me, day, stepCount, minutes })
            {
                // A value the sync leaves out goes as NULL in the text: a null parameter has no type to send.
                sql.Append(value is null ? "NULL" : $"{{{values.Count}}}").Append(", ");
                if (value is not null)
                {
                    values.Add(value);
                }
            }
            sql.Length -= 2;
            sql.Append(')');
        }
        sql.Append("""
             ON CONFLICT ("AccountId", "Day") DO UPDATE SET
             "Steps" = COALESCE(excluded."Steps", "FitbitDays"."Steps"), "ActiveMinutes" = COALESCE(excluded."ActiveMinutes", "FitbitDays"."ActiveMinutes")
            """);
        return db.Database.ExecuteSqlRawAsync(sql.ToString(), values, ct);
    }
}
