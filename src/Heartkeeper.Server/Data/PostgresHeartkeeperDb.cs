using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>The database on PostgreSQL, for deployments with several server instances.</summary>
public sealed class PostgresHeartkeeperDb(DbContextOptions<PostgresHeartkeeperDb> options) : HeartkeeperDb(options)
{
    protected override void OnModelCreating(ModelBuilder modelBuilder)
    {
        base.OnModelCreating(modelBuilder);
        // Name search is a range of this index; under a database's ICU or libc collation a prefix's names do not
        // lie in one range, under "C" (code point order, as on SQLite) they do.
        modelBuilder.Entity<Account>().Property(a => a.NormalizedUserName).UseCollation("C");
    }
}
