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
    private static readonly JsonSerializerOptions Export = new(JsonSerializerDefaults.Web) { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    public static void MapAccountDataApi(this IEndpointRouteBuilder app)
    {
        // "me" only: a token reaches its own player's data and nobody else's.
        var group = app.MapGroup("/api/v1/users/me").AddEndpointFilter<RequireAccessTokenFilter>().AddEndpointFilter<PlayerLimitFilter>().WithTags("Accounts");
        group.MapGet("/export", ExportAsync).Produces<JsonObject>();
        group.MapDelete("", DeleteAsync).Accepts<AccountDeletionBody>("application/json").Produces(StatusCodes.Status204NoContent);
    }

    internal static async Task<IResult> ExportAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock)
    {
        var ct = http.RequestAborted;
        var me = http.AccountId();
        var account = await db.Accounts.AsNoTracking().SingleAsync(a => a.Id == me, ct);
        var friendships = await db.Friendships.AsNoTracking().Where(f => f.AccountId == me || f.FriendId == me)
            .Join(db.Accounts, f => f.AccountId == me ? f.FriendId : f.AccountId, a => a.Id,
                (f, other) => new { f.Id, sent_by_me = f.AccountId == me, other_player = other.UserName, f.Pending, f.Accepted, f.Rejected, f.CreatedAt })
            .OrderBy(f => f.Id).ToListAsync(ct);
        var gameData = await db.GameDataSnapshots.AsNoTracking().Where(s => s.AccountId == me).Select(s => s.Data).FirstOrDefaultAsync(ct);
        var export = new JsonObject
        {
            ["exported_at"] = Stamp.Format(clock.GetUtcNow().UtcDateTime),
            ["account"] = new JsonObject
            {
                ["id"] = account.Id, ["email"] = account.Email, ["username"] = account.UserName,
                ["created_at"] = Stamp.Format(account.CreatedAt), ["total_coins_earned"] = account.TotalCoinsEarned,
            },
            ["health_profile"] = Node(await db.HealthProfiles.AsNoTracking().Where(p => p.AccountId == me).FirstOrDefaultAsync(ct)),
            ["weights"] = Node(await db.WeightEntries.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["blood_pressure_readings"] = Node(await db.BloodPressureEntries.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["exercise"] = Node(await db.ExerciseEntries.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["medication"] = Node(await db.MedicationRecords.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["check_in_rewards"] = Node(await db.CheckInRewards.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["answered_quizzes"] = Node(await db.QuizAnswers.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["completed_missions"] = Node(await db.MissionCompletions.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["completed_mini_games"] = Node(await db.MiniGameCompletions.AsNoTracking().Where(e => e.AccountId == me).OrderBy(e => e.Id).ToListAsync(ct)),
            ["game_data"] = gameData is null ? null : JsonNode.Parse(gameData),
            ["friendships"] = Node(friendships),
            ["fitbit_days"] = Node(await db.FitbitDays.AsNoTracking().Where(d => d.AccountId == me).OrderBy(d => d.Day).ToListAsync(ct)),
        };
        http.Response.Headers.ContentDisposition = "attachment; filename=\"heartkeeper-data.json\"";
        return IdempotencyKeyFilter.Json(StatusCodes.Status200OK, export.ToJsonString(Export));
    }

    internal static async Task<IResult> DeleteAsync(HttpContext http, HeartkeeperDb db, Passwords passwords, WriteGate gate, PlayerGate players, Erasure erasure, MailQueue mail)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.AccountDeletionBody, ct);
        if (body is null) return error!;
        var me = http.AccountId();
        var account = await db.Accounts.SingleAsync(a => a.Id == me, ct);
        if (body.password is not { Length: > 0 } password || !passwords.Verify(account, password))
        {
            return TypedResults.Json(new ErrorAnswer { error = "invalid_grant", error_description = "The password is not this account's." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status403Forbidden);
        }
        using (await players.EnterAsync(me, ct))
        using (await gate.EnterAsync(ct))
        {
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            // Every row of the player, the friend records on either side included; the leaderboard total lives on the account.
            await db.Friendships.Where(f => f.AccountId == me || f.FriendId == me).ExecuteDeleteAsync(ct);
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
            await db.Accounts.Where(a => a.Id == me).ExecuteDeleteAsync(ct);
            await transaction.CommitAsync(ct);
            await erasure.AfterDeletionAsync(db, CancellationToken.None);
        }
        // Reset mails to them, in the outbox or still waiting to be sent, go too.
        await mail.ForgetAsync(account.Email, CancellationToken.None);
        return TypedResults.NoContent();
    }

    private static JsonNode? Node<T>(T value) => JsonSerializer.SerializeToNode(value, Export);
}
