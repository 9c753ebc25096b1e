/*
 * Keeps uploads in three in-memory collections (waiting, dropped, last successes) that answer the
 * reads, and mirrors each change to SQLite. The constructor opens the file and loads it once;
 * after that the database is only written, and a later reopen does not reload the collections. Add
 * writes to disk first because it needs the row's id, while the removing methods change memory
 * first and then pass their SQL to Write, which runs it in one transaction. Disk failures are
 * logged rather than thrown: the connection is closed, memory carries the run on, and the next
 * write opens a new connection.
 */
using System.Globalization;
using Heartkeeper.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The upload queue in "upload-queue.db" (SQLite, WAL, a full sync at every commit): an upload is on disk
/// before <see cref="Add"/> returns, so a crash or a kill never loses one that the game went on from. The
/// queue is small and mirrored in memory. A damaged file is set aside and the queue starts empty.
/// </summary>
public sealed class SqliteUploadQueueStore : IUploadQueueStore, IDisposable
{
    public const string FileName = "upload-queue.db";

    private readonly string _filePath;
    private readonly ILog _log;
    private readonly IClock _clock;
    /// <summary>
    /// Oldest first: loaded in id order, and Add only appends.
    /// </summary>
    private readonly List<QueuedUpload> _items = [];
    private readonly List<QueuedUpload> _dropped = [];
    private readonly Dictionary<string, DateTime> _successes = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    /// <summary>
    /// Ids for uploads that exist in memory only, counting down from -1. SQLite hands out positive
    /// ids in this table, so the two ranges cannot meet.
    /// </summary>
    private long _nextMemoryId = -1;

    public SqliteUploadQueueStore(DataFolder dataFolder, ILog log, IClock clock)
        : this(dataFolder.GetPath(FileName), log, clock)
    {
    }

    public SqliteUploadQueueStore(string filePath, ILog log, IClock clock)
    {
        _filePath = Path.GetFullPath(filePath);
        _log = log;
        _clock = clock;
        Open();
    }

    /// <summary>
    /// A copy, so a caller can remove or drop uploads while walking the list it was given.
    /// </summary>
    public IReadOnlyList<QueuedUpload> Items => _items.ToArray();

    public IReadOnlyList<QueuedUpload> Dropped => _dropped.ToArray();

    public string? SetAsideAs { get; private set; }

    public DateTime? LastSuccess(string account) => _successes.TryGetValue(account, out var at) ? at : null;

    /// <summary>
    /// The returned record, not the argument, carries the id that Remove and Drop match on, so
    /// callers must keep working with the returned one.
    /// </summary>
    public QueuedUpload Add(QueuedUpload upload)
    {
        QueuedUpload kept;
        try
        {
            using var command = Connection().CreateCommand();
            command.CommandText =
                "INSERT INTO uploads (account, kind, path, body, put, idempotency_key, label, created_at) " +
                "VALUES ($account, $kind, $path, $body, $put, $key, $label, $created) RETURNING id";
            command.Parameters.AddWithValue("$account", upload.Account);
            command.Parameters.AddWithValue("$kind", upload.Kind);
            command.Parameters.AddWithValue("$path", upload.Path);
            command.Parameters.AddWithValue("$body", upload.Body);
            command.Parameters.AddWithValue("$put", upload.Put ? 1 : 0);
            command.Parameters.AddWithValue("$key", upload.IdempotencyKey);
            command.Parameters.AddWithValue("$label", upload.Label);
            // Ticks carry no time zone and are read back as UTC, so CreatedAt has to be UTC
            // already.
            command.Parameters.AddWithValue("$created", upload.CreatedAt.Ticks);
            // RETURNING makes the insert yield its new row id as the scalar. No transaction is
            // opened, so SQLite commits this single statement by itself.
            kept = upload with { Id = (long)command.ExecuteScalar()! };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The upload still goes out in this run; only a crash before it is acknowledged would lose it.
            _log.Error("upload queue could not keep an upload on disk: " + e.Message);
            CloseConnection();
            // The first failed insert gets -1, the next -2. Such an id matches no row, so a later
            // Remove or Drop changes only memory for it.
            kept = upload with { Id = _nextMemoryId-- };
        }
        _items.Add(kept);
        return kept;
    }

