namespace Heartkeeper.Server.Http;

/// <summary>The client sends its updates as POST with "X-HTTP-Method-Override: PUT"; only that override is honoured.</summary>
public sealed class MethodOverrideMiddleware(RequestDelegate next)
{
    public const string Header = "X-HTTP-Method-Override";

    public Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (HttpMethods.IsPost(request.Method) &&
            request.Headers.TryGetValue(Header, out var value) &&
            string.Equals(value.ToString(), "PUT", StringComparison.OrdinalIgnoreCase))
        {
            request.Method = HttpMethods.Put;
        }
        return next(context);
    }
}
