/*
 * Opens accounts and finds players by the start of their name. SignUpAsync checks the body, hashes
 * the password and then, inside the WriteGate, inserts the row with one statement whose result
 * tells whether the name and address were free. SearchAsync puts its text through the same
 * UserNames.Normalized that made the stored key, so both sides compare in one form. Sign-up takes
 * no token and is rate limited; search needs one, as it leaves the caller out of the results.
 */
using System.Net.Mail;
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Sign-up and the player search.</summary>
public static class UsersApi
{
    public const int SearchRows = 20;

    public static void MapUsersApi(this IEndpointRouteBuilder app)
    {
        app.MapPost("/api/v1/users", SignUpAsync)
            .RequireRateLimiting(RateLimits.Credentials)
            .Accepts<SignUpBody>("application/json")
            .Produces<SignUpAnswer>(StatusCodes.Status201Created)
            .Produces<ErrorAnswer>(StatusCodes.Status409Conflict)
            .WithTags("Accounts");
        app.MapPost("/api/v1/users/search", SearchAsync)
            .AddEndpointFilter<RequireAccessTokenFilter>()
            .AddEndpointFilter<PlayerLimitFilter>()
            .Accepts<UserSearchBody>("application/json")
            .Produces<SearchFriendResult>()
            .WithTags("Friends");
    }

    internal static async Task<IResult> SignUpAsync(HttpContext http, HeartkeeperDb db, Passwords passwords, TimeProvider clock, WriteGate gate)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.SignUpBody, ct);
        if (body is null)
        {
            return error!;
        }
        if (body.user is not { } user)
        {
            return JsonBody.Problem("The body must carry the new account as \"user\".");
        }
        // A missing address becomes an empty text, which IsEmail refuses with 422 instead of
        // failing on null.
        var email = (user.email ?? "").Trim();
        // Cleaned before it is checked, so the length and sign rules apply to the very text that
        // is stored.
        var username = UserNames.Clean(user.username);
        if (!IsEmail(email))
        {
            return JsonBody.Problem("The e-mail address is not valid.", 422);
        }
        if (!UserNames.IsValid(username))
        {
            return JsonBody.Problem(UserNames.Rule, 422);
        }
        // A null password fails this pattern too; both limits are inclusive.
        if (user.password is not { Length: >= Passwords.MinimumLength and <= Passwords.MaximumLength })
        {
            return JsonBody.Problem($"The password must be {Passwords.MinimumLength} to {Passwords.MaximumLength} characters long.", 422);
        }
        // An exact comparison, with neither text trimmed: a trailing space in one of them counts
        // as a difference.
        if (user.password != user.password_confirmation)
        {
            return JsonBody.Problem("The password and its confirmation differ.", 422);
        }
        // Only carries the values to the hasher and the SQL below; it is never added to the
        // context, so SaveChanges plays no part here.
        var account = new Account
        {
            Email = email,
            NormalizedEmail = email.ToUpperInvariant(),
            UserName = username,
            NormalizedUserName = UserNames.Normalized(username),
            CreatedAt = clock.GetUtcNow().UtcDateTime,
        };
        // Hashed before the gate is entered, so other writers do not wait for the hashing.
        account.PasswordHash = passwords.Hash(account, user.password);
        using (await gate.EnterAsync(ct))
        {
            // One statement: sign-ups racing for a name or an address (on any instance) are settled by the unique
            // indexes, the loser told it is taken, and nothing is logged as a failure.
            var ids = await db.Database.SqlQuery<int>($"""
                INSERT INTO "Accounts" ("Email", "NormalizedEmail", "UserName", "NormalizedUserName", "PasswordHash", "TotalCoinsEarned", "CreatedAt")
                VALUES ({account.Email}, {account.NormalizedEmail}, {account.UserName}, {account.NormalizedUserName}, {account.PasswordHash}, 0, {account.CreatedAt})
                ON CONFLICT DO NOTHING
                RETURNING "Id" AS "Value"
                """).ToListAsync(ct);
            // RETURNING gives a row only when one was inserted, so an empty list means that the
            // name or the address was in use.
            if (ids.Count == 0)
            {
                return Taken();
            }
            account.Id = ids[0];
        }
        return TypedResults.Json(new SignUpAnswer { user = new FriendUser { id = account.Id, email = account.Email, username = account.UserName } },
            WireJson.Default.SignUpAnswer, statusCode: StatusCodes.Status201Created);
    }

    internal static async Task<IResult> SearchAsync(HttpContext http, HeartkeeperDb db)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.UserSearchBody, ct);
        if (body is null)
        {
            return error!;
        }
        // A missing q becomes an empty text, which ends in a 200 with an empty list.
        var q = UserNames.Normalized(body.q);
        if (q.Length > 64)
        {
            return JsonBody.Problem("The search text is too long.");
        }
        var me = http.AccountId();
        List<FriendResult> users = [];
        // Every name starts with the empty text, so without this check an empty search would list
        // players at random from the top.
        if (q.Length > 0)
        {
            // A prefix is a range of the name index, so a search costs the same however many players there are.
            // The names compare in code point order on both databases (BINARY on SQLite, "C" on PostgreSQL), whatever
            // the database's own collation; the range is checked again here all the same.
            var end = NamePrefix.UpperBound(q);
            // Lower end of the range: for "BO" it admits BOB and leaves out ANN.
            var range = db.Accounts.AsNoTracking().Where(a => a.Id != me && string.Compare(a.NormalizedUserName, q) >= 0);
            // A null end means there is no upper bound, and the range stays open above.
            if (end is not null)
            {
                range = range.Where(a => string.Compare(a.NormalizedUserName, end) < 0);
            }
            // Reads up to 4 * 20 = 80 rows in name order, which leaves spare rows should the
            // prefix check below drop some; at most 20 are returned.
            var names = await range
                .OrderBy(a => a.NormalizedUserName)
                .Take(4 * SearchRows)
                .Select(a => new { a.NormalizedUserName, a.UserName })
                .ToListAsync(ct);
            users = names.Where(a => a.NormalizedUserName.StartsWith(q, StringComparison.Ordinal)).Take(SearchRows)
                // Other players' e-mail addresses stay private.
                .Select(a => new FriendResult { username = a.UserName, email = null })
                .ToList();
        }
        return TypedResults.Json(new SearchFriendResult { users = users }, WireJson.Default.SearchFriendResult);
    }

    private static IResult Taken() => JsonBody.Problem("That e-mail address or user name is already taken.", StatusCodes.Status409Conflict);

    private static bool IsEmail(string email) =>
        email.Length is > 3 and <= 254 && MailAddress.TryCreate(email, out var parsed) && parsed.Address == email;
}
