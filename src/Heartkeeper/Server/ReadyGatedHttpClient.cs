using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Server;

/// <summary>
/// Holds requests until the embedded server is ready, so the game can start drawing while the server
/// migrates and seeds its database. A server that failed to start lets requests through to fail as usual.
/// Requests addressed to the planned address go to the one the server really listens on, which differs
/// when the planned port was taken before the server could bind it.
/// </summary>
internal sealed class ReadyGatedHttpClient(IHttpClient inner, Task<EmbeddedServerHandle> ready, string plannedBase) : IHttpClient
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
        return await inner.SendAsync(Redirected(call), cancellationToken).ConfigureAwait(false);
    }

    private HttpCall Redirected(HttpCall call)
    {
        if (!ready.IsCompletedSuccessfully)
            return call;
        var actual = ready.Result.BaseAddress.ToString();
        if (actual == plannedBase || !call.Url.StartsWith(plannedBase, StringComparison.Ordinal))
            return call;
        var url = actual + call.Url[plannedBase.Length..];
        return call.WithUrl(url);
    }
}
