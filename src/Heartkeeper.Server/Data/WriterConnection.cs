using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>
/// The group-commit loop's own connection, held open with its statements compiled from batch to batch. On
/// SQLite in WAL mode it is a connection of its own, outside the pool, whose commits leave flushing the log
/// to the writer (<see cref="LogFile"/>); every other connection still flushes on each commit.
/// </summary>
internal sealed class WriterConnection : IAsyncDisposable
{
    private readonly DbConnection _connection;
    private readonly AsyncServiceScope? _scope;

    private WriterConnection(DbConnection connection, AsyncServiceScope? scope, string? logFile)
    {
        _connection = connection;
        _scope = scope;
        LogFile = logFile;
        Statements = new WriteStatements(connection);
    }

    public WriteStatements Statements { get; }

    /// <summary>The write-ahead log to flush before a committed batch is answered; null when each commit flushes it.</summary>
    public string? LogFile { get; }

    public static async Task<WriterConnection> OpenAsync(IServiceScopeFactory scopes)
    {
        var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        if (!db.Database.IsSqlite())
        {
            try
            {
                await db.Database.OpenConnectionAsync();
            }
            catch
            {
                await scope.DisposeAsync();
                throw;
            }
            return new WriterConnection(db.Database.GetDbConnection(), scope, logFile: null);
        }
        var connectionString = new SqliteConnectionStringBuilder(db.Database.GetConnectionString()) { Pooling = false }.ToString();
        await scope.DisposeAsync();
        var own = new SqliteConnection(connectionString);
        try
        {
            await own.OpenAsync();
            await using var command = own.CreateCommand();
            command.CommandText = "PRAGMA journal_mode;";
            var wal = string.Equals(await command.ExecuteScalarAsync() as string, "wal", StringComparison.OrdinalIgnoreCase);
            // Outside WAL mode a commit that does not flush could tear the file: there it flushes on commit.
            command.CommandText = wal ? SqlitePragmas.LogFlushedByWriter : SqlitePragmas.FlushedOnCommit;
            await command.ExecuteNonQueryAsync();
            return new WriterConnection(own, scope: null, wal ? own.DataSource + "-wal" : null);
        }
        catch
        {
            await own.DisposeAsync();
            throw;
        }
    }

    /// <summary>Writes the log's committed pages to the disk; a log gone meanwhile was checkpointed into the database file, which is flushed instead.</summary>
    public static void FlushLog(string logFile)
    {
        var file = File.Exists(logFile) ? logFile : logFile[..^"-wal".Length];
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        stream.Flush(flushToDisk: true);
    }

    public async ValueTask DisposeAsync()
    {
        await Statements.DisposeAsync();
        if (_scope is { } scope)
        {
            // The context's connection, opened for the writer: closed back into its pool.
            await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().Database.CloseConnectionAsync();
            await scope.DisposeAsync();
        }
        else
        {
            await _connection.DisposeAsync();
        }
    }
}
