/*
 * Serves typed settings from memory and carries changes to a SQLite table in batches. The
 * constructor opens the database and fills _values, which answers the reads; setters and deletes
 * change _values and record the same change in _pending. Save replays _pending in one transaction
 * and empties it after the commit. On a database or file error it closes the connection and keeps
 * the queue, and the next Save reopens the database and tries again. Dispose does a last Save, so
 * changes made after it are not written unless Save is called again.
 */
using System.Globalization;
using Heartkeeper.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The settings store in "settings.db" (SQLite). Everything is loaded into memory when the store opens;
/// reads come from memory, writes change memory at once and are queued, and <see cref="Save"/> writes the
/// queue in one transaction. A store file that cannot be opened is set aside and the store starts empty.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    private readonly string _filePath;
    private readonly ILog _log;
    private readonly IClock _clock;
    /// <summary>
    /// The state callers see, including changes that are not saved yet.
    /// </summary>
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    // A null value marks a deleted key.
    private readonly Dictionary<string, SettingValue?> _pending = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by DeleteAll and cleared after a commit. While it is set, _pending holds just the
    /// changes made after the DeleteAll.
    /// </summary>
    private bool _deleteAllPending;
    /// <summary>
    /// True from a failed Save until one commits, so the recovery is logged once as well.
    /// </summary>
    private bool _lastSaveFailed;
    /// <summary>
    /// Null after a failed open or save until EnsureOpen reconnects. The two prepared commands
    /// belong to this connection and are replaced with it.
    /// </summary>
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    public SqliteSettingsStore(DataFolder dataFolder, ILog log, IClock clock)
        : this(dataFolder.GetPath(FileName), log, clock)
    {
    }

    public SqliteSettingsStore(string filePath, ILog log, IClock clock)
    {
        // A full path keeps later reopens on the same file even if the working directory changes.
        _filePath = Path.GetFullPath(filePath);
        _log = log;
        _clock = clock;
        // Last, because opening uses the path, the log and the clock.
        Open();
    }

    /// <summary>
    /// A value of another type is not converted: after SetFloat("x", 2f), GetInt("x", 5) returns 5,
    /// although HasKey("x") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        // A stored null text would make GetString return null instead of the caller's default.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.OfText(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A key that is not in memory queues nothing. Otherwise the deletion replaces any value queued
    /// for the key, so a set followed by a delete is saved as a delete.
    /// </summary>
    public void DeleteKey(string key)
    {
        if (!_values.Remove(key))
            return;
        // After a queued DeleteAll the row is erased anyway.
        if (_deleteAllPending)
            _pending.Remove(key);
        else
            _pending[key] = null;
    }

    /// <summary>
    /// Changes queued earlier are dropped because the erase would undo them anyway; later ones are
    /// queued as usual and survive it.
    /// </summary>
    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _deleteAllPending = true;
    }

    public void Save()
    {
        // Without changes there is no transaction and no attempt to reopen, so frequent calls cost
        // no disk access.
        if (!_deleteAllPending && _pending.Count == 0)
            return;
        try
        {
            EnsureOpen();
            using (var transaction = _connection!.BeginTransaction())
            {
                // The erase must run before the queue: after DeleteAll and SetInt("a", 1), the
                // table ends with the single row "a". The other order would erase that row too.
                if (_deleteAllPending)
                    Execute("DELETE FROM settings", transaction);
                foreach (var (key, value) in _pending)
                {
                    if (value is { } v)
                        Upsert(key, v, transaction);
                    else
                        Delete(key, transaction);
                }
                // Leaving the block without this commit rolls back the erase and the writes
                // together, so the table keeps its former rows.
                transaction.Commit();
            }
            // Emptied after the commit, since clearing earlier would lose the changes when a write
            // or the commit fails.
            _pending.Clear();
            _deleteAllPending = false;
            if (_lastSaveFailed)
                _log.Info("settings store saved again");
            _lastSaveFailed = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The queue is kept, so the next frame tries again; one line per run of failures.
            if (!_lastSaveFailed)
                _log.Error("settings store save failed: " + e.Message);
            _lastSaveFailed = true;
            // Makes the next Save build a new connection and new commands instead of reusing those
            // of the failed attempt.
            CloseConnection();
        }
    }

    public void Dispose()
    {
        // Save logs database and file errors instead of throwing them, so the connection is closed
        // after such a failure too.
        Save();
        CloseConnection();
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Both dictionaries change together. The queue has one entry per key, so three SetInt
        // calls between saves write one row with the last value.
        _values[key] = value;
        _pending[key] = value;
    }

    private void Open()
    {
        try
        {
            OpenConnection();
            LoadAll();
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            // The connection has to let go of the files before SetAside renames them; Windows
            // refuses to move a file that is held open.
            CloseConnection();
            SetAside(e);
            // LoadAll may have read some rows before it met the damage; they are dropped so that
            // memory matches the new, empty file.
            _values.Clear();
            try
            {
                OpenConnection();
            }
            catch (SqliteException again)
            {
                // The game goes on from memory; Save keeps retrying.
                CloseConnection();
                _log.Error("settings store cannot be created: " + again.Message);
            }
        }
        catch (SqliteException e)
        {
            // Locked, unreadable or out of space: the file may be sound, so it stays where it is.
            CloseConnection();
            // Drops rows from a partly finished load. A later Save can still open this file and
            // apply the queue to the rows in it.
            _values.Clear();
            _log.Error("settings store could not be opened, starting empty: " + e.Message);
        }
    }

    // SQLITE_CORRUPT, SQLITE_FORMAT, SQLITE_NOTADB.
    private static bool IsDamaged(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 24 or 26;

    private void EnsureOpen()
    {
        if (_connection is null)
            OpenConnection();
    }

    private void OpenConnection()
    {
        // Without pooling, Dispose really closes the database file, which SetAside relies on.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // WAL with FULL syncs the log at every commit: a finished Save survives a crash of the process
            // and of the machine.
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
        }
        catch
        {
            // The field is not assigned yet, so CloseConnection could not reach this connection.
            connection.Dispose();
            throw;
        }
        // Assigned once the table exists, so EnsureOpen can take a non-null connection as ready
        // for use.
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        // Upsert fills the parameters by position, so key, type and value must stay in this order.
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        // Upsert sets the parameter type anew for each value, since the column has no declared
        // type.
        _upsert.Parameters.Add("$value", SqliteType.Blob);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
    }

    private void LoadAll()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (SettingType)reader.GetInt64(1);
            // A NULL value has nothing to convert, so the key counts as missing and reads give the
            // default.
            if (reader.IsDBNull(2))
                continue;
            // A row whose type number matches no case is left out of memory but stays in the
            // table.
            switch (type)
            {
                case SettingType.Int:
                    // The cast keeps the low 32 bits instead of throwing on a number outside the
                    // int range: 4294967297 would load as 1.
                    _values[key] = SettingValue.OfInt(unchecked((int)reader.GetInt64(2)));
                    break;
                case SettingType.Float:
                    // Reverses the conversion in Upsert: 1f is stored as the integer 1065353216
                    // and comes back as exactly 1f.
                    _values[key] = SettingValue.OfFloat(BitConverter.Int32BitsToSingle(unchecked((int)reader.GetInt64(2))));
                    break;
                case SettingType.Text:
                    _values[key] = SettingValue.OfText(reader.GetString(2));
                    break;
            }
        }
    }

    private void SetAside(SqliteException cause)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        // The journal files get the same base name plus their suffix, so the set-aside database
        // still has its log beside it.
        var aside = _filePath + ".corrupt-" + stamp;
        try
        {
            if (File.Exists(_filePath))
                File.Move(_filePath, aside);
            // The journal files belong to the bad file; a fresh database must not replay them.
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(_filePath + suffix))
                    File.Move(_filePath + suffix, aside + suffix);
            }
            _log.Warning("settings store could not be opened (" + cause.Message + "); set aside as " + Path.GetFileName(aside) + ", starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not rethrown: Open goes on to try the original path whether or not the move worked.
            _log.Error("settings store could not be opened (" + cause.Message + ") nor set aside: " + e.Message);
        }
    }

    private void Upsert(string key, SettingValue value, SqliteTransaction transaction)
    {
        // The command outlives a single Save, and the provider rejects a command whose transaction
        // is not the connection's current one.
        _upsert!.Transaction = transaction;
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Type;
        var parameter = _upsert.Parameters[2];
        switch (value.Type)
        {
            case SettingType.Int:
                parameter.SqliteType = SqliteType.Integer;
                parameter.Value = (long)value.Int;
                break;
            case SettingType.Float:
                // The bit pattern, because SQLite turns NaN into NULL and -0 into 0.
                parameter.SqliteType = SqliteType.Integer;
                parameter.Value = (long)BitConverter.SingleToInt32Bits(value.Float);
                break;
            default:
                parameter.SqliteType = SqliteType.Text;
                parameter.Value = value.Text;
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    private void Delete(string key, SqliteTransaction transaction)
    {
        _delete!.Transaction = transaction;
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    private void Execute(string sql, SqliteTransaction transaction)
    {
        using var command = _connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Also works when nothing is open. The nulls are what make EnsureOpen connect again.
    /// </summary>
    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }
}
