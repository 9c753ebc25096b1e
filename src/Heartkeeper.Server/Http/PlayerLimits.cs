using System.Threading.RateLimiting;
using Heartkeeper.Server.Configuration;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Writes and searches a second per player account, whichever of the player's tokens they carry, so more
/// tokens do not buy more: counted once the token is known, never by address (a household behind one
/// address is several players). Each instance counts its own requests.
/// </summary>
public sealed class PlayerLimits(HeartkeeperOptions options) : IDisposable
{
    private readonly PartitionedRateLimiter<int> _limiter = PartitionedRateLimiter.Create<int, int>(account =>
        RateLimitPartition.GetTokenBucketLimiter(account, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = 2 * Math.Max(1, options.PlayerRequestsPerSecond),
            TokensPerPeriod = Math.Max(1, options.PlayerRequestsPerSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    /// <summary>Null when the player may go ahead; otherwise the 429 to answer.</summary>
    public IResult? Check(HttpContext http)
    {
        using var lease = _limiter.AttemptAcquire(http.AccountId());
        if (lease.IsAcquired)
        {
            return null;
        }
        http.Response.Headers.RetryAfter = "1";
        return TypedResults.StatusCode(StatusCodes.Status429TooManyRequests);
    }

    public void Dispose() => _limiter.Dispose();
}

/// <summary>Applies <see cref="PlayerLimits"/> to an endpoint; goes after the token check.</summary>
public sealed class PlayerLimitFilter(PlayerLimits limits) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next) =>
        limits.Check(context.HttpContext) ?? await next(context);
}
