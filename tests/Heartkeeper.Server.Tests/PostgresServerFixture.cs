using Npgsql;

namespace Heartkeeper.Server.Tests;

/// <summary>The same server on a database of its own, created from HEARTKEEPER_TEST_POSTGRES and dropped afterwards.</summary>
public sealed class PostgresServerFixture : ServerFixture
{
    public const string Variable = "HEARTKEEPER_TEST_POSTGRES";
    private string? _admin;
    private readonly string _name = "heartkeeper_test_" + Guid.NewGuid().ToString("N")[..12];

    protected override async Task<string?> PrepareDatabaseAsync()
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
            await using var command = new NpgsqlCommand($"CREATE DATABASE \"{_name}\"", connection);
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(_admin) { Database = _name, Pooling = true }.ConnectionString;
    }

    protected override async Task DropDatabaseAsync()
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