    public void Remove(QueuedUpload upload, DateTime? acknowledgedAt)
    {
        _items.RemoveAll(u => u.Id == upload.Id);
        if (acknowledgedAt is { } at)
            _successes[upload.Account] = at;
        Write(command =>
        {
            command.CommandText = "DELETE FROM uploads WHERE id = $id";
            command.Parameters.AddWithValue("$id", upload.Id);
            command.ExecuteNonQuery();
            // Stamped in the same transaction as the delete, so after a crash the row's removal
            // and the account's success time are either both there or both missing.
            if (acknowledgedAt is { } stamp)
                SetSuccess(command, upload.Account, stamp);
        });
    }

    /// <summary>
    /// The record in memory keeps its old queue id while the copied row gets a new one from the
    /// dropped table. Nothing looks dropped uploads up by id; they are cleared by account.
    /// </summary>
    public void Drop(QueuedUpload upload)
    {
        _items.RemoveAll(u => u.Id == upload.Id);
        _dropped.Add(upload);
        Write(command =>
        {
            // Moved in one transaction, so a refused upload is either still waiting or among the dropped, never gone.
            command.CommandText =
                "INSERT INTO dropped (account, kind, path, body, put, idempotency_key, label, created_at) " +
                "SELECT account, kind, path, body, put, idempotency_key, label, created_at FROM uploads WHERE id = $id; " +
                "DELETE FROM uploads WHERE id = $id";
            command.Parameters.AddWithValue("$id", upload.Id);
            command.ExecuteNonQuery();
        });
    }

