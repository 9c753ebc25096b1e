using Heartkeeper.Server.Data;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Heartkeeper.Server.Http;

/// <summary>
/// A write whose player was deleted (on this or another instance) after its token was checked meets the
/// database's foreign key. That is the token having ended, not a fault: 401, as the next request would get.
/// </summary>
public sealed class AccountGoneMiddleware(RequestDelegate next)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsForeignKeyViolation(e) && !context.Response.HasStarted)
        {
            if (!await IsGoneAsync(context))
            {
                throw;
            }
            context.Response.Clear();
            await Caller.Unauthorized().ExecuteAsync(context);
        }
    }

    private static bool IsForeignKeyViolation(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is PostgresException { SqlState: PostgresErrorCodes.ForeignKeyViolation } or SqliteException { SqliteExtendedErrorCode: 787 })
            {
                return true;
            }
        }
        return false;
    }

    private static async Task<bool> IsGoneAsync(HttpContext context)
    {
        if (!context.Items.ContainsKey(Caller.AccountKey))
        {
            return false;
        }
        var me = context.AccountId();
        await using var scope = context.RequestServices.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        return !await db.Accounts.AnyAsync(a => a.Id == me, CancellationToken.None);
    }
}
