using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Heartkeeper.Server.Data;

/// <summary>
/// Held while one instance brings the database up to date: a session advisory lock on PostgreSQL, an
/// exclusive lock file next to the database on SQLite. Released when disposed, or when the process ends.
/// </summary>
public sealed class SetupLock : IAsyncDisposable
{
    // Any fixed number; only this server's setup takes it.
    private const long AdvisoryKey = 0x4865_6172_746B_6565;
    private static readonly TimeSpan FileWait = TimeSpan.FromMinutes(2);

    private readonly NpgsqlConnection? _connection;
    private readonly FileStream? _file;

    private SetupLock(NpgsqlConnection? connection, FileStream? file)
    {
        _connection = connection;
        _file = file;
    }

    public static async Task<SetupLock> TakeAsync(HeartkeeperDb db, CancellationToken ct)
    {
        var connectionString = db.Database.GetConnectionString() ?? "";
        if (db.Database.IsNpgsql())
        {
            // A connection of its own, outside the pool's reuse, so the lock lives exactly as long as this object.
            var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ConnectionString);
            await connection.OpenAsync(ct);
            await using var command = new NpgsqlCommand("SELECT pg_advisory_lock(@key)", connection);
            command.Parameters.AddWithValue("key", AdvisoryKey);
            await command.ExecuteNonQueryAsync(ct);
            return new SetupLock(connection, null);
        }
        var path = new SqliteConnectionStringBuilder(connectionString).DataSource + ".setup-lock";
        var deadline = DateTime.UtcNow + FileWait;
        while (true)
        {
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
                if (!OperatingSystem.IsWindows())
                {
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                }
                return new SetupLock(null, new FileStream(path, options));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(100, ct);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_connection is not null)
        {
            // Closing the session releases its advisory locks.
            await _connection.DisposeAsync();
        }
        if (_file is not null)
        {
            await _file.DisposeAsync();
        }
    }
}
