/*
 * Merges uploaded step counts and activity minutes into one row per player and day. SyncAsync
 * authenticates the caller itself, since the token may come inside the body, then looks for an
 * answer to replay, checks the entries and collects them by day in a dictionary. Only then does it
 * enter the write gate and update or add the rows, saving them together with the idempotency
 * claim.
 */
using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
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
        app.MapPost("/api/v1/fitbit/sync", SyncAsync).RequireRateLimiting(RateLimits.Player).Accepts<FitbitSyncDataServerObject>("application/json")
            .Produces<MessageAnswer>().Produces<ErrorAnswer>(StatusCodes.Status401Unauthorized).WithTags("Fitbit");
    }

    internal static async Task<IResult> SyncAsync(HttpContext http, HeartkeeperDb db, WriteGate gate)
    {
        var ct = http.RequestAborted;
        // The key's check reads the body again, once the player is known.
        http.Request.EnableBuffering();
        // The client sends no Content-Type here; the body is JSON all the same.
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.FitbitSyncDataServerObject, ct);
        if (body is null) return error!;
        // The token in the body takes precedence over the one on the request.
        // HttpContext.AccountId is used only after this call has succeeded.
        if (!await Caller.AuthenticateAsync(http, body.access_token ?? Caller.TokenOf(http.Request))) return Caller.Unauthorized();
        // The body was read to its end above; without the rewind the idempotency check would find
        // nothing left to read.
        http.Request.Body.Position = 0;
        var (replay, claim) = await IdempotencyKeyFilter.BeginAsync(http, http.AccountId());
        if (replay is not null) return replay;
        var steps = body.sync_data?.steps ?? [];
        var activities = body.sync_data?.activities ?? [];
        if (steps.Count + activities.Count > MaxDays) return JsonBody.Problem("Too many days in one sync.", 422);

        // A null half means that the upload said nothing about that value, which differs from an
        // uploaded zero.
        var updates = new Dictionary<DateOnly, (int? Steps, int? Minutes)>();
        foreach (var s in steps)
        {
            if (!Stamp.TryParseDay(s.timestamp, out var day) || !Limits.InRange(s.count, 0, 1_000_000)) return JsonBody.Problem("A steps day is not valid.", 422);
            // Keeps the minutes already collected for the day. With 4000 steps and 30 minutes for
            // one day, the first loop stores (4000, null) and the second makes it (4000, 30). A
            // day repeated within one list keeps its last value.
            updates[day] = (s.count, updates.GetValueOrDefault(day).Minutes);
        }
        foreach (var a in activities)
        {
            if (!Stamp.TryParseDay(a.timestamp, out var day) || !Limits.InRange(a.minutes, 0, 1440)) return JsonBody.Problem("An activity day is not valid.", 422);
            updates[day] = (updates.GetValueOrDefault(day).Steps, a.minutes);
        }

        var me = http.AccountId();
        using (await gate.EnterAsync(ct))
        {
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            var keys = updates.Keys.ToList();
            // Loads the stored rows of the uploaded days in one query, tracked, so that changes to
            // them are saved below.
            var existing = await db.FitbitDays.Where(d => d.AccountId == me && keys.Contains(d.Day)).ToDictionaryAsync(d => d.Day, ct);
            foreach (var (day, (stepCount, minutes)) in updates)
            {
                if (!existing.TryGetValue(day, out var row))
                {
                    row = new FitbitDay { AccountId = me, Day = day };
                    db.FitbitDays.Add(row);
                }
                // A null keeps the stored value, so an upload with steps only does not wipe the
                // day's minutes.
                row.Steps = stepCount ?? row.Steps;
                row.ActiveMinutes = minutes ?? row.ActiveMinutes;
            }
            // The count is of distinct days, not of entries sent.
            var answer = JsonSerializer.Serialize(new MessageAnswer { message = $"Synced {updates.Count} days" }, WireJson.Default.MessageAnswer);
            claim?.Answer(StatusCodes.Status200OK, () => answer);
            // The claim joins the same save as the rows, so a retry finds a recorded answer only
            // if the days were stored too.
            claim?.AddTo(db, me);
            await db.SaveChangesAsync(ct);
            await transaction.CommitAsync(ct);
            return IdempotencyKeyFilter.Json(StatusCodes.Status200OK, answer);
        }
    }
}
