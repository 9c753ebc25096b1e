namespace Heartkeeper.Server;

/// <summary>A running embedded server; disposing it stops the server.</summary>
public sealed class EmbeddedServerHandle : IAsyncDisposable
{
    private readonly WebApplication _app;

    internal EmbeddedServerHandle(WebApplication app, Uri baseAddress, string clientId, string clientSecret)
    {
        _app = app;
        BaseAddress = baseAddress;
        ClientId = clientId;
        ClientSecret = clientSecret;
    }

    /// <summary>The server's root address; ends with "/".</summary>
    public Uri BaseAddress { get; }

    public string ClientId { get; }

    public string ClientSecret { get; }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
