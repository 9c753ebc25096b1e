/*
 * Lets a player who forgot the password set a new one through a mailed link. RequestResetAsync
 * stores the hash of a fresh token with an expiry and queues a mail holding the token itself. The
 * link opens ShowResetPage, whose form carries the token on to ResetAsync, which finds the row by
 * hash, changes the password and deletes the account's reset links and access tokens. Both
 * handlers that write to the database do so while holding the WriteGate.
 */
using System.Net;
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Mail;
using Heartkeeper.Server.Wire;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Password reset: a request that answers alike for every address, a mailed link and a small reset page.</summary>
public static class PasswordResetApi
{
    public const string RequestedMessage = "If the address belongs to an account, a link to reset the password has been sent to it.";
    private static readonly TimeSpan LinkLifetime = TimeSpan.FromHours(1);

    public static void MapPasswordResetApi(this IEndpointRouteBuilder app)
    {
        app.MapPost("/api/v1/users/forgot_password", RequestResetAsync)
            .RequireRateLimiting(RateLimits.Credentials)
            .Accepts<PasswordResetBody>("application/json")
            .Produces<MessageAnswer>()
            .WithTags("Accounts");
        app.MapGet("/users/reset_password", ShowResetPage).ExcludeFromDescription();
        // The handler reads the form itself, and what admits a post is the mailed token inside it.
        app.MapPost("/users/reset_password", ResetAsync).RequireRateLimiting(RateLimits.Credentials).DisableAntiforgery().ExcludeFromDescription();
    }

