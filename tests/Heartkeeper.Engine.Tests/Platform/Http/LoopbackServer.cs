/*
 * Plays the server side of the HTTP tests over a real socket, writing the given bytes unchanged so
 * that malformed answers are possible. The listener starts in the constructor, and each answer
 * call then accepts one connection, reads the request and writes its answer. The request comes
 * back parsed, so a test can inspect what was sent. A shared stop token ends pending accepts and
 * silent connections when the server is disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Heartkeeper.Engine.Tests.Platform.Http;

/// <summary>A one-connection HTTP/1.1 server on a free loopback port that answers with raw bytes.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // Port 0 asks the system for a free port, and the number is known only once the listener
        // has started, so it has to be read after this call.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Takes one request and writes <paramref name="rawAnswer"/>; null keeps the connection silent until disposed.</summary>
    public async Task<ReceivedRequest> AnswerOnceAsync(byte[]? rawAnswer)
    {
        using var connection = await _listener.AcceptTcpClientAsync(_stop.Token);
        var stream = connection.GetStream();
        var received = await ReadRequestAsync(stream);
        if (rawAnswer is null)
        {
            // Holds the connection open without a word until Dispose cancels the token. The
            // continuation absorbs the cancellation, so the method still returns the request.
            await Task.Delay(System.Threading.Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
            return received;
        }

        await stream.WriteAsync(rawAnswer);
        await stream.FlushAsync();
        // Ends the sending side, which is how a client learns that an answer without a length is
        // complete, or that one with a length was cut short.
        connection.Client.Shutdown(SocketShutdown.Send);
        return received;
    }

    /// <summary>Takes one request and answers <paramref name="head"/> followed by <paramref name="bodyBytes"/> bytes, sent until the client hangs up.</summary>
    public async Task<ReceivedRequest> AnswerHugeOnceAsync(string head, long bodyBytes)
    {
        using var connection = await _listener.AcceptTcpClientAsync(_stop.Token);
        var stream = connection.GetStream();
        var received = await ReadRequestAsync(stream);
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'a');
        try
        {
            // Sends whole chunks of 65,536 bytes and then the remainder: a body of 66,536 bytes
            // goes out as 65,536 and 1,000.
            for (long sent = 0; sent < bodyBytes; sent += chunk.Length)
                await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, bodyBytes - sent)), _stop.Token);
            connection.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
        {
            // The client stopped reading, as it should.
        }
        return received;
    }

    public Task<ReceivedRequest> AnswerOnceAsync(string rawAnswer) => AnswerOnceAsync(Encoding.UTF8.GetBytes(rawAnswer));

    /// <summary>A port that nothing listens on.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The port was free a moment ago and is released again here, so a connection to it is
        // refused unless another program takes it in between.
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling comes first, to release pending accepts and silent connections; the token
        // source is disposed last because they use its token.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly at the blank line after the headers. A
        // larger read could swallow the start of the body, which is read separately below.
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1)
        {
            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .Select(parts => new KeyValuePair<string, string>(parts[0], parts[1].Trim()))
            .ToList();
        // Without a Content-Length header this is 0, and the body is an empty array, not null.
        var length = headers
            .Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(h => int.Parse(h.Value))
            .FirstOrDefault();
        var body = new byte[length];
        await stream.ReadExactlyAsync(body);
        return new ReceivedRequest(lines[0], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';
}

internal sealed record ReceivedRequest(string RequestLine, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    /// <summary>
    /// Names match without regard to case, the first match wins, and an absent header gives null.
    /// </summary>
    public string? Header(string name) =>
        Headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();
}
