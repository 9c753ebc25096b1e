/*
 * Returns a player's health profile with the newest entry of each daily kind, and stores a
 * submitted check-in. Reading queries the database directly. Saving checks the body, takes the
 * player's gate and passes one write to the group writer, whose result decides between the saved
 * message and a 503. The success answer is given to the idempotency claim before the write is
 * stored, so it must match what the request itself returns.
 */
using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>The check-in questions: the health profile and the daily entries.</summary>
public static class CheckInApi
{
    public static void MapCheckInApi(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/api/v1/sign_in_questions").AddEndpointFilter<RequireAccessTokenFilter>().WithTags("Check-in");
        group.MapGet("", ReadAsync).Produces<CheckInInfo>();
        group.MapPut("", UpdateAsync).AddEndpointFilter<PlayerLimitFilter>().AddEndpointFilter<IdempotencyKeyFilter>().Accepts<CheckInBody>("application/json").Produces<MessageAnswer>();
    }

    internal static async Task<IResult> ReadAsync(HttpContext http, HeartkeeperDb db)
    {
        var ct = http.RequestAborted;
        var me = http.AccountId();
        var profile = await db.HealthProfiles.AsNoTracking().FirstOrDefaultAsync(p => p.AccountId == me, ct);
        // Newest means the highest id, not a date; the three queries below choose the same way.
        var weight = await db.WeightEntries.AsNoTracking().Where(e => e.AccountId == me).OrderByDescending(e => e.Id).FirstOrDefaultAsync(ct);
        var pressure = await db.BloodPressureEntries.AsNoTracking().Where(e => e.AccountId == me).OrderByDescending(e => e.Id).FirstOrDefaultAsync(ct);
        var exercise = await db.ExerciseEntries.AsNoTracking().Where(e => e.AccountId == me).OrderByDescending(e => e.Id).FirstOrDefaultAsync(ct);
        var meds = await db.MedicationRecords.AsNoTracking().Where(e => e.AccountId == me).OrderByDescending(e => e.Id).FirstOrDefaultAsync(ct);
        // Each part is null on its own when the player has no such row, so a new player gets a
        // normal answer with nulls, not an error.
        return TypedResults.Json(new CheckInInfo
        {
            player_info = profile is null ? null : new PlayerInfo
            {
                dob = profile.Dob,
                gender = profile.Gender,
                diabetes = profile.Diabetes,
                cholesterol_reading = profile.CholesterolReading,
                smoking = profile.Smoking,
                drinks_alcohol = profile.DrinksAlcohol,
                take_meds = profile.TakeMeds,
                height = profile.Height,
                blood_sugar_reading = profile.BloodSugarReading,
            },
            last_body_mass_index = weight is null ? null : new BodyMassIndex { height = weight.Height, weight = weight.Weight, reading = weight.Reading },
            last_blood_pressure_reading = pressure is null ? null : new BloodPressureReading { systolic = pressure.Systolic, diastolic = pressure.Diastolic },
            last_exercise = exercise is null ? null : new Exercise { minutes = exercise.Minutes },
            last_medication_entry = meds is null ? null : new MedicationEntry { taken = meds.Taken },
        }, WireJson.Default.CheckInInfo);
    }

    internal static async Task<IResult> UpdateAsync(HttpContext http, TimeProvider clock, GroupCommitWriter writer, PlayerGate players)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CheckInBody, ct);
        if (body is null)
        {
            return error!;
        }
        // Checked before the gate and the writer, so a body that breaks a rule gets a 422 and
        // nothing is stored.
        if (CheckInRules.Problem(body) is { } problem)
        {
            return JsonBody.Problem(problem, 422);
        }
        // All records of a check-in are stored together or not at all; the answer waits for the commit.
        var write = new CheckInWrite(http.AccountId(), body, clock.GetUtcNow().UtcDateTime) { Claim = IdempotencyKeyFilter.ClaimOf(http) };
        // Must come before StoreAsync, as the claim travels inside the write. Without a claim this
        // step is skipped. Saved is passed as a function, not as finished text.
        write.Claim?.Answer(StatusCodes.Status200OK, Saved);
        bool stored;
        // Held until the write's result is known, so another request waiting for this player's
        // gate goes on only after that.
        using (await players.EnterAsync(http.AccountId(), ct))
        {
            stored = await writer.StoreAsync(write, ct);
        }
        if (!stored)
        {
            return TypedResults.Json(new ErrorAnswer { error = "unavailable", error_description = "The server is stopping; send the check-in again later." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        return IdempotencyKeyFilter.Json(StatusCodes.Status200OK, Saved());
    }

    /// <summary>
    /// Builds the text for both the claim and the direct answer, so the two cannot drift apart.
    /// </summary>
    private static string Saved() => JsonSerializer.Serialize(new MessageAnswer { message = "Check-in saved" }, WireJson.Default.MessageAnswer);
}
