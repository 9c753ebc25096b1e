using System.Threading.RateLimiting;
using Heartkeeper.Server.Configuration;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Per-address limits on the endpoints that take credentials or send mail, and per-token limits on a
/// player's writes and searches: generous for a person playing, a wall for a script.
/// </summary>
public static class RateLimits
{
    public const string Credentials = "credentials";
    public const string Player = "player";

    public static IServiceCollection AddCredentialRateLimits(this IServiceCollection services, HeartkeeperOptions options)
    {
        return services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (context, _) =>
            {
                context.HttpContext.Response.Headers.RetryAfter = "1";
                return ValueTask.CompletedTask;
            };
            limiter.AddPolicy(Credentials, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = Math.Max(1, options.CredentialRequestsPerMinute),
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
            var perSecond = Math.Max(1, options.PlayerRequestsPerSecond);
            limiter.AddPolicy(Player, http => RateLimitPartition.GetTokenBucketLimiter(
                // Requests without a token are refused by the token check anyway; they share their address's bucket.
                Caller.TokenOf(http.Request) is { Length: > 0 and <= 128 } token ? "t" + token : "a" + http.Connection.RemoteIpAddress,
                _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = 2 * perSecond,
                    TokensPerPeriod = perSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
        });
    }
}