    public void ClearDropped(string account)
    {
        _dropped.RemoveAll(u => u.Account == account);
        Write(command =>
        {
            command.CommandText = "DELETE FROM dropped WHERE account = $account";
            command.Parameters.AddWithValue("$account", account);
            command.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// The three deletes share one transaction, so a crash cannot leave an account half forgotten
    /// on disk.
    /// </summary>
    public void RemoveAccount(string account)
    {
        _items.RemoveAll(u => u.Account == account);
        _dropped.RemoveAll(u => u.Account == account);
        _successes.Remove(account);
        Write(command =>
        {
            command.CommandText = "DELETE FROM uploads WHERE account = $account; DELETE FROM dropped WHERE account = $account; DELETE FROM successes WHERE account = $account";
            command.Parameters.AddWithValue("$account", account);
            command.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// Nothing waits to be flushed, because each write commits before its method returns.
    /// </summary>
    public void Dispose() => CloseConnection();

    /// <summary>
    /// Reuses the caller's command, which already belongs to the open transaction; the delete's $id
    /// is cleared before the new parameters go in. The upsert keeps one row per account, holding
    /// the latest stamp written.
    /// </summary>
    private static void SetSuccess(SqliteCommand command, string account, DateTime at)
    {
        command.Parameters.Clear();
        command.CommandText = "INSERT INTO successes (account, at) VALUES ($account, $at) ON CONFLICT(account) DO UPDATE SET at = excluded.at";
        command.Parameters.AddWithValue("$account", account);
        command.Parameters.AddWithValue("$at", at.Ticks);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// If the work or the commit throws, disposing the uncommitted transaction rolls everything
    /// back. The caller's change in memory stands either way.
    /// </summary>
    private void Write(Action<SqliteCommand> work)
    {
        try
        {
            // Connection() has to run first: it fills _connection, which the next line uses
            // directly.
            using var transaction = Connection().BeginTransaction();
            using var command = _connection!.CreateCommand();
            command.Transaction = transaction;
            work(command);
            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A removal that did not reach the disk only makes the upload go out once more, which its key makes harmless.
            _log.Error("upload queue could not be updated: " + e.Message);
            CloseConnection();
        }
    }

    private SqliteConnection Connection()
    {
        if (_connection is null)
            OpenConnection();
        return _connection!;
    }

    private void Open()
    {
        try
        {
            OpenConnection();
            LoadAll();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is 11 or 24 or 26)
        {
            // The mask keeps the primary SQLite code in the low byte: an extended code such as 267
            // gives 267 & 0xFF = 11, corrupt. The connection must be closed before SetAside, since
            // Windows refuses to move a file that is held open.
            CloseConnection();
            SetAside(e);
            // Damage may show only partway through LoadAll, after some rows were already added.
            _items.Clear();
            _dropped.Clear();
            _successes.Clear();
        }
        catch (SqliteException e)
        {
            // Any other error, such as a lock, says nothing against the file, so it stays in place
            // and the next write tries to open it again.
            CloseConnection();
            _log.Error("upload queue could not be opened: " + e.Message);
        }
    }

    private void OpenConnection()
    {
        // Without pooling, disposing the connection really closes the file, which SetAside depends
        // on.
        var builder = new SqliteConnectionStringBuilder { DataSource = _filePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // WAL with FULL syncs the log at every commit, so an added upload survives a crash of the machine too.
            command.CommandText =
                "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; " +
                "CREATE TABLE IF NOT EXISTS uploads (id INTEGER PRIMARY KEY AUTOINCREMENT, account TEXT NOT NULL, kind TEXT NOT NULL, " +
                "path TEXT NOT NULL, body TEXT NOT NULL, put INTEGER NOT NULL, idempotency_key TEXT NOT NULL, label TEXT NOT NULL, created_at INTEGER NOT NULL); " +
                "CREATE TABLE IF NOT EXISTS dropped (id INTEGER PRIMARY KEY AUTOINCREMENT, account TEXT NOT NULL, kind TEXT NOT NULL, " +
                "path TEXT NOT NULL, body TEXT NOT NULL, put INTEGER NOT NULL, idempotency_key TEXT NOT NULL, label TEXT NOT NULL, created_at INTEGER NOT NULL); " +
                "CREATE TABLE IF NOT EXISTS successes (account TEXT PRIMARY KEY NOT NULL, at INTEGER NOT NULL) WITHOUT ROWID";
            command.ExecuteNonQuery();
        }
        catch
        {
            // The field is not set yet, so CloseConnection could not reach this connection.
            connection.Dispose();
            throw;
        }
        _connection = connection;
    }

    private void LoadAll()
    {
        ReadUploads("uploads", _items);
        ReadUploads("dropped", _dropped);
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "SELECT account, at FROM successes";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                _successes[reader.GetString(0)] = new DateTime(reader.GetInt64(1), DateTimeKind.Utc);
        }
    }

    private void ReadUploads(string table, List<QueuedUpload> into)
    {
        using var command = _connection!.CreateCommand();
        // A table name cannot be a parameter, so it is joined in; LoadAll passes only fixed names.
        command.CommandText = "SELECT id, account, kind, path, body, put, idempotency_key, label, created_at FROM " + table + " ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            into.Add(new QueuedUpload
            {
                Id = reader.GetInt64(0), Account = reader.GetString(1), Kind = reader.GetString(2), Path = reader.GetString(3),
                Body = reader.GetString(4), Put = reader.GetInt64(5) != 0, IdempotencyKey = reader.GetString(6), Label = reader.GetString(7),
                CreatedAt = new DateTime(reader.GetInt64(8), DateTimeKind.Utc),
            });
        }
    }

    private void SetAside(SqliteException cause)
    {
        var aside = _filePath + ".corrupt-" + _clock.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        try
        {
            // The journal files move under the same stamp, so the new database cannot replay them
            // and the set-aside copy stays complete.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(_filePath + suffix))
                    File.Move(_filePath + suffix, aside + suffix);
            }
            _log.Warning("upload queue could not be opened (" + cause.Message + "); set aside as " + Path.GetFileName(aside) + ", starting empty");
            // Set only once the moves succeeded, and before the new database is created, so the
            // name is reported even if that creation fails.
            SetAsideAs = Path.GetFileName(aside);
            OpenConnection();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            CloseConnection();
            _log.Error("upload queue could not be opened (" + cause.Message + ") nor set aside: " + e.Message);
        }
    }

    /// <summary>
    /// May be called repeatedly. The null field is what makes Connection() open a new one.
    /// </summary>
    private void CloseConnection()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
