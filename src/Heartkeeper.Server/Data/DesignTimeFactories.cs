/*
 * Lets the EF Core tools build either provider's context without starting the server, so each
 * keeps its own migrations. The fixed connection strings serve that purpose alone and do not come
 * from the server's configuration.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Heartkeeper.Server.Data;

// Used by the migration tooling only.
internal sealed class SqliteDesignTimeFactory : IDesignTimeDbContextFactory<SqliteHeartkeeperDb>
{
    public SqliteHeartkeeperDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<SqliteHeartkeeperDb>().UseSqlite("Data Source=design.db").Options);
}

internal sealed class PostgresDesignTimeFactory : IDesignTimeDbContextFactory<PostgresHeartkeeperDb>
{
    public PostgresHeartkeeperDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<PostgresHeartkeeperDb>().UseNpgsql("Host=localhost").Options);
}
