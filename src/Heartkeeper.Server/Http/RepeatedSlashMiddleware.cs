/*
 * Collapses each run of slashes in the path to one before routing sees it, leaving paths without a
 * double slash untouched.
 */
namespace Heartkeeper.Server.Http;

/// <summary>The client writes "//api/v1/users" for two of its calls; route those like single slashes.</summary>
public sealed class RepeatedSlashMiddleware(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value;
        if (path is not null && path.Contains("//", StringComparison.Ordinal))
        {
            var collapsed = new System.Text.StringBuilder(path.Length);
            foreach (var c in path)
            {
                // Skips a slash that follows a kept slash: "//api///v1" becomes "/api/v1".
                if (c != '/' || collapsed.Length == 0 || collapsed[^1] != '/')
                {
                    collapsed.Append(c);
                }
            }
            context.Request.Path = new PathString(collapsed.ToString());
        }
        return next(context);
    }
}
