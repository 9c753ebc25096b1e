using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>The database on PostgreSQL, for deployments with several server instances.</summary>
public sealed class PostgresHeartkeeperDb(DbContextOptions<PostgresHeartkeeperDb> options) : HeartkeeperDb(options);
