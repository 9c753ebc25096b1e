namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The platform's HTTP client. <see cref="SendAsync"/> never throws for a failed exchange: every
/// failure comes back as an <see cref="HttpOutcome"/> with an error text. Implementations never log.
/// </summary>
public interface IHttpClient
{
    Task<HttpOutcome> SendAsync(HttpCall call, CancellationToken cancellationToken = default);
}
