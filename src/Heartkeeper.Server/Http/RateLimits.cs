using System.Threading.RateLimiting;
using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Per-address limits on the endpoints that take credentials or send mail (a player's own writes and
/// searches are limited per account, by <see cref="PlayerLimits"/>): generous for a household, a wall for a script.
/// </summary>
public static class RateLimits
{
    public const string Credentials = "credentials";

    /// <summary>The body of every 429, in the shape of the other refusals.</summary>
    public static ErrorAnswer TooMany => new() { error = "too_many_requests", error_description = "Too many requests; send it again after the seconds in Retry-After." };

    public static IServiceCollection AddCredentialRateLimits(this IServiceCollection services, HeartkeeperOptions options)
    {
        return services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (context, ct) =>
            {
                context.HttpContext.Response.Headers.RetryAfter = "1";
                await context.HttpContext.Response.WriteAsJsonAsync(TooMany, WireJson.Default.ErrorAnswer, contentType: null, ct);
            };
            limiter.AddPolicy(Credentials, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = Math.Max(1, options.CredentialRequestsPerMinute),
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
        });
    }
}
