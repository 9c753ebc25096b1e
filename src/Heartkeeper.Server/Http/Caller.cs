/*
 * Ties a request to a player account in two steps: TokenOf picks the token out of the request, and
 * AuthenticateAsync looks it up and stores the account id in HttpContext.Items. Handlers, filters
 * and limits later in the same request read that id through AccountId, so authentication has to
 * succeed first.
 */
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Http;

/// <summary>Finds the player behind a request's access token ("access_token" query member or a bearer header).</summary>
public static class Caller
{
    internal const string AccountKey = "Heartkeeper.AccountId";

    /// <summary>
    /// Throws when AuthenticateAsync has not stored an id for this request, because the null item
    /// cannot be unboxed to int.
    /// </summary>
    public static int AccountId(this HttpContext context) => (int)context.Items[AccountKey]!;

    public static string? TokenOf(HttpRequest request)
    {
        // A non-empty query token wins over the header; an empty one falls through to it.
        if (request.Query.TryGetValue("access_token", out var query) && query.Count > 0 && !string.IsNullOrEmpty(query[0]))
        {
            return query[0];
        }
        var header = request.Headers.Authorization.ToString();
        // "Bearer " is 7 characters long, so "bearer abc" gives "abc"; another scheme or no header
        // gives null.
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : null;
    }

    /// <summary>Resolves the token and remembers the account for the handler; false when it is missing, unknown or expired.</summary>
    public static async Task<bool> AuthenticateAsync(HttpContext context, string? token)
    {
        var services = context.RequestServices;
        var id = await services.GetRequiredService<AccessTokens>()
            .FindAccountAsync(services.GetRequiredService<HeartkeeperDb>(), token, context.RequestAborted);
        if (id is null)
        {
            return false;
        }
        context.Items[AccountKey] = id.Value;
        return true;
    }

    public static IResult Unauthorized()
    {
        return new UnauthorizedAnswer();
    }

    private sealed class UnauthorizedAnswer : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            httpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return TypedResults.Json(new ErrorAnswer { error = "invalid_token", error_description = "A valid access token is required." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status401Unauthorized).ExecuteAsync(httpContext);
        }
    }
}
