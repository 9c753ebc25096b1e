using Npgsql;

namespace Heartkeeper.Server.Tests;

/// <summary>A database of its own, created from HEARTKEEPER_TEST_POSTGRES and dropped afterwards.</summary>
public sealed class PostgresTestDatabase(string? createOptions = null)
{
    public const string Variable = "HEARTKEEPER_TEST_POSTGRES";
    private string? _admin;
    private readonly string _name = "heartkeeper_test_" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>The new database's connection string, or null when no server is given.</summary>
    public async Task<string?> CreateAsync()
    {
        _admin = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(_admin))
        {
            return null;
        }
        // Databases are created from the maintenance database, whichever one the variable names.
        _admin = new NpgsqlConnectionStringBuilder(_admin) { Database = "postgres" }.ConnectionString;
        await using (var connection = new NpgsqlConnection(_admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE \"{_name}\" {createOptions}", connection);
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(_admin) { Database = _name, Pooling = true }.ConnectionString;
    }

    public async Task DropAsync()
    {
        if (string.IsNullOrEmpty(_admin))
        {
            return;
        }
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{_name}\" WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>The same server on a PostgreSQL database of its own.</summary>
public sealed class PostgresServerFixture : ServerFixture
{
    public const string Variable = PostgresTestDatabase.Variable;
    private readonly PostgresTestDatabase _database = new();

    protected override Task<string?> PrepareDatabaseAsync() => _database.CreateAsync();

    protected override Task DropDatabaseAsync() => _database.DropAsync();
}

/// <summary>The server on a database whose default collation is ICU's en-US, as managed hosts often create them.</summary>
public sealed class IcuPostgresServerFixture : ServerFixture
{
    private readonly PostgresTestDatabase _database = new("TEMPLATE template0 ENCODING 'UTF8' LOCALE_PROVIDER icu ICU_LOCALE 'en-US' LOCALE 'C.UTF-8'");

    protected override Task<string?> PrepareDatabaseAsync() => _database.CreateAsync();

    protected override Task DropDatabaseAsync() => _database.DropAsync();
}
