using System.Threading.RateLimiting;
using Heartkeeper.Server.Configuration;

namespace Heartkeeper.Server.Http;

/// <summary>Per-address limits on the endpoints that take credentials or send mail.</summary>
public static class RateLimits
{
    public const string Credentials = "credentials";

    public static IServiceCollection AddCredentialRateLimits(this IServiceCollection services, HeartkeeperOptions options)
    {
        return services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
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
