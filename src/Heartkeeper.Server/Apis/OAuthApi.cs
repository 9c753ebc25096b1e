/*
 * Answers log-in requests: credentials come in as JSON or a form and a bearer token goes out.
 * RequestTokenAsync brings both body kinds to one TokenRequestBody, then checks the grant type,
 * the client and the password in that order, and stops at the first refusal. Only when all three
 * pass does it have a token issued. A wrong name and a wrong password get the same answer, so the
 * reply does not tell whether an account exists.
 */
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>The OAuth 2 password grant at "oauth/token".</summary>
public static class OAuthApi
{
    public static void MapOAuthApi(this IEndpointRouteBuilder app)
    {
        app.MapPost("/oauth/token", RequestTokenAsync)
            .RequireRateLimiting(RateLimits.Credentials)
            .Accepts<TokenRequestBody>("application/json", "application/x-www-form-urlencoded")
            .Produces<Token>()
            .Produces<ErrorAnswer>(StatusCodes.Status401Unauthorized)
            .WithTags("Accounts");
    }

    internal static async Task<IResult> RequestTokenAsync(HttpContext http, HeartkeeperDb db, ClientRegistry clients,
        Passwords passwords, AccessTokens tokens, TimeProvider clock, ILoggerFactory logs)
    {
        var ct = http.RequestAborted;
        // JSON as the game sends it, or a form as OAuth 2 clients send it.
        var (body, error) = http.Request.HasFormContentType
            ? await ReadFormAsync(http.Request, ct)
            : await JsonBody.ReadAsync(http.Request, WireJson.Default.TokenRequestBody, ct);
        // Relies on the readers returning an error whenever the body is null, as ReadFormAsync
        // does.
        if (body is null)
        {
            return error!;
        }
        if (body.grant_type != "password")
        {
            // Built here because Refuse answers 401, while an unsupported grant is a 400.
            return TypedResults.Json(new ErrorAnswer { error = "unsupported_grant_type", error_description = "Only the password grant is offered." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status400BadRequest);
        }
        if (!clients.MayUsePasswordGrant(body.client_id, body.client_secret))
        {
            logs.CreateLogger(typeof(OAuthApi)).LogWarning("Token request refused: unknown client or wrong client secret");
            return Refuse("invalid_client", "The client id or secret is wrong.");
        }
        // A name or an e-mail address; either is compared in its normal form.
        var login = UserNames.Normalized(body.username);
        // Runs before the database is asked. A login of 254 characters passes and one of 255 does
        // not; the pattern also catches a null password, so the code below can use it as not null.
        if (login.Length == 0 || login.Length > 254 || body.password is not { Length: > 0 and <= Passwords.MaximumLength })
        {
            return Refuse("invalid_grant", "The user name or password is wrong.");
        }
        var account = await db.Accounts.FirstOrDefaultAsync(a => a.NormalizedUserName == login || a.NormalizedEmail == login, ct);
        // Without an account VerifyUnknown takes the place of Verify, so both cases go through a
        // password check. Its result cannot log anyone in, since the next test also requires an
        // account.
        var verified = account is null ? passwords.VerifyUnknown(body.password) : passwords.Verify(account, body.password);
        if (account is null || !verified)
        {
            return Refuse("invalid_grant", "The user name or password is wrong.");
        }
        var token = await tokens.IssueAsync(db, account.Id, ct);
        // Both times are whole seconds: a lifetime of one hour gives an expires_in of 3600, and
        // created_at counts from the Unix epoch.
        return TypedResults.Json(new Token
        {
            access_token = token,
            token_type = "Bearer",
            expires_in = (int)tokens.Lifetime.TotalSeconds,
            refresh_token = null,
            created_at = clock.GetUtcNow().ToUnixTimeSeconds(),
        }, WireJson.Default.Token);
    }

    private static async Task<(TokenRequestBody? Value, IResult? Error)> ReadFormAsync(HttpRequest request, CancellationToken ct)
    {
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(ct);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return (null, JsonBody.Problem("The body is not a valid form."));
        }
        // A field sent twice counts as missing, so two grant_type fields give null and end in
        // unsupported_grant_type.
        string? One(string name) => form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;
        var body = new TokenRequestBody
        {
            username = One("username"), password = One("password"), grant_type = One("grant_type"),
            client_id = One("client_id"), client_secret = One("client_secret"),
        };
        // The grant type is left out because the caller accepts only the exact text "password".
        foreach (var (name, text) in new[] { ("username", body.username), ("password", body.password), ("client_id", body.client_id), ("client_secret", body.client_secret) })
        {
            if (text is not null && text.Any(char.IsControl))
            {
                return (null, JsonBody.Problem($"\"{name}\" must not hold control characters.", 422));
            }
        }
        return (body, null);
    }

    private static IResult Refuse(string error, string description) =>
        TypedResults.Json(new ErrorAnswer { error = error, error_description = description },
            WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status401Unauthorized);
}
