using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>The group-commit loop's own context, its connection held open and its statements compiled, from batch to batch.</summary>
internal sealed class WriterConnection : IAsyncDisposable
{
    private readonly AsyncServiceScope _scope;
    private readonly HeartkeeperDb _db;

    private WriterConnection(AsyncServiceScope scope, HeartkeeperDb db)
    {
        _scope = scope;
        _db = db;
        Statements = new WriteStatements(db.Database.GetDbConnection());
    }

    public WriteStatements Statements { get; }

    public static async Task<WriterConnection> OpenAsync(IServiceScopeFactory scopes)
    {
        var scope = scopes.CreateAsyncScope();
        try
        {
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            await db.Database.OpenConnectionAsync();
            return new WriterConnection(scope, db);
        }
        catch
        {
            await scope.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Statements.DisposeAsync();
        await _db.Database.CloseConnectionAsync();
        await _scope.DisposeAsync();
    }
}
