/*
 * Answers a player's health history since an optional first day, grouped by day for graphs.
 * ReadAsync turns the query text into a lower bound, reads five tables one after another for the
 * caller's account, and hands each result to ByDay, which builds the per-day lists. The token
 * filter set up with the route runs before ReadAsync, which takes the account id from the request.
 * The queries do the sorting and ByDay keeps it, so the order inside a day comes from the database
 * query.
 */
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>The player's history since "start_date", as arrays keyed by day.</summary>
public static class GraphDataApi
{
    public static void MapGraphDataApi(this IEndpointRouteBuilder app)
    {
        app.MapGet("/api/v1/graph_data", ReadAsync).AddEndpointFilter<RequireAccessTokenFilter>().Produces<GraphInfoHold>().WithTags("Check-in");
    }

    internal static async Task<IResult> ReadAsync(HttpContext http, HeartkeeperDb db, string? start_date)
    {
        var ct = http.RequestAborted;
        var from = DateOnly.MinValue;
        // A missing or empty start_date skips the parse and leaves the bound at DateOnly.MinValue,
        // which selects the whole history. Text that fails to parse ends the request here, before
        // a query runs.
        if (!string.IsNullOrEmpty(start_date) && !Stamp.TryParseDay(start_date, out from))
        {
            return JsonBody.Problem("start_date must be a date as yyyy-MM-dd.");
        }
        // The first day counts from its midnight, so 2024-03-05 admits a row created at 2024-03-05
        // 00:00:00. ToDateTime returns an unspecified kind; SpecifyKind marks it as UTC without
        // shifting the clock time.
        var since = DateTime.SpecifyKind(from.ToDateTime(TimeOnly.MinValue), DateTimeKind.Utc);
        var me = http.AccountId();

        var exercise = await db.ExerciseEntries.AsNoTracking().Where(e => e.AccountId == me && e.CreatedAt >= since).OrderBy(e => e.Id).ToListAsync(ct);
        var pressure = await db.BloodPressureEntries.AsNoTracking().Where(e => e.AccountId == me && e.CreatedAt >= since).OrderBy(e => e.Id).ToListAsync(ct);
        var meds = await db.MedicationRecords.AsNoTracking().Where(e => e.AccountId == me && e.CreatedAt >= since).OrderBy(e => e.Id).ToListAsync(ct);
        var weight = await db.WeightEntries.AsNoTracking().Where(e => e.AccountId == me && e.CreatedAt >= since).OrderBy(e => e.Id).ToListAsync(ct);
        // One row can hold steps, active minutes, both or neither. The two Fitbit series therefore
        // filter this list separately, and those null checks are what allow .Value in their
        // mappings.
        var days = await db.FitbitDays.AsNoTracking().Where(d => d.AccountId == me && d.Day >= from).OrderBy(d => d.Day).ToListAsync(ct);

        // MathF.Round takes a midpoint to the even neighbour, so a body mass index of 24.5 is sent
        // as 24 and 25.5 as 26.
        return TypedResults.Json(new GraphInfoHold
        {
            data = new GraphInfo
            {
                exercise = ByDay(exercise, e => e.CreatedAt, e => new GraphExerciseEntry { minutes = e.Minutes, created_at = Stamp.Format(e.CreatedAt) }),
                blood_pressure_reading = ByDay(pressure, e => e.CreatedAt, e => new GraphBPEntry { systolic = e.Systolic, diastolic = e.Diastolic, created_at = Stamp.Format(e.CreatedAt) }),
                medication_entry = ByDay(meds, e => e.CreatedAt, e => new GraphMedsEntry { taken = e.Taken, created_at = Stamp.Format(e.CreatedAt) }),
                body_mass_index = ByDay(weight, e => e.CreatedAt, e => new GraphBMIEntry
                {
                    reading = (int)MathF.Round(e.Reading),
                    height = e.Height,
                    weight = e.Weight,
                    created_at = Stamp.Format(e.CreatedAt),
                }),
                fitbit_steps = ByDay(days.Where(d => d.Steps is not null), d => d.Day.ToDateTime(TimeOnly.MinValue),
                    d => new FitbitSteps { count = d.Steps!.Value, timestamp = d.Day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) }),
                fitbit_activities = ByDay(days.Where(d => d.ActiveMinutes is not null), d => d.Day.ToDateTime(TimeOnly.MinValue),
                    d => new FitbitActivities { minutes = d.ActiveMinutes!.Value, timestamp = d.Day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) }),
            },
        }, WireJson.Default.GraphInfoHold);
    }

    /// <summary>
    /// Groups rows in one pass under the day text of their time, keeping the incoming order. Two
    /// rows on 5 March and one on 6 March give two keys with lists of two and one; a day without
    /// rows has no key, and no rows give an empty dictionary.
    /// </summary>
    private static Dictionary<string, List<TOut>> ByDay<TIn, TOut>(IEnumerable<TIn> rows, Func<TIn, DateTime> time, Func<TIn, TOut> map)
    {
        var result = new Dictionary<string, List<TOut>>();
        foreach (var row in rows)
        {
            var key = Stamp.Day(time(row));
            if (!result.TryGetValue(key, out var list))
            {
                result[key] = list = [];
            }
            list.Add(map(row));
        }
        return result;
    }
}
