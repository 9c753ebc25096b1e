/*
 * Lets a player send a friend request by user name, list the requests waiting for them, and accept
 * or reject one. A Friendship row points from its sender (AccountId) to its recipient (FriendId)
 * and starts out pending; AnswerAsync ends that state and sets either Accepted or Rejected. The
 * routes sit behind the access token filter, and the handlers take the caller from
 * http.AccountId(). Both writing handlers enter the player's gate first and the write gate second,
 * and ToWireAsync shapes the successful answers.
 */
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Friend requests: sent by name, answered only by their recipient.</summary>
public static class FriendsApi
{
    public static void MapFriendsApi(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/api/v1/friendship_requests").AddEndpointFilter<RequireAccessTokenFilter>().WithTags("Friends");
        group.MapPost("", SendAsync).AddEndpointFilter<PlayerLimitFilter>().Accepts<FriendRequestBody>("application/json").Produces<FriendshipRequests>(StatusCodes.Status201Created);
        group.MapGet("/pending_received_requests", PendingAsync).Produces<FriendshipRequests>();
        // Accept and reject share AnswerAsync and differ only in its last argument. The int
        // constraint keeps an id that is not a number from reaching the handler.
        group.MapPost("/{id:int}/accept", (HttpContext http, HeartkeeperDb db, WriteGate gate, PlayerGate players, int id) => AnswerAsync(http, db, gate, players, id, true))
            .Accepts<FriendAnswerBody>("application/json").Produces<FriendshipRequests>().Produces(StatusCodes.Status403Forbidden);
        group.MapPost("/{id:int}/reject", (HttpContext http, HeartkeeperDb db, WriteGate gate, PlayerGate players, int id) => AnswerAsync(http, db, gate, players, id, false))
            .Accepts<FriendAnswerBody>("application/json").Produces<FriendshipRequests>().Produces(StatusCodes.Status403Forbidden);
    }

    internal static async Task<IResult> SendAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate, PlayerGate players)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.FriendRequestBody, ct);
        if (body is null) return error!;
        // The lookup below compares with NormalizedUserName, so the typed name must be normalized
        // first. The length is tested on the result, the form that is looked up.
        var name = UserNames.Normalized(body.friend_username);
        if (name.Length is 0 or > UserNames.MaxLength) return JsonBody.Problem("\"friend_username\" is required.");
        var me = http.AccountId();
        var friend = await db.Accounts.AsNoTracking().FirstOrDefaultAsync(a => a.NormalizedUserName == name, ct);
        if (friend is null) return JsonBody.Problem("There is no player with that user name.", StatusCodes.Status404NotFound);
        if (friend.Id == me) return JsonBody.Problem("Players cannot befriend themselves.", 422);
        var request = new Friendship { AccountId = me, FriendId = friend.Id, Pending = true, CreatedAt = clock.GetUtcNow().UtcDateTime };
        // Keep this order of gates, the same as in AnswerAsync: two handlers taking them in
        // opposite order could wait for each other.
        using (await players.EnterAsync(me, ct))
        using (await gate.EnterAsync(ct))
        {
            // Looked up inside the gates, so that a second request from the same player cannot
            // slip in between this check and the insert. The caller's own request blocks while
            // pending or accepted, the friend's only once accepted. A rejected request therefore
            // does not stop the caller from asking again, and two players who have each asked the
            // other have one row each.
            var clash = await db.Friendships.AnyAsync(f =>
                (f.AccountId == me && f.FriendId == friend.Id && (f.Pending || f.Accepted)) ||
                (f.AccountId == friend.Id && f.FriendId == me && f.Accepted), ct);
            if (clash) return JsonBody.Problem("You are already friends, or a request is waiting.", StatusCodes.Status409Conflict);
            db.Friendships.Add(request);
            await db.SaveChangesAsync(ct);
        }
        // SaveChangesAsync has filled in the new row's Id by now, so the answer carries the id
        // that the accept and reject routes take.
        return TypedResults.Json(new FriendshipRequests { friendship_requests = await ToWireAsync(db, [request], me, ct) },
            WireJson.Default.FriendshipRequests, statusCode: StatusCodes.Status201Created);
    }

    internal static async Task<IResult> PendingAsync(HttpContext http, HeartkeeperDb db)
    {
        var ct = http.RequestAborted;
        var me = http.AccountId();
        // An answered request drops out of this list because AnswerAsync clears Pending. Ordering
        // by Id keeps the list in the same order from call to call.
        var rows = await db.Friendships.AsNoTracking().Where(f => f.FriendId == me && f.Pending).OrderBy(f => f.Id).ToListAsync(ct);
        return TypedResults.Json(new FriendshipRequests { friendship_requests = await ToWireAsync(db, rows, me, ct) }, WireJson.Default.FriendshipRequests);
    }

    internal static async Task<IResult> AnswerAsync(HttpContext http, HeartkeeperDb db, WriteGate gate, PlayerGate players, int id, bool accept)
    {
        var ct = http.RequestAborted;
        var me = http.AccountId();
        int answered;
        using (await players.EnterAsync(me, ct))
        using (await gate.EnterAsync(ct))
        {
            // One conditional update: of answers racing on one request (on any instance) exactly one finds it pending.
            answered = await db.Friendships.Where(f => f.Id == id && f.FriendId == me && f.Pending)
                .ExecuteUpdateAsync(u => u.SetProperty(f => f.Pending, false).SetProperty(f => f.Accepted, accept).SetProperty(f => f.Rejected, !accept), ct);
        }
        // The update only tells whether a row changed; this read finds out why not. The order of
        // the checks matters: a missing row gives 404, someone else's request 403, and only then
        // does a count of 0 mean it was answered before. A second accept by the recipient changes
        // 0 rows, passes the first two checks and gets 409.
        var request = await db.Friendships.AsNoTracking().FirstOrDefaultAsync(f => f.Id == id, ct);
        if (request is null) return JsonBody.Problem("There is no such friend request.", StatusCodes.Status404NotFound);
        if (request.FriendId != me) return JsonBody.Problem("Only the player who received the request can answer it.", StatusCodes.Status403Forbidden);
        if (answered == 0) return JsonBody.Problem("The request has been answered already.", StatusCodes.Status409Conflict);
        return TypedResults.Json(new FriendshipRequests { friendship_requests = await ToWireAsync(db, [request], me, ct) }, WireJson.Default.FriendshipRequests);
    }

    /// <summary>
    /// Loads the players at both ends of the rows with one query, however many rows there are. A
    /// player whose account is not found is shown by id alone, so one missing account does not fail
    /// the whole answer.
    /// </summary>
    private static async Task<FriendshipRequest[]> ToWireAsync(HeartkeeperDb db, IReadOnlyList<Friendship> rows, int me, CancellationToken ct)
    {
        var ids = rows.SelectMany(f => new[] { f.AccountId, f.FriendId }).Distinct().ToList();
        var players = await db.Accounts.AsNoTracking().Where(a => ids.Contains(a.Id))
            .Select(a => new { a.Id, a.UserName, a.Email }).ToDictionaryAsync(a => a.Id, ct);
        // Only the caller's own address is shown; other players' stay private.
        FriendUser Player(int id) => players.TryGetValue(id, out var p)
            ? new FriendUser { id = p.Id, username = p.UserName, email = p.Id == me ? p.Email : null }
            : new FriendUser { id = id };
        return rows.Select(f => new FriendshipRequest
        {
            id = f.Id,
            user = Player(f.AccountId),
            friend = Player(f.FriendId),
            pending = f.Pending,
            accepted = f.Accepted,
            rejected = f.Rejected,
        }).ToArray();
    }
}
