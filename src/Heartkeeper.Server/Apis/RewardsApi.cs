/*
 * Credits coins to players and lists their past quiz answers and missions. Each POST handler reads
 * its body, refuses it at the first failed check, builds a CreditWrite and hands it to
 * CreditAsync, which waits for the player's turn, stores the write through GroupCommitWriter and
 * answers 201. The answer travels as a function, not a text, because quiz and mission answers
 * contain the Id that the write has only once stored. The GET handlers read the caller's own rows
 * straight from the database.
 */
using System.Text.Json;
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
        // Filters run in the order they are added: the token check first, then the player limit,
        // then the idempotency key. Crediting routes belong on this group, since CreditAsync asks
        // IdempotencyKeyFilter for the request's claim.
        var limited = app.MapGroup("/api/v1").AddEndpointFilter<RequireAccessTokenFilter>().AddEndpointFilter<PlayerLimitFilter>().AddEndpointFilter<IdempotencyKeyFilter>()
            .WithTags("Rewards");
        limited.MapPost("/check_in_rewards", PostCheckInRewardAsync).Accepts<CheckInRewardBody>("application/json").Produces<MessageAnswer>(StatusCodes.Status201Created);
        limited.MapPost("/answered_quizzes", PostAnsweredQuizAsync).Accepts<AnsweredQuizBody>("application/json").Produces<AnsweredQuiz>(StatusCodes.Status201Created);
        group.MapGet("/answered_quizzes", ReadAnsweredQuizzesAsync).Produces<AnsweredQuizzes>();
        limited.MapPost("/completed_missions", PostCompletedMissionAsync).Accepts<CompletedMissionBody>("application/json").Produces<CompletedMission>(StatusCodes.Status201Created);
        group.MapGet("/completed_missions", ReadCompletedMissionsAsync).Produces<CompletedMissions>();
        limited.MapPost("/completed_mini_games", PostMiniGameAsync).Accepts<CompletedMinigameBody>("application/json").Produces<MessageAnswer>(StatusCodes.Status201Created);
    }

    internal static async Task<IResult> PostCheckInRewardAsync(HttpContext http, TimeProvider clock, GroupCommitWriter writer, PlayerGate players)
    {
        // The pair holds either a body or an error, so a null body means the error is there to
        // return.
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CheckInRewardBody, http.RequestAborted);
        if (body is null) return error!;
        // The pattern fails when the member is absent and when it is sent as null, so both get
        // this answer.
        if (body.check_in_reward is not { } reward) return JsonBody.Problem("The body must carry \"check_in_reward\".");
        if (!Limits.IsSaneCoins(reward.coins_earned)) return CoinsOutOfRange();
        // The account comes from the access token and the time from the server's clock; the client
        // decides only the coins.
        var write = new CreditWrite(http.AccountId(), CreditKind.CheckInReward, reward.coins_earned, clock.GetUtcNow().UtcDateTime);
        return await CreditAsync(http, writer, players, write, RewardRecorded);
    }

    internal static async Task<IResult> PostAnsweredQuizAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, GroupCommitWriter writer, PlayerGate players)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.AnsweredQuizBody, ct);
        if (body is null) return error!;
        if (body.answered_quiz is not { } answer) return JsonBody.Problem("The body must carry \"answered_quiz\".");
        if (!Limits.IsSaneCoins(answer.coins_earned)) return CoinsOutOfRange();
        // Looked up before the player's turn is taken, so an unknown quiz is answered 422 without
        // entering the gate or reaching the writer.
        if (!await db.Quizzes.AnyAsync(q => q.Id == answer.quiz_id, ct)) return JsonBody.Problem("There is no quiz with that id.", 422);
        var write = new CreditWrite(http.AccountId(), CreditKind.AnsweredQuiz, answer.coins_earned, clock.GetUtcNow().UtcDateTime, answer.quiz_id);
        // Runs only after the store, when write.Id is known. The QuizAnswer built here is not
        // added to the database context; it only lets ToWire give this answer the same form as the
        // list. Account 7 earning 2 coins on quiz 1 reads user_id 7, quiz_id 1, coins_earned 2.
        return await CreditAsync(http, writer, players, write, () => JsonSerializer.Serialize(ToWire(
            new QuizAnswer { Id = write.Id, AccountId = write.AccountId, QuizId = write.ItemId, CoinsEarned = write.Coins, CreatedAt = write.At }),
            WireJson.Default.AnsweredQuiz));
    }

    internal static async Task<IResult> ReadAnsweredQuizzesAsync(HttpContext http, HeartkeeperDb db)
    {
        var me = http.AccountId();
        // Id order keeps the list stable between calls; a player without answers gets an empty
        // array, not null.
        var rows = await db.QuizAnswers.AsNoTracking().Where(a => a.AccountId == me).OrderBy(a => a.Id).ToListAsync(http.RequestAborted);
        return TypedResults.Json(new AnsweredQuizzes { answered_quizzes = rows.Select(ToWire).ToArray() }, WireJson.Default.AnsweredQuizzes);
    }

    internal static async Task<IResult> PostCompletedMissionAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, GroupCommitWriter writer, PlayerGate players)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CompletedMissionBody, ct);
        if (body is null) return error!;
        if (body.completed_mission is not { } done) return JsonBody.Problem("The body must carry \"completed_mission\".");
        if (!Limits.IsSaneCoins(done.coins_earned)) return CoinsOutOfRange();
        if (!await db.Missions.AnyAsync(m => m.Id == done.mission_id, ct)) return JsonBody.Problem("There is no mission with that id.", 422);
        var write = new CreditWrite(http.AccountId(), CreditKind.CompletedMission, done.coins_earned, clock.GetUtcNow().UtcDateTime, done.mission_id);
        return await CreditAsync(http, writer, players, write, () => JsonSerializer.Serialize(ToWire(
            new MissionCompletion { Id = write.Id, AccountId = write.AccountId, MissionId = write.ItemId, CoinsEarned = write.Coins, CreatedAt = write.At }),
            WireJson.Default.CompletedMission));
    }

    internal static async Task<IResult> ReadCompletedMissionsAsync(HttpContext http, HeartkeeperDb db)
    {
        var me = http.AccountId();
        var rows = await db.MissionCompletions.AsNoTracking().Where(a => a.AccountId == me).OrderBy(a => a.Id).ToListAsync(http.RequestAborted);
        return TypedResults.Json(new CompletedMissions { completed_missions = rows.Select(ToWire).ToArray() }, WireJson.Default.CompletedMissions);
    }

    internal static async Task<IResult> PostMiniGameAsync(HttpContext http, TimeProvider clock, GroupCommitWriter writer, PlayerGate players)
    {
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.CompletedMinigameBody, http.RequestAborted);
        if (body is null) return error!;
        if (body.completed_mini_game is not { } game) return JsonBody.Problem("The body must carry \"completed_mini_game\".");
        // 64 characters pass and 65 do not. This comes before the coin check, so a body wrong in
        // both is told about the game id.
        if (string.IsNullOrWhiteSpace(game.game_id) || game.game_id.Length > 64) return JsonBody.Problem("A game id of up to 64 characters is required.", 422);
        if (!Limits.IsSaneCoins(game.coins_earned)) return CoinsOutOfRange();
        // Named because a mini-game has no numeric item id; the position after the time is where
        // quizzes and missions pass theirs.
        var write = new CreditWrite(http.AccountId(), CreditKind.CompletedMiniGame, game.coins_earned, clock.GetUtcNow().UtcDateTime, gameId: game.game_id);
        return await CreditAsync(http, writer, players, write, RewardRecorded);
    }

    /// <summary>
    /// Records the event and raises the leaderboard total together, answered only once committed; one
    /// player's credits take turns, so a flood from one account holds one connection, not a hundred.
    /// </summary>
    private static async Task<IResult> CreditAsync(HttpContext http, GroupCommitWriter writer, PlayerGate players, CreditWrite write, Func<string> answer)
    {
        var ct = http.RequestAborted;
        // Set before the store so that the writer receives the claim together with the credit; it
        // may be null, and the credit is then stored without one.
        write.Claim = IdempotencyKeyFilter.ClaimOf(http);
        // Gets the same status and function as the live answer below, so the two agree. Passing
        // the text instead would render it before write.Id exists.
        write.Claim?.Answer(StatusCodes.Status201Created, answer);
        // Held for the store alone: the using block gives the turn back on success, on the 503
        // return and on an exception or cancellation.
        using (await players.EnterAsync(write.AccountId, ct))
        {
            if (!await writer.StoreAsync(write, ct))
            {
                return Stopping();
            }
        }
        return IdempotencyKeyFilter.Json(StatusCodes.Status201Created, answer());
    }

    private static string RewardRecorded() => JsonSerializer.Serialize(new MessageAnswer { message = "Reward recorded" }, WireJson.Default.MessageAnswer);

    internal static IResult Stopping() =>
        TypedResults.Json(new ErrorAnswer { error = "unavailable", error_description = "The server is stopping; send it again later." },
            WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status503ServiceUnavailable);

    private static IResult CoinsOutOfRange() => JsonBody.Problem($"coins_earned must be between 0 and {Limits.MaxCoinsPerReward}.", 422);

    /// <summary>
    /// Stamp.Format marks the time as UTC without shifting it, so CreatedAt must already be UTC:
    /// 09:30 on 2027-01-02 becomes "2027-01-02T09:30:00.000Z".
    /// </summary>
    private static AnsweredQuiz ToWire(QuizAnswer a) =>
        new() { id = a.Id, user_id = a.AccountId, quiz_id = a.QuizId, coins_earned = a.CoinsEarned, created_at = Stamp.Format(a.CreatedAt) };

    private static CompletedMission ToWire(MissionCompletion m) =>
        new() { id = m.Id, user_id = m.AccountId, mission_id = m.MissionId, coins_earned = m.CoinsEarned, created_at = Stamp.Format(m.CreatedAt) };
}
