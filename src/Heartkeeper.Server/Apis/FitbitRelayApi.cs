/*
 * Passes a Fitbit access token from the player's browser to the game through a short-lived
 * database row. The callback page's script reads token and state from the address fragment, which
 * browsers do not send to a server, and posts both to RelayAsync, which stores the token sealed
 * under an id derived from the state. The game then calls FetchAsync with the same state, which
 * deletes the row and opens the token. Both handlers change rows only while they hold the write
 * gate.
 */
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>
/// The Fitbit token relay: Fitbit redirects the browser to the callback page, which hands the token
/// from the address fragment to the server; the game then fetches it once by its state value.
/// </summary>
public static class FitbitRelayApi
{
    /// <summary>
    /// Counted from the moment the token is stored. Both handlers treat an ExpiresAt equal to now
    /// as expired, so a token stored at 10:00 is still handed out at 10:09 but no longer at 10:10.
    /// </summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    public static void MapFitbitRelayApi(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/fitbit").WithTags("Fitbit");
        group.MapGet("/callback", CallbackPage).ExcludeFromDescription();
        group.MapPost("/relay", RelayAsync).RequireRateLimiting(RateLimits.Credentials).Accepts<FitbitRelayBody>("application/json").Produces(StatusCodes.Status204NoContent);
        group.MapGet("/token/{state}", FetchAsync).Produces<RequestSuccess>().Produces<ErrorAnswer>(StatusCodes.Status404NotFound);
    }

    internal static IResult CallbackPage(HttpContext http)
    {
        http.Response.Headers.CacheControl = "no-store";
        http.Response.Headers["Referrer-Policy"] = "no-referrer";
        // Script and style stand inline in the page, so both need 'unsafe-inline', and connect-src
        // 'self' is what lets the script post to the relay. Anything else the page might load,
        // such as an image or a script file, is blocked until it is listed here.
        http.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; script-src 'unsafe-inline'; connect-src 'self'";
        // The script copies the fragment into values before replaceState drops it from the address
        // bar; the other way round the token would be lost. The fetch address is relative: from
        // /fitbit/callback it leads to /fitbit/relay, so renaming either route means checking the
        // other.
        return TypedResults.Content(HtmlPage.Render("Connecting Fitbit", """
            <p id="status">Connecting your Fitbit account...</p>
            <script>
              (function () {
                var values = new URLSearchParams(window.location.hash.substring(1));
                var status = document.getElementById("status");
                history.replaceState(null, "", window.location.pathname);
                if (!values.get("access_token") || !values.get("state")) {
                  status.textContent = "Fitbit did not send a token. Please try again from the game.";
                  return;
                }
                fetch("relay", {
                  method: "POST",
                  headers: { "Content-Type": "application/json" },
                  body: JSON.stringify({ state: values.get("state"), access_token: values.get("access_token") })
                }).then(function (answer) {
                  status.textContent = answer.ok
                    ? "Your Fitbit account is connected. You can go back to the game now."
                    : "The connection failed. Please try again from the game.";
                }, function () {
                  status.textContent = "The connection failed. Please try again from the game.";
                });
              })();
            </script>
            """), "text/html; charset=utf-8");
    }

    internal static async Task<IResult> RelayAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate)
    {
        var ct = http.RequestAborted;
        var (body, error) = await JsonBody.ReadAsync(http.Request, WireJson.Default.FitbitRelayBody, ct);
        if (body is null) return error!;
        // The pattern also refuses a null token, and a length of 4096 still passes. The code below
        // relies on this check when it uses body.state as not null.
        if (!RelaySeal.IsState(body.state) || body.access_token is not { Length: > 0 and <= 4096 })
        {
            return JsonBody.Problem("A state value and a token are required.");
        }
        var now = clock.GetUtcNow().UtcDateTime;
        var id = RelaySeal.Id(body.state!);
        using (await gate.EnterAsync(ct))
        {
            // Expired rows must go before the insert: one left under the same state would win the
            // conflict and turn a fresh token into a 409. Tokens that were never fetched are
            // cleared here too.
            await db.FitbitRelayEntries.Where(e => e.ExpiresAt <= now).ExecuteDeleteAsync(ct);
            // The first token for a state wins; a later post cannot swap in another account's token. One
            // statement, so posts racing for a state are settled by the key and no failure is logged.
            var expires = now + Lifetime;
            var sealedToken = RelaySeal.Seal(body.state!, body.access_token);
            var stored = await db.Database.ExecuteSqlAsync($"""
                INSERT INTO "FitbitRelayEntries" ("StateHash", "Sealed", "ExpiresAt") VALUES ({id}, {sealedToken}, {expires})
                ON CONFLICT DO NOTHING
                """, ct);
            if (stored == 0)
            {
                return JsonBody.Problem("A token is already waiting for this state.", StatusCodes.Status409Conflict);
            }
        }
        return TypedResults.NoContent();
    }

    internal static async Task<IResult> FetchAsync(HttpContext http, HeartkeeperDb db, TimeProvider clock, WriteGate gate, string state)
    {
        var ct = http.RequestAborted;
        if (!RelaySeal.IsState(state)) return JsonBody.NotFound("No token waits for this state.");
        var id = RelaySeal.Id(state);
        var now = clock.GetUtcNow().UtcDateTime;
        FitbitRelayEntry? entry;
        using (await gate.EnterAsync(ct))
        {
            // The delete below runs before the expiry test, so an expired row is removed and still
            // answered with 404. A fetch that found the row but deleted none has lost to another
            // one and gets the same answer.
            entry = await db.FitbitRelayEntries.AsNoTracking().FirstOrDefaultAsync(e => e.StateHash == id, ct);
            // Deleting first and counting rows makes the token come out once, even to racing fetches.
            if (entry is null || await db.FitbitRelayEntries.Where(e => e.StateHash == id).ExecuteDeleteAsync(ct) != 1 || entry.ExpiresAt <= now)
            {
                return JsonBody.NotFound("No token waits for this state.");
            }
        }
        // The row is already gone here, so a token that cannot be opened is not there for a second
        // try: the player has to connect again.
        var token = RelaySeal.Open(state, entry.Sealed);
        return token is null
            ? JsonBody.NotFound("No token waits for this state.")
            : TypedResults.Json(new RequestSuccess { code = 200, access_token = token }, WireJson.Default.RequestSuccess);
    }
}
