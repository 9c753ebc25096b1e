using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Http;

/// <summary>
/// A request whose player was deleted (on this or another instance) after its token was checked fails on the
/// missing rows: a write meets the foreign key, a read finds no account. That is the token having ended, not a
/// fault: 401, as the next request gets. Any other failure goes on as it was.
/// </summary>
public sealed class AccountGoneMiddleware(RequestDelegate next)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (e is not OperationCanceledException && !DatabaseBusyMiddleware.IsBusy(e) && !context.Response.HasStarted
            && context.Items.ContainsKey(Caller.AccountKey))
        {
            if (!await IsGoneAsync(context))
            {
                throw;
            }
            context.Response.Clear();
            await Caller.Unauthorized().ExecuteAsync(context);
        }
    }

    private static async Task<bool> IsGoneAsync(HttpContext context)
    {
        var me = context.AccountId();
        try
        {
            await using var scope = context.RequestServices.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            return !await db.Accounts.AnyAsync(a => a.Id == me, CancellationToken.None);
        }
        catch (Exception)
        {
            // The database itself is failing: the first error is the one to report.
            return false;
        }
    }
}
