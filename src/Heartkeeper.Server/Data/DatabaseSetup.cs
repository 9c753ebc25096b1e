using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Configuration;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>Brings the database to the current schema and seeds the catalogue of a fresh one.</summary>
public static class DatabaseSetup
{
    public static async Task InitializeAsync(IServiceProvider services, CancellationToken ct = default)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        var logger = scope.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(DatabaseSetup));
        // Instances starting at the same moment on one database take turns: otherwise both create the
        // migrations table and run the same migration, and the slower one fails.
        await using var turn = await SetupLock.TakeAsync(db, ct);
        await db.Database.MigrateAsync(ct);
        if (db.Database.IsSqlite())
        {
            // WAL lets readers go on while one writer commits; the mode is stored in the file.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", ct);
        }
        var options = scope.ServiceProvider.GetRequiredService<HeartkeeperOptions>();
        if (options.SeedCatalogue && !await db.Missions.AnyAsync(ct) && !await db.Quizzes.AnyAsync(ct))
        {
            try
            {
                var (missions, quizzes) = await CatalogueImporter.ImportAsync(db, CatalogueImporter.LoadDefault(), ct);
                logger.LogInformation("Seeded the catalogue with {Missions} missions and {Quizzes} quizzes", missions, quizzes);
            }
            catch (DbUpdateException)
            {
                // Another instance seeded the same database at the same moment.
                logger.LogInformation("The catalogue was seeded by another instance");
            }
        }
    }
}