    internal static async Task<IResult> RequestResetAsync(HttpContext http, HeartkeeperDb db, MailQueue mail, TimeProvider clock,
        HeartkeeperOptions options, IServer server, WriteGate gate)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.PasswordResetBody, ct);
        if (body is null)
        {
            return error!;
        }
        // Brought to the form NormalizedEmail is compared in: trimmed and in capitals. A missing
        // address becomes empty text and is refused below.
        var email = (body.email ?? "").Trim().ToUpperInvariant();
        if (email.Length is 0 or > 254)
        {
            return JsonBody.Problem("An e-mail address is required.");
        }
        // The account is only read here, so it is not tracked; the save below writes just the
        // reset row.
        var account = await db.Accounts.AsNoTracking().FirstOrDefaultAsync(a => a.NormalizedEmail == email, ct);
        if (account is not null)
        {
            // Only the hash reaches the database. The token itself exists in the link alone, so a
            // lost mail means asking for a new one.
            var token = TokenHasher.NewToken();
            using (await gate.EnterAsync(ct))
            {
                db.PasswordResets.Add(new PasswordReset { TokenHash = TokenHasher.Hash(token), AccountId = account.Id, ExpiresAt = clock.GetUtcNow().UtcDateTime + LinkLifetime });
                // Saved before the mail is queued, so a link that arrives has its row. The gate is
                // released before the mail is built.
                await db.SaveChangesAsync(ct);
            }
            var link = $"{PublicBase(options, server)}users/reset_password?token={token}";
            // Sent in the background so a known address answers as fast as an unknown one.
            mail.Enqueue(ResetMessage.Create(options.Smtp.From, account.Email, account.UserName, link));
        }
        return TypedResults.Json(new MessageAnswer { message = RequestedMessage }, WireJson.Default.MessageAnswer);
    }

    /// <summary>
    /// The token is not checked here, only passed on in the hidden field; ResetAsync decides
    /// whether it is valid.
    /// </summary>
    internal static IResult ShowResetPage(HttpContext http, string? token)
    {
        // The form's action is relative, so it posts back to this page's own path, even under a
        // path prefix. The minlength only guides the browser, and ResetAsync checks the length
        // again.
        return Page(http, "Choose a new password", $"""
            <form method="post" action="reset_password">
              <input type="hidden" name="token" value="{WebUtility.HtmlEncode(token ?? "")}">
              <label>New password <input type="password" name="password" minlength="{Passwords.MinimumLength}" required autocomplete="new-password"></label>
              <label>Repeat it <input type="password" name="password_confirmation" minlength="{Passwords.MinimumLength}" required autocomplete="new-password"></label>
              <button type="submit">Change password</button>
            </form>
            """);
    }

    internal static async Task<IResult> ResetAsync(HttpContext http, HeartkeeperDb db, Passwords passwords, TimeProvider clock, WriteGate gate, AccessTokens tokens)
    {
        var ct = http.RequestAborted;
        // Tested first because ReadFormAsync throws when the content type is not a form.
        if (!http.Request.HasFormContentType)
        {
            return Page(http, "Something went wrong", "<p>Please open the link from the e-mail again.</p>", 400);
        }
        var form = await http.Request.ReadFormAsync(ct);
        var token = form["token"].ToString();
        var password = form["password"].ToString();
        // Checked before the token is looked up, so a mistyped password does not use up the link;
        // the answer carries the token back for another try.
        if (password.Length is < Passwords.MinimumLength or > Passwords.MaximumLength || password != form["password_confirmation"].ToString())
        {
            return Page(http, "Choose a new password",
                $"<p>The passwords must match and be {Passwords.MinimumLength} to {Passwords.MaximumLength} characters long. <a href=\"reset_password?token={WebUtility.UrlEncode(token)}\">Try again</a>.</p>", 422);
        }
        var hash = TokenHasher.Hash(token);
        var now = clock.GetUtcNow().UtcDateTime;
        using (await gate.EnterAsync(ct))
        {
            // A link requested at 10:00 works until just before 11:00; at 11:00 exactly it is
            // refused. Unknown, expired and used tokens all end on the same page.
            var reset = await db.PasswordResets.FirstOrDefaultAsync(r => r.TokenHash == hash && r.ExpiresAt > now, ct);
            var account = reset is null ? null : await db.Accounts.FirstOrDefaultAsync(a => a.Id == reset.AccountId, ct);
            if (reset is null || account is null)
            {
                return Page(http, "This link has expired", "<p>Ask the game for a new password-reset e-mail.</p>", 400);
            }
            // ExecuteDeleteAsync acts at once instead of waiting for SaveChangesAsync. The
            // transaction ties the new password and the deletions together, so a failure part-way
            // undoes them all.
            await using var transaction = await db.Database.BeginTransactionAsync(ct);
            account.PasswordHash = passwords.Hash(account, password);
            await db.SaveChangesAsync(ct);
            // The new password ends every session and every other link.
            await db.PasswordResets.Where(r => r.AccountId == account.Id).ExecuteDeleteAsync(ct);
            // Read before the rows are deleted, because Forget needs the hashes afterwards.
            var ended = await db.IssuedTokens.Where(t => t.AccountId == account.Id).Select(t => t.TokenHash).ToListAsync(ct);
            if (db.Database.IsNpgsql())
            {
                await TokenRevocations.RecordAsync(db, account.Id, ct);
            }
            await db.IssuedTokens.Where(t => t.AccountId == account.Id).ExecuteDeleteAsync(ct);
            await transaction.CommitAsync(ct);
            // Comes after the commit: if the transaction fails, the token rows remain and nothing
            // has been forgotten.
            tokens.Forget(ended);
        }
        return Page(http, "Password changed", "<p>Your password has been changed. Log in with it in the game.</p>");
    }

    private static string PublicBase(HeartkeeperOptions options, IServer server)
    {
        // Never the request's Host header: a forged one would send the link elsewhere.
        var address = options.PublicBaseUrl
            ?? server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? "http://localhost/";
        // Callers append a path without a leading slash, so the base must end in exactly that
        // separator.
        return address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>
    /// The content goes in as ready-made HTML, so callers must encode any value they put into it.
    /// The page can hold a reset token, in its address too: "no-store" keeps it out of caches and
    /// "no-referrer" keeps the address from being sent on to other pages. The content policy allows
    /// inline styles and forms to the same origin, and no scripts.
    /// </summary>
    private static IResult Page(HttpContext http, string title, string content, int status = 200)
    {
        http.Response.Headers.CacheControl = "no-store";
        http.Response.Headers["Referrer-Policy"] = "no-referrer";
        http.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";
        return TypedResults.Content(HtmlPage.Render(title, content), "text/html; charset=utf-8", statusCode: status);
    }
}
