/*
 * Drives ClientFaultMiddleware with a next step that throws BadHttpRequestException, then checks
 * the response status and the one log entry that Capture recorded.
 */
using Heartkeeper.Server.Http;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Heartkeeper.Server.Tests;

/// <summary>A client that breaks its own request costs one information line, never an error with a stack trace.</summary>
public sealed class ClientFaultMiddlewareTests
{
    [Theory]
    [InlineData(StatusCodes.Status408RequestTimeout, "Reading the request body timed out due to data arriving too slowly.")]
    [InlineData(StatusCodes.Status400BadRequest, "Bad chunk size data.")]
    public async Task A_broken_request_is_answered_with_its_status_and_logged_once_at_information(int status, string reason)
    {
        var logger = new Capture();
        // The next step always throws, so InvokeAsync has to swallow the exception; if it escaped,
        // the await below would fail the test.
        var middleware = new ClientFaultMiddleware(_ => throw new BadHttpRequestException(reason, status), logger);
        var context = new DefaultHttpContext();
        context.Request.Method = "POST";
        context.Request.Path = "/api/v1/sign_in_questions";

        await middleware.InvokeAsync(context);

        Assert.Equal(status, context.Response.StatusCode);
        var (level, message, error) = Assert.Single(logger.Entries);
        Assert.Equal(LogLevel.Information, level);
        // Loggers print a stack trace from the exception they are handed, so none may be passed;
        // the reason must reach the log through the message text instead.
        Assert.Null(error);
        Assert.DoesNotContain('\n', message);
        Assert.Contains(reason, message);
    }

    /// <summary>
    /// Keeps each entry in memory with its text already formatted. It reports every level as
    /// enabled, so code that asks first does not skip an entry.
    /// </summary>
    private sealed class Capture : ILogger<ClientFaultMiddleware>
    {
        public List<(LogLevel Level, string Message, Exception? Error)> Entries { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Entries.Add((logLevel, formatter(state, exception), exception));
    }
}
