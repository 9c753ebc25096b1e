/*
 * Lets a signed-in player download their stored data as one JSON document, or delete the account
 * with its rows. Both requests take the account id from the HTTP context, not from the URL. The
 * export reads the single-row parts first, then writes section after section through one JSON
 * writer, while Sent decides when the pipe is pushed to the client. Deletion checks the password,
 * takes the player gate and then the write gate, removes the rows in one transaction, and clears
 * tokens and waiting mail only after the commit.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Mail;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>A player's own data: everything the server holds on them as one JSON file, and deleting it all.</summary>
public static class AccountDataApi
{
    /// <summary>
    /// Turns property names into snake case, as in CreatedAt to created_at, to match the names
    /// written by hand in the export.
    /// </summary>
    private static readonly JsonSerializerOptions Export = new(JsonSerializerDefaults.Web) { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    public static void MapAccountDataApi(this IEndpointRouteBuilder app)
    {
        // "me" only: a token reaches its own player's data and nobody else's.
        var group = app.MapGroup("/api/v1/users/me").AddEndpointFilter<RequireAccessTokenFilter>().AddEndpointFilter<PlayerLimitFilter>().WithTags("Accounts");
        group.MapGet("/export", ExportAsync).Produces<JsonObject>().Produces<ErrorAnswer>(StatusCodes.Status503ServiceUnavailable);
        group.MapDelete("", DeleteAsync).Accepts<AccountDeletionBody>("application/json").Produces(StatusCodes.Status204NoContent);
    }

    /// <summary>
    /// Streams the player's data: each section's rows are written to the response as they are read, flushed
    /// every <see cref="FlushBytes"/>, so an export holds about that much of its own whatever the player's history.
    /// </summary>
    internal static async Task<IResult> ExportAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, ExportGate exports)
    {
        var ct = http.RequestAborted;
        var me = http.AccountId();
        // The turn is held until the method returns, so it covers the whole streaming. Without a
        // turn the answer is a 503 before the database is queried.
        using var turn = exports.TryEnter();
        if (turn is null)
        {
            http.Response.Headers.RetryAfter = ExportGate.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return TypedResults.Json(new ErrorAnswer { error = "busy", error_description = "Too many exports are being made; try again in a moment." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        // These reads come before any byte is written: if the account row is gone, SingleAsync
        // throws while the status can still be changed. Once part of the body has been sent, a
        // failure can only cut the file short.
        var account = await db.Accounts.AsNoTracking().SingleAsync(a => a.Id == me, ct);
        var gameData = await db.GameDataSnapshots.AsNoTracking().Where(s => s.AccountId == me).Select(s => s.Data).FirstOrDefaultAsync(ct);
        var profile = await db.HealthProfiles.AsNoTracking().Where(p => p.AccountId == me).FirstOrDefaultAsync(ct);

        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.Headers.ContentDisposition = "attachment; filename=\"heartkeeper-data.json\"";
        // Written into the response's pipe (the serializer's own flush then only hands it bytes); sent on every FlushAsync.
        var body = http.Response.BodyWriter;
        await using var json = new Utf8JsonWriter(body, new JsonWriterOptions { Encoder = Export.Encoder });
        var sent = new Sent(body);
        json.WriteStartObject();
        json.WriteString("exported_at", Stamp.Format(clock.GetUtcNow().UtcDateTime));
        json.WritePropertyName("account");
        json.WriteStartObject();
        json.WriteNumber("id", account.Id);
        json.WriteString("email", account.Email);
        json.WriteString("username", account.UserName);
        json.WriteString("created_at", Stamp.Format(account.CreatedAt));
        json.WriteNumber("total_coins_earned", account.TotalCoinsEarned);
        json.WriteEndObject();
        json.WritePropertyName("health_profile");
        JsonSerializer.Serialize(json, profile, Export);
        await RowsAsync(json, sent, "weights", db.WeightEntries.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "blood_pressure_readings", db.BloodPressureEntries.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "exercise", db.ExerciseEntries.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "medication", db.MedicationRecords.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "check_in_rewards", db.CheckInRewards.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "answered_quizzes", db.QuizAnswers.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "completed_missions", db.MissionCompletions.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        await RowsAsync(json, sent, "completed_mini_games", db.MiniGameCompletions.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id), ct);
        json.WritePropertyName("game_data");
        if (gameData is null)
        {
            json.WriteNullValue();
        }
        else
        {
            // The snapshot is stored as JSON text; parsing it nests it as real JSON instead of one
            // escaped string. It is held in memory whole, unlike the row sections.
            JsonNode.Parse(gameData)!.WriteTo(json);
        }
        // The player may be on either side of a friendship, and the join picks the other one. For
        // player 7, a row with AccountId 3 and FriendId 7 gives sent_by_me false and the name of
        // account 3.
        await RowsAsync(json, sent, "friendships", db.Friendships.AsNoTracking().Where(f => f.AccountId == me || f.FriendId == me)
            .Join(db.Accounts, f => f.AccountId == me ? f.FriendId : f.AccountId, a => a.Id,
                (f, other) => new { f.Id, sent_by_me = f.AccountId == me, other_player = other.UserName, f.Pending, f.Accepted, f.Rejected, f.CreatedAt })
            .OrderBy(f => f.Id), ct);
        await RowsAsync(json, sent, "fitbit_days", db.FitbitDays.AsNoTracking().Where(d => d.AccountId == me).OrderBy(d => d.Day), ct);
        json.WriteEndObject();
        // The order matters: the writer first hands its last bytes to the pipe, then the pipe
        // sends them, including a tail too small to have reached FlushBytes.
        await json.FlushAsync(ct);
        await body.FlushAsync(ct);
        return Results.Empty;
    }

    private const int FlushBytes = 32 * 1024;

    /// <summary>
    /// Without rows the section is an empty array, not a missing property. The query runs only when
    /// the loop starts, and each section must finish before the next one uses the same context.
    /// </summary>
    private static async Task RowsAsync<T>(Utf8JsonWriter json, Sent sent, string name, IQueryable<T> rows, CancellationToken ct)
    {
        json.WritePropertyName(name);
        json.WriteStartArray();
        await foreach (var row in rows.AsAsyncEnumerable().WithCancellation(ct))
        {
            JsonSerializer.Serialize(json, row, Export);
            await sent.MaybeFlushAsync(json, ct);
        }
        json.WriteEndArray();
    }

    /// <summary>Sends what the writer has handed the pipe once it reaches <see cref="FlushBytes"/>.</summary>
    private sealed class Sent(System.IO.Pipelines.PipeWriter body)
    {
        /// <summary>
        /// The writer's BytesCommitted at the last send; the difference is what has gathered since.
        /// </summary>
        private long _flushedAt;

        public async ValueTask MaybeFlushAsync(Utf8JsonWriter json, CancellationToken ct)
        {
            // Moves the row from the writer into the pipe without sending it, so that
            // BytesCommitted counts it. With 33,000 bytes committed and a mark of 0, the limit of
            // 32,768 is passed and the pipe is sent; the mark becomes 33,000 and the next send
            // comes at 65,768 or more.
            json.Flush();
            if (json.BytesCommitted - _flushedAt >= FlushBytes)
            {
                _flushedAt = json.BytesCommitted;
                await body.FlushAsync(ct);
            }
        }
    }

    internal static async Task<IResult> DeleteAsync(HttpContext http, HeartkeeperDb db, Passwords passwords, AccessTokens tokens, WriteGate gate, PlayerGate players, Erasure erasure, MailQueue mail)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.AccountDeletionBody, ct);
        if (body is null) return error!;
        var me = http.AccountId();
        var account = await db.Accounts.SingleAsync(a => a.Id == me, ct);
        // A missing or empty password is refused before Verify is called. An access token alone is
        // not enough to delete an account.
        if (body.password is not { Length: > 0 } password || !passwords.Verify(account, password))
        {
            return TypedResults.Json(new ErrorAnswer { error = "invalid_grant", error_description = "The password is not this account's." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status403Forbidden);
        }
        List<string> issued;
        // Both gates stay held through the commit and the token clean-up. Code that takes both
        // must keep this order, or two requests could wait on each other.
        using (await players.EnterAsync(me, ct))
        using (await gate.EnterAsync(ct))
        {
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            // Read now because the token rows are deleted below, while Forget needs their hashes
            // after the commit.
            issued = await db.IssuedTokens.Where(t => t.AccountId == me).Select(t => t.TokenHash).ToListAsync(ct);
            if (db.Database.IsNpgsql())
            {
                await TokenRevocations.RecordAsync(db, me, ct);
            }
            // Every row of the player, the friend records on either side included; the leaderboard total lives on the account.
            await db.Friendships.Where(f => f.AccountId == me || f.FriendId == me).ExecuteDeleteAsync(ct);
            // Each ExecuteDeleteAsync runs its SQL at once, without SaveChanges; the open
            // transaction is what lets a failure halfway undo the earlier ones.
            await db.IdempotencyRecords.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.IssuedTokens.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.PasswordResets.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.HealthProfiles.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.WeightEntries.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.BloodPressureEntries.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.ExerciseEntries.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.MedicationRecords.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.CheckInRewards.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.QuizAnswers.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.MissionCompletions.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.MiniGameCompletions.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.GameDataSnapshots.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            await db.FitbitDays.Where(r => r.AccountId == me).ExecuteDeleteAsync(ct);
            // The account goes last, after the rows that carry its id. The loaded account object
            // is untouched by this, so its email can still be used below.
            await db.Accounts.Where(a => a.Id == me).ExecuteDeleteAsync(ct);
            if (db.Database.IsNpgsql())
            {
                await SharedPlayerLimits.ForgetAsync(db, me, ct);
            }
            await transaction.CommitAsync(ct);
            // Only after the commit: had the transaction rolled back, the tokens would still have
            // to work.
            tokens.Forget(issued);
            // The rows are gone for good by now, so a client that hangs up must not stop the
            // remaining clean-up; hence no request token.
            await erasure.AfterDeletionAsync(db, CancellationToken.None);
        }
        // Reset mails to them, in the outbox or still waiting to be sent, go too.
        await mail.ForgetAsync(account.Email, CancellationToken.None);
        return TypedResults.NoContent();
    }
}
