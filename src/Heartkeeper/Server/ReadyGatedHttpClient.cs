using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Server;

/// <summary>
/// Holds requests until the embedded server is ready, so the game can start drawing while the server
/// migrates and seeds its database. A server that failed to start lets requests through to fail as usual.
/// </summary>
internal sealed class ReadyGatedHttpClient(IHttpClient inner, Task ready) : IHttpClient
{
    public async Task<HttpOutcome> SendAsync(HttpCall call, CancellationToken cancellationToken = default)
    {
        if (!ready.IsCompleted)
        {
            try
            {
                await ready.WaitAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
            {
                return HttpOutcome.Failure(HttpErrorTexts.Aborted);
            }
            catch (Exception)
            {
                // The start-up failure is logged where the server is started; the request fails on its own.
            }
        }
        return await inner.SendAsync(call, cancellationToken).ConfigureAwait(false);
    }
}
