using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>The database on SQLite (the default: one file in the data folder).</summary>
public sealed class SqliteHeartkeeperDb(DbContextOptions<SqliteHeartkeeperDb> options) : HeartkeeperDb(options);
