/*
 * Answers two coin rankings in one response: the top accounts overall and the caller among
 * accepted friends. ReadAsync takes the caller's overall rank from RankSnapshot, because the
 * caller may stand below the rows that are fetched, while the friends' rank is the position in the
 * full list. Board turns both lists into the wire shape.
 */
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Players ranked by the coins they earned, overall and among friends.</summary>
public static class LeaderboardsApi
{
    public const int GlobalRows = 10;

    public static void MapLeaderboardsApi(this IEndpointRouteBuilder app)
    {
        app.MapGet("/api/v1/leaderboards", ReadAsync).AddEndpointFilter<RequireAccessTokenFilter>().Produces<LeaderboardHolder>().WithTags("Friends");
    }

    internal static async Task<IResult> ReadAsync(HttpContext http, HeartkeeperDb db, RankSnapshot ranks)
    {
        var ct = http.RequestAborted;
        var me = http.AccountId();
        // FirstAsync throws when the account row is gone, so the code below can count on a total.
        var mine = await db.Accounts.AsNoTracking().Where(a => a.Id == me).Select(a => a.TotalCoinsEarned).FirstAsync(ct);
        // Ties go to the older account, the same order as the ranking below.
        var myRank = await ranks.RankAsync(me, mine, ct);
        var top = await db.Accounts.AsNoTracking()
            .OrderByDescending(a => a.TotalCoinsEarned).ThenBy(a => a.Id).Take(GlobalRows)
            .Select(a => new Row(a.Id, a.UserName, a.Email, a.TotalCoinsEarned)).ToListAsync(ct);

        // The caller can be on either side of a friendship, so the other side is picked. For
        // caller 7, the rows (7, 9) and (4, 7) give 9 and 4.
        var friendIds = await db.Friendships.AsNoTracking()
            .Where(f => f.Accepted && (f.AccountId == me || f.FriendId == me))
            .Select(f => f.AccountId == me ? f.FriendId : f.AccountId).ToListAsync(ct);
        // With the caller in the list, FindIndex below finds a row and its zero-based index plus
        // one is the rank: index 2 is rank 3. A caller without friends is ranked 1 in a list of
        // one.
        friendIds.Add(me);
        var friends = await db.Accounts.AsNoTracking().Where(a => friendIds.Contains(a.Id))
            .OrderByDescending(a => a.TotalCoinsEarned).ThenBy(a => a.Id)
            .Select(a => new Row(a.Id, a.UserName, a.Email, a.TotalCoinsEarned)).ToListAsync(ct);

        return TypedResults.Json(new LeaderboardHolder
        {
            leaderboards = new Leaderboards
            {
                @global = Board("global", top, me, myRank),
                friends = Board("friends", friends, me, friends.FindIndex(r => r.Id == me) + 1),
            },
        }, WireJson.Default.LeaderboardHolder);
    }

    /// <summary>
    /// Expects rows already sorted, since it keeps their order. An e-mail address goes out only on
    /// the caller's own row; for other players it is null.
    /// </summary>
    private static Leaderboard Board(string type, List<Row> rows, int me, int rank) => new()
    {
        errors = [],
        type = type,
        user_rank = rank,
        ranking = rows.Select(r => new LeaderboardRanking
        {
            id = r.Id,
            username = r.UserName,
            email = r.Id == me ? r.Email : null,
            // Totals are kept in 64 bits; the game reads 32, so a total past its range shows as the largest it can.
            total_coins_earned = (int)Math.Min(r.Coins, int.MaxValue),
        }).ToArray(),
    };

    private sealed record Row(int Id, string UserName, string Email, long Coins);
}
