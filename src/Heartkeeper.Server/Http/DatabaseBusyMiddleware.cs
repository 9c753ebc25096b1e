using Heartkeeper.Server.Wire;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Heartkeeper.Server.Http;

/// <summary>
/// A request that could not get the database in time (every connection taken, the file locked) is the
/// server being busy, not broken: 503 with Retry-After, so clients back off instead of reporting a fault.
/// </summary>
public sealed class DatabaseBusyMiddleware(RequestDelegate next, ILogger<DatabaseBusyMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsBusy(e) && !context.Response.HasStarted)
        {
            logger.LogWarning("Database busy on {Method} {Path}: answered 503", context.Request.Method, context.Request.Path.Value);
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "1";
            await context.Response.WriteAsJsonAsync(new ErrorAnswer { error = "busy", error_description = "The server is busy; try again in a moment." },
                WireJson.Default.ErrorAnswer, contentType: null, context.RequestAborted);
        }
    }

    public static bool IsBusy(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case NpgsqlException when e.InnerException is TimeoutException:
                case NpgsqlException { SqlState: "53300" }: // too many connections
                case SqliteException { SqliteErrorCode: 5 or 6 }: // busy, locked
                    return true;
            }
        }
        return false;
    }
}
