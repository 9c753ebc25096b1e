using Heartkeeper.Server.Configuration;
using Npgsql;

namespace Heartkeeper.Server.Data;

/// <summary>
/// Keeps an instance's connections below what the database allows, and its wait for one short: past the
/// database's limit every request fails, while a short wait lets a request be answered "busy, retry".
/// </summary>
public static class PostgresPool
{
    public static string Limit(string connectionString, HeartkeeperOptions options)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var given = connectionString.Split(';').Select(part => part.Split('=')[0].Trim().ToUpperInvariant()).ToHashSet();
        if (!given.Overlaps(["MAXIMUM POOL SIZE", "MAX POOL SIZE", "MAXPOOLSIZE"]))
        {
            builder.MaxPoolSize = Math.Max(1, options.DatabasePoolSize);
        }
        if (!given.Overlaps(["TIMEOUT"]))
        {
            builder.Timeout = Math.Max(1, options.DatabaseWaitSeconds);
        }
        return builder.ConnectionString;
    }
}
