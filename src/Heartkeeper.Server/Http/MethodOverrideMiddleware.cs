namespace Heartkeeper.Server.Http;

/// <summary>
/// The client sends its updates as POST with "X-HTTP-Method-Override: PUT" (and the account deletion with
/// "DELETE", its HTTP client having only GET and POST); only those two overrides are honoured.
/// </summary>
public sealed class MethodOverrideMiddleware(RequestDelegate next)
{
    public const string Header = "X-HTTP-Method-Override";

    public Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (HttpMethods.IsPost(request.Method) &&
            request.Headers.TryGetValue(Header, out var value) &&
            (string.Equals(value.ToString(), "PUT", StringComparison.OrdinalIgnoreCase) || string.Equals(value.ToString(), "DELETE", StringComparison.OrdinalIgnoreCase)))
        {
            request.Method = string.Equals(value.ToString(), "PUT", StringComparison.OrdinalIgnoreCase) ? HttpMethods.Put : HttpMethods.Delete;
        }
        return next(context);
    }
}
