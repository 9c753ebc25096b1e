namespace Heartkeeper.Server.Http;

/// <summary>
/// A request the client broke (a body arriving too slowly, a bad chunk) is the client's fault, not the
/// server's: one information line without a stack trace, so a slow client cannot fill the error log.
/// </summary>
public sealed class ClientFaultMiddleware(RequestDelegate next, ILogger<ClientFaultMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e)
        {
            Log(logger, context, e);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = e.StatusCode;
            }
        }
    }

    public static void Log(ILogger logger, HttpContext context, BadHttpRequestException e) =>
        logger.LogInformation("Client fault on {Method} {Path}: {Status} {Reason}", context.Request.Method, context.Request.Path.Value, e.StatusCode, e.Message);
}
