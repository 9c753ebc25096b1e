using System.Threading.RateLimiting;
using Heartkeeper.Server.Configuration;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Writes and searches a second per player account, whichever of the player's tokens they carry, so more
/// tokens do not buy more: counted once the token is known, never by address (a household behind one
/// address is several players). Each instance keeps a bucket per player, which turns a flood away without
/// asking the database; with PostgreSQL what passes it is counted again in the database, where all instances
/// count together, so more instances do not buy more either.
/// </summary>
public sealed class PlayerLimits(HeartkeeperOptions options, SharedPlayerLimits? shared) : IDisposable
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
    public async ValueTask<IResult?> CheckAsync(HttpContext http)
    {
        var me = http.AccountId();
        using (var lease = _limiter.AttemptAcquire(me))
        {
            if (lease.IsAcquired && (shared is null || await shared.TryTakeAsync(
                    http.RequestServices.GetRequiredService<Data.HeartkeeperDb>(), me, http.RequestAborted)))
            {
                return null;
            }
        }
        http.Response.Headers.RetryAfter = "1";
        return TypedResults.Json(RateLimits.TooMany, Wire.WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status429TooManyRequests);
    }

    public void Dispose() => _limiter.Dispose();
}

/// <summary>Applies <see cref="PlayerLimits"/> to an endpoint; goes after the token check.</summary>
public sealed class PlayerLimitFilter(PlayerLimits limits) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next) =>
        await limits.CheckAsync(context.HttpContext) ?? await next(context);
}
