/*
 * Has to run before IdempotencyKeyFilter or a handler reads AccountId, since a successful check
 * stores that id; on failure the endpoint is not called.
 */
namespace Heartkeeper.Server.Http;

/// <summary>Answers 401 unless the request carries a live access token.</summary>
public sealed class RequireAccessTokenFilter : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        return await Caller.AuthenticateAsync(http, Caller.TokenOf(http.Request))
            ? await next(context)
            : Caller.Unauthorized();
    }
}
