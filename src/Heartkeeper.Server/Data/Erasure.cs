using System.Data.Common;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Data;

/// <summary>
/// After a player's rows are deleted, the copies the database still keeps. SQLite (with secure delete on)
/// has zeroed the freed space, but the write-ahead log still holds the pages as they were: a checkpoint
/// that truncates it ends those. PostgreSQL keeps dead rows until a vacuum frees their space for reuse.
/// </summary>
public sealed class Erasure(IServiceScopeFactory scopes, ILogger<Erasure> logger)
{
    // The tables that hold a player's rows.
    private const string VacuumSql = """
        VACUUM "Accounts", "IssuedTokens", "PasswordResets", "HealthProfiles", "WeightEntries", "BloodPressureEntries", "ExerciseEntries",
        "MedicationRecords", "CheckInRewards", "QuizAnswers", "MissionCompletions", "MiniGameCompletions", "GameDataSnapshots",
        "Friendships", "FitbitDays", "IdempotencyRecords"
        """;

    /// <summary>Called with the deletion committed; on SQLite inside the write gate, so no writer adds to the log meanwhile.</summary>
    public async Task AfterDeletionAsync(HeartkeeperDb db, CancellationToken ct)
    {
        if (db.Database.IsSqlite())
        {
            await CheckpointAsync(db, ct);
        }
        else
        {
            // Not awaited: a vacuum takes a while and the player has their answer. VACUUM cannot run in a transaction.
            _ = Task.Run(VacuumAsync, CancellationToken.None);
        }
    }

    private async Task CheckpointAsync(HeartkeeperDb db, CancellationToken ct)
    {
        var connection = db.Database.GetDbConnection();
        await db.Database.OpenConnectionAsync(ct);
        try
        {
            await using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            await using var reader = await command.ExecuteReaderAsync(ct);
            // One row: busy (1 when readers kept it from finishing), frames in the log, frames written back.
            if (await reader.ReadAsync(ct) && reader.GetInt32(0) != 0)
            {
                logger.LogWarning("The database log could not be emptied after an account deletion; it is, at the next checkpoint");
            }
        }
        catch (DbException e)
        {
            logger.LogWarning("The database log could not be emptied after an account deletion: {Error}", e.Message);
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    private async Task VacuumAsync()
    {
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            await db.Database.ExecuteSqlRawAsync(VacuumSql);
        }
        catch (Exception e)
        {
            logger.LogWarning("Vacuum after an account deletion failed: {Error}", e.Message);
        }
    }
}
