using System.Net;
using System.Net.Sockets;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>
/// A loopback TCP proxy that, when armed, cuts the connection at the first bytes of the next answer: the server
/// has done the work (it answers only once committed) but the client never hears of it.
/// </summary>
internal sealed class AnswerDroppingProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _upstream;
    private readonly CancellationTokenSource _stop = new();
    private int _armed;

    public AnswerDroppingProxy(Uri upstream)
    {
        _upstream = new IPEndPoint(IPAddress.Loopback, upstream.Port);
        _listener.Start();
        _ = AcceptAsync();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>How many answers were cut.</summary>
    public int Dropped;

    /// <summary>Cuts the next <paramref name="answers"/> answers.</summary>
    public void DropNext(int answers) => Interlocked.Exchange(ref _armed, answers);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var server = new TcpClient();
        using (client)
        {
            try
            {
                await server.ConnectAsync(_upstream, _stop.Token);
                var up = client.GetStream().CopyToAsync(server.GetStream(), _stop.Token);
                var answers = server.GetStream();
                var buffer = new byte[16 * 1024];
                int read;
                while ((read = await answers.ReadAsync(buffer, _stop.Token)) > 0)
                {
                    if (Interlocked.Decrement(ref _armed) >= 0)
                    {
                        Interlocked.Increment(ref Dropped);
                        // A reset, not a clean close: the client sees the connection fail mid-answer.
                        client.Client.LingerState = new LingerOption(true, 0);
                        return;
                    }
                    Interlocked.Exchange(ref _armed, 0);
                    await client.GetStream().WriteAsync(buffer.AsMemory(0, read), _stop.Token);
                }
                await up;
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // Either side went away; so does this connection.
            }
        }
    }
}
