using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Coins earned: check-in rewards, answered quizzes, completed missions and mini-games.</summary>
public static class RewardsApi
{
    public static void MapRewardsApi(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/api/v1").AddEndpointFilter<RequireAccessTokenFilter>().WithTags("Rewards");
        group.MapPost("/check_in_rewards", PostCheckInRewardAsync).Accepts<CheckInRewardBody>("application/json").Produces<MessageAnswer>(StatusCodes.Status201Created);
        group.MapPost("/answered_quizzes", PostAnsweredQuizAsync).Accepts<AnsweredQuizBody>("application/json").Produces<AnsweredQuiz>(StatusCodes.Status201Created);
        group.MapGet("/answered_quizzes", ReadAnsweredQuizzesAsync).Produces<AnsweredQuizzes>();
        group.MapPost("/completed_missions", PostCompletedMissionAsync).Accepts<CompletedMissionBody>("application/json").Produces<CompletedMission>(StatusCodes.Status201Created);
        group.MapGet("/completed_missions", ReadCompletedMissionsAsync).Produces<CompletedMissions>();
        group.MapPost("/completed_mini_games", PostMiniGameAsync).Accepts<CompletedMinigameBody>("application/json").Produces<MessageAnswer>(StatusCodes.Status201Created);
    }

    internal static async Task<IResult> PostCheckInRewardAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate)
    {
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CheckInRewardBody, http.RequestAborted);
        if (body is null) return error!;
        if (body.check_in_reward is not { } reward) return JsonBody.Problem("The body must carry \"check_in_reward\".");
        if (!Limits.IsSaneCoins(reward.coins_earned)) return CoinsOutOfRange();
        var entry = new CheckInRewardEntry { AccountId = http.AccountId(), CoinsEarned = reward.coins_earned, CreatedAt = clock.GetUtcNow().UtcDateTime };
        await CreditAsync(db, gate, entry, entry.AccountId, entry.CoinsEarned, http.RequestAborted);
        return TypedResults.Json(new MessageAnswer { message = "Reward recorded" }, WireJson.Default.MessageAnswer, statusCode: StatusCodes.Status201Created);
    }

    internal static async Task<IResult> PostAnsweredQuizAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.AnsweredQuizBody, ct);
        if (body is null) return error!;
        if (body.answered_quiz is not { } answer) return JsonBody.Problem("The body must carry \"answered_quiz\".");
        if (!Limits.IsSaneCoins(answer.coins_earned)) return CoinsOutOfRange();
        if (!await db.Quizzes.AnyAsync(q => q.Id == answer.quiz_id, ct)) return JsonBody.Problem("There is no quiz with that id.", 422);
        var entry = new QuizAnswer { AccountId = http.AccountId(), QuizId = answer.quiz_id, CoinsEarned = answer.coins_earned, CreatedAt = clock.GetUtcNow().UtcDateTime };
        await CreditAsync(db, gate, entry, entry.AccountId, entry.CoinsEarned, ct);
        return TypedResults.Json(ToWire(entry), WireJson.Default.AnsweredQuiz, statusCode: StatusCodes.Status201Created);
    }

    internal static async Task<IResult> ReadAnsweredQuizzesAsync(HttpContext http, HeartkeeperDb db)
    {
        var me = http.AccountId();
        var rows = await db.QuizAnswers.AsNoTracking().Where(a => a.AccountId == me).OrderBy(a => a.Id).ToListAsync(http.RequestAborted);
        return TypedResults.Json(new AnsweredQuizzes { answered_quizzes = rows.Select(ToWire).ToArray() }, WireJson.Default.AnsweredQuizzes);
    }

    internal static async Task<IResult> PostCompletedMissionAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CompletedMissionBody, ct);
        if (body is null) return error!;
        if (body.completed_mission is not { } done) return JsonBody.Problem("The body must carry \"completed_mission\".");
        if (!Limits.IsSaneCoins(done.coins_earned)) return CoinsOutOfRange();
        if (!await db.Missions.AnyAsync(m => m.Id == done.mission_id, ct)) return JsonBody.Problem("There is no mission with that id.", 422);
        var entry = new MissionCompletion { AccountId = http.AccountId(), MissionId = done.mission_id, CoinsEarned = done.coins_earned, CreatedAt = clock.GetUtcNow().UtcDateTime };
        await CreditAsync(db, gate, entry, entry.AccountId, entry.CoinsEarned, ct);
        return TypedResults.Json(ToWire(entry), WireJson.Default.CompletedMission, statusCode: StatusCodes.Status201Created);
    }

    internal static async Task<IResult> ReadCompletedMissionsAsync(HttpContext http, HeartkeeperDb db)
    {
        var me = http.AccountId();
        var rows = await db.MissionCompletions.AsNoTracking().Where(a => a.AccountId == me).OrderBy(a => a.Id).ToListAsync(http.RequestAborted);
        return TypedResults.Json(new CompletedMissions { completed_missions = rows.Select(ToWire).ToArray() }, WireJson.Default.CompletedMissions);
    }

    internal static async Task<IResult> PostMiniGameAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate)
    {
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CompletedMinigameBody, http.RequestAborted);
        if (body is null) return error!;
        if (body.completed_mini_game is not { } game) return JsonBody.Problem("The body must carry \"completed_mini_game\".");
        if (string.IsNullOrWhiteSpace(game.game_id) || game.game_id.Length > 64) return JsonBody.Problem("A game id of up to 64 characters is required.", 422);
        if (!Limits.IsSaneCoins(game.coins_earned)) return CoinsOutOfRange();
        var entry = new MiniGameCompletion { AccountId = http.AccountId(), GameId = game.game_id, CoinsEarned = game.coins_earned, CreatedAt = clock.GetUtcNow().UtcDateTime };
        await CreditAsync(db, gate, entry, entry.AccountId, entry.CoinsEarned, http.RequestAborted);
        return TypedResults.Json(new MessageAnswer { message = "Reward recorded" }, WireJson.Default.MessageAnswer, statusCode: StatusCodes.Status201Created);
    }

    /// <summary>Records the event and raises the leaderboard total in one transaction.</summary>
    private static async Task CreditAsync(HeartkeeperDb db, WriteGate gate, object entry, int accountId, int coins, CancellationToken ct)
    {
        using (await gate.EnterAsync(ct))
        {
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            db.Add(entry);
            await db.SaveChangesAsync(ct);
            // Added in the database, so concurrent credits never lose one another.
            await db.Accounts.Where(a => a.Id == accountId)
                .ExecuteUpdateAsync(s => s.SetProperty(a => a.TotalCoinsEarned, a => a.TotalCoinsEarned + coins), ct);
            await transaction.CommitAsync(ct);
        }
    }

    private static IResult CoinsOutOfRange() => JsonBody.Problem($"coins_earned must be between 0 and {Limits.MaxCoinsPerReward}.", 422);

    private static AnsweredQuiz ToWire(QuizAnswer a) =>
        new() { id = a.Id, user_id = a.AccountId, quiz_id = a.QuizId, coins_earned = a.CoinsEarned, created_at = Stamp.Format(a.CreatedAt) };

    private static CompletedMission ToWire(MissionCompletion m) =>
        new() { id = m.Id, user_id = m.AccountId, mission_id = m.MissionId, coins_earned = m.CoinsEarned, created_at = Stamp.Format(m.CreatedAt) };
}
