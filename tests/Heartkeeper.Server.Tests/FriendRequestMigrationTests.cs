/*
 * Brings an empty database to the migration just before the one ending in
 * _OnePendingFriendRequest, fills it with duplicate requests, runs the remaining migrations and
 * compares the surviving row ids. The subclasses supply only the database: a SQLite file in a
 * temporary folder, or a PostgreSQL database created and dropped around the test.
 */
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;

namespace Heartkeeper.Server.Tests;

/// <summary>A database that holds one waiting friend request twice (sends raced on two instances) upgrades: the oldest stays.</summary>
public abstract class FriendRequestMigrationTests
{
    /// <summary>A context over a new, empty database.</summary>
    protected abstract Task<HeartkeeperDb> OpenAsync();

    [ProviderFact]
    public async Task Upgrading_keeps_the_oldest_of_each_waiting_request_and_every_answered_one()
    {
        await using var db = await OpenAsync();
        var migrations = db.Database.GetMigrations().ToList();
        // Migration ids start with a generated prefix, so the step is found by its ending. If it
        // were renamed, FindIndex would give -1 and the index -2 would throw here.
        var before = migrations[migrations.FindIndex(m => m.EndsWith("_OnePendingFriendRequest", StringComparison.Ordinal)) - 1];
        await db.GetService<IMigrator>().MigrateAsync(before);
        var at = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        var ids = new Dictionary<string, int>();
        foreach (var name in new[] { "ann", "bob", "cyd" })
        {
            // Raw SQL is used because the entity model describes the newest schema, not this older
            // one. The interpolated values become parameters, and a scalar SqlQuery reads its
            // result from a column named Value. Single runs on the loaded list, as EF cannot
            // compose a query over an INSERT.
            ids[name] = (await db.Database.SqlQuery<int>($"""
                INSERT INTO "Accounts" ("Email", "NormalizedEmail", "UserName", "NormalizedUserName", "PasswordHash", "TotalCoinsEarned", "CreatedAt")
                VALUES ({name + "@example.org"}, {name.ToUpperInvariant() + "@EXAMPLE.ORG"}, {name}, {name}, {"x"}, 0, {at})
                RETURNING "Id" AS "Value"
                """).ToListAsync()).Single();
        }
        (string From, string To, bool Pending)[] rows =
        [
            ("ann", "bob", true), ("ann", "bob", false), ("ann", "bob", true), ("bob", "ann", true),
            ("ann", "bob", true), ("ann", "cyd", true), ("ann", "cyd", false), ("ann", "cyd", true), ("ann", "cyd", false),
        ];
        var stored = new List<int>();
        foreach (var (from, to, pending) in rows)
        {
            // All rows share one CreatedAt, so only the id can tell which is oldest. Ids are
            // stored in row order, which lets the expectation below refer to rows by index.
            stored.Add((await db.Database.SqlQuery<int>($"""
                INSERT INTO "Friendships" ("AccountId", "FriendId", "Pending", "Accepted", "Rejected", "CreatedAt")
                VALUES ({ids[from]}, {ids[to]}, {pending}, {false}, {!pending}, {at})
                RETURNING "Id" AS "Value"
                """).ToListAsync()).Single());
        }

        await db.Database.MigrateAsync();

        // Rows 2 and 4 repeat the waiting ann-to-bob request of row 0, and row 7 repeats row 5, so
        // those three go. Row 3 stays because it runs the other way, and rows 1, 6 and 8 because
        // they are answered.
        int[] kept = [stored[0], stored[1], stored[3], stored[5], stored[6], stored[8]];
        Assert.Equal(kept, await db.Friendships.AsNoTracking().OrderBy(f => f.Id).Select(f => f.Id).ToListAsync());
        // Row 0 still waits for the same pair, so the upgraded database must reject this insert.
        db.Friendships.Add(new Friendship { AccountId = ids["ann"], FriendId = ids["bob"], Pending = true, CreatedAt = at });
        await Assert.ThrowsAsync<DbUpdateException>(() => db.SaveChangesAsync());
    }
}

public sealed class SqliteFriendRequestMigrationTests : FriendRequestMigrationTests, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hk-migrate-").FullName;

    /// <summary>
    /// Without pooling the file is released once the context is disposed, so Dispose can delete the
    /// folder.
    /// </summary>
    protected override Task<HeartkeeperDb> OpenAsync() => Task.FromResult<HeartkeeperDb>(new SqliteHeartkeeperDb(
        new DbContextOptionsBuilder<SqliteHeartkeeperDb>().UseSqlite($"Data Source={Path.Combine(_folder, "heartkeeper.db")};Pooling=false").Options));

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

[NeedsPostgres]
public sealed class PostgresFriendRequestMigrationTests : FriendRequestMigrationTests, IAsyncLifetime
{
    private readonly PostgresTestDatabase _database = new();
    private string? _connection;

    /// <summary>
    /// xUnit awaits this before the test body, so the connection string is set by the time
    /// OpenAsync reads it.
    /// </summary>
    public async Task InitializeAsync() => _connection = await _database.CreateAsync();

    protected override Task<HeartkeeperDb> OpenAsync() => Task.FromResult<HeartkeeperDb>(new PostgresHeartkeeperDb(
        new DbContextOptionsBuilder<PostgresHeartkeeperDb>().UseNpgsql(_connection).Options));

    public Task DisposeAsync() => _database.DropAsync();
}
