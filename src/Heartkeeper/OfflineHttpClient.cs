using Heartkeeper.Engine.Platform;

namespace Heartkeeper;

/// <summary>The HTTP client of a diagnostic run: nothing leaves the machine, every call finds no connection.</summary>
internal sealed class OfflineHttpClient : IHttpClient
{
    public Task<HttpOutcome> SendAsync(HttpCall call, CancellationToken cancellationToken = default) =>
        Task.FromResult(HttpOutcome.Failure(HttpErrorTexts.CannotConnect));
}
