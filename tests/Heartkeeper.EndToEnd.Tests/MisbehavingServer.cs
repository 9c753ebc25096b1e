/*
 * Hosts a small web app in which one handler looks up the request path among the scripted answers.
 * StartAsync must finish before BaseUrl is usable; then Json, Status, Silent and On add answers
 * and return the server, so calls can be chained. Requests are handled on other threads than the
 * test's, so scripting and lookup both lock _answers.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>
/// A server on a free loopback port that answers each path as scripted: a body, an error status, or
/// nothing until the client gives up. Unscripted paths get 404.
/// </summary>
public sealed class MisbehavingServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Ordinal keys match case and slashes exactly, so "//api" and "/api" are two paths. The query
    /// string is not part of the key.
    /// </summary>
    private readonly Dictionary<string, Func<HttpContext, Task>> _answers = new(StringComparer.Ordinal);

    private MisbehavingServer(WebApplication app) => _app = app;

    public string BaseUrl { get; private set; } = "";

    public List<string> Paths { get; } = [];

    public static async Task<MisbehavingServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new MisbehavingServer(app);
        app.Run(server.HandleAsync);
        await app.StartAsync();
        // Port 0 lets the system choose, so the real address can be read only once the app has
        // started.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.TrimEnd('/') + "/";
        return server;
    }

    /// <summary>An address on which nothing listens, so connecting is refused.</summary>
    public static string RefusingUrl()
    {
        // The system picks a free port, and stopping the listener leaves it with nobody listening.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public MisbehavingServer Json(string path, string body, int status = 200) => On(path, async context =>
    {
        // Status and content type are set before the body, because the headers can no longer
        // change once writing has begun.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(body);
    });

    public MisbehavingServer Status(string path, int status) => On(path, context =>
    {
        context.Response.StatusCode = status;
        return Task.CompletedTask;
    });

    /// <summary>Holds the answer back until the client has hung up.</summary>
    public MisbehavingServer Silent(string path) => On(path, async context =>
    {
        try
        {
            // RequestAborted is cancelled when the client hangs up, so the exception is the
            // expected end of the wait and is swallowed.
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
        }
    });

    public MisbehavingServer On(string path, Func<HttpContext, Task> answer)
    {
        lock (_answers)
            _answers[path] = answer;
        return this;
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping waits for requests in progress; the one-second limit keeps one held by Silent
        // from stalling the clean-up.
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(1)))
            await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }

    private Task HandleAsync(HttpContext context)
    {
        Func<HttpContext, Task>? answer;
        lock (_answers)
        {
            Paths.Add(context.Request.Path);
            _answers.TryGetValue(context.Request.Path, out answer);
        }
        // The answer is called outside the lock, so its code does not hold up other requests or
        // scripting.
        if (answer is not null)
            return answer(context);
        context.Response.StatusCode = 404;
        return Task.CompletedTask;
    }
}
