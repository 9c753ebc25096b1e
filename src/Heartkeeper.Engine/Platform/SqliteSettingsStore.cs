using System.Globalization;
using Heartkeeper.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The settings store in "settings.db" (SQLite). Everything is loaded into memory when the store opens;
/// reads come from memory, writes change memory at once and are queued, and <see cref="Save"/> writes the
/// queue in one transaction. A damaged store file is kept aside under a dated name and the store starts empty;
/// a sound file that cannot be read now (a full disk, a lock held elsewhere, read-only) makes the store
/// read-only for the run (<see cref="OpenFailure"/>), so nothing is ever written over what could not be read.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    private readonly string _filePath;
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    // A null value marks a deleted key.
    private readonly Dictionary<string, SettingValue?> _pending = new(StringComparer.Ordinal);
    private bool _deleteAllPending;
    private readonly int _busySeconds;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    public SqliteSettingsStore(DataFolder dataFolder, ILog log, IClock clock)
        : this(dataFolder.GetPath(FileName), log, clock)
    {
    }

    /// <param name="busySeconds">How long a lock held by another process is waited for before the store gives up.</param>
    public SqliteSettingsStore(string filePath, ILog log, IClock clock, int busySeconds = 30)
    {
        _filePath = Path.GetFullPath(filePath);
        _log = log;
        _clock = clock;
        _busySeconds = busySeconds;
        Open();
    }

    public string? OpenFailure { get; private set; }

    public string? SaveFailure { get; private set; }

    public string? SetAsideAs { get; private set; }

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
        if (OpenFailure is not null || (!_deleteAllPending && _pending.Count == 0))
            return;
        try
        {
            EnsureOpen();
            using (var transaction = _connection!.BeginTransaction())
            {
                if (_deleteAllPending)
                    Execute("DELETE FROM settings", transaction);
                foreach (var (key, value) in _pending)
                {
                    if (value is { } v)
                        Upsert(key, v, transaction);
                    else
                        Delete(key, transaction);
                }
                transaction.Commit();
            }
            _pending.Clear();
            _deleteAllPending = false;
            if (SaveFailure is not null)
                _log.Info("settings store saved again");
            SaveFailure = null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The queue is kept, so the next frame tries again; one line per run of failures.
            if (SaveFailure is null)
                _log.Error("settings store save failed: " + e.Message);
            SaveFailure = StoreTrouble.Describe(e, Path.GetDirectoryName(_filePath)!);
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
        var existed = File.Exists(_filePath);
        try
        {
            OpenConnection();
            LoadAll();
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection!.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", 8);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            CloseConnection();
            _values.Clear();
            if (!SetAside(e))
            {
                ReadOnlyForTheRun(e);
                return;
            }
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
        catch (SqliteException e) when (existed)
        {
            // Locked, unreadable, read-only or out of space: the file may be sound, so it stays as it is.
            CloseConnection();
            _values.Clear();
            ReadOnlyForTheRun(e);
        }
        catch (SqliteException e)
        {
            // A new store that cannot be made yet: there is nothing to keep, and Save keeps trying.
            CloseConnection();
            _log.Error("settings store cannot be created: " + e.Message);
        }
    }

    private void ReadOnlyForTheRun(SqliteException cause)
    {
        OpenFailure = StoreTrouble.Describe(cause, Path.GetDirectoryName(_filePath)!);
        _log.Error("settings store could not be opened (" + cause.Message + "): nothing is written to it in this run");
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
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = _busySeconds,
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
            connection.Dispose();
            throw;
        }
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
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

    /// <returns>False when the damaged file could not be moved away; it is then left exactly as it is.</returns>
    private bool SetAside(SqliteException cause)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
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
            SetAsideAs = Path.GetFileName(aside);
            _log.Warning("settings store could not be opened (" + cause.Message + "); set aside as " + SetAsideAs + ", starting empty");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("settings store could not be opened (" + cause.Message + ") nor set aside: " + e.Message);
            return false;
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
