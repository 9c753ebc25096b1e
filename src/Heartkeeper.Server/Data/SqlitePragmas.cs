using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Heartkeeper.Server.Data;

/// <summary>
/// Per-connection SQLite settings. FULL sync: a write is answered only once it survives a power cut, not
/// just a crash of the server (the group-commit writer's connection flushes its log itself, once for many batches). Secure delete: what a
/// deletion or an update frees is overwritten with zeros, so a deleted player is not left in free pages.
/// </summary>
public sealed class SqlitePragmas : DbConnectionInterceptor
{
    internal const string FlushedOnCommit = "PRAGMA synchronous=FULL; " + Shared;

    /// <summary>
    /// The group-commit writer's own connection: its commits do not wait for the disk (NORMAL in WAL mode still
    /// survives a crash of the server), because the writer flushes the log itself before it answers.
    /// </summary>
    internal const string LogFlushedByWriter = "PRAGMA synchronous=NORMAL; " + Shared;

    private const string Shared = "PRAGMA busy_timeout=5000; PRAGMA secure_delete=ON;";

    // A pooled context keeps its connection object; set it up once, not on every open.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<DbConnection, object> _done = new();

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
    {
        if (!_done.TryAdd(connection, this))
        {
            return;
        }
        using var command = connection.CreateCommand();
        command.CommandText = FlushedOnCommit;
        command.ExecuteNonQuery();
    }

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        if (!_done.TryAdd(connection, this))
        {
            return;
        }
        await using var command = connection.CreateCommand();
        command.CommandText = FlushedOnCommit;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
