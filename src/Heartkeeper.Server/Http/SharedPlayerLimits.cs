using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Http;

/// <summary>
/// The per-player limit as every instance on one PostgreSQL database counts it together: a row per player
/// holding the current two-second window and the requests counted in it, raised by one statement per request.
/// The window allows a burst of twice the per-second rate, the same as each instance's own bucket.
/// </summary>
public sealed class SharedPlayerLimits(HeartkeeperOptions options, TimeProvider clock)
{
    private const string CountSql = """
        INSERT INTO "PlayerRateWindows" ("AccountId", "Window", "Used") VALUES (@account, @window, 1)
        ON CONFLICT ("AccountId") DO UPDATE SET
            "Used" = CASE WHEN "PlayerRateWindows"."Window" = excluded."Window" THEN "PlayerRateWindows"."Used" + 1 ELSE 1 END,
            "Window" = excluded."Window"
        RETURNING "Used"
        """;

    private int PerWindow => 2 * Math.Max(1, options.PlayerRequestsPerSecond);

    /// <summary>Counts the request; false once the player has used up the current window.</summary>
    public async Task<bool> TryTakeAsync(HeartkeeperDb db, int accountId, CancellationToken ct)
    {
        var window = clock.GetUtcNow().ToUnixTimeSeconds() / 2;
        await db.Database.OpenConnectionAsync(ct);
        try
        {
            await using var command = db.Database.GetDbConnection().CreateCommand();
            command.CommandText = CountSql;
            var account = command.CreateParameter();
            account.ParameterName = "account";
            account.Value = accountId;
            command.Parameters.Add(account);
            var at = command.CreateParameter();
            at.ParameterName = "window";
            at.Value = window;
            command.Parameters.Add(at);
            var used = Convert.ToInt32(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
            return used <= PerWindow;
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    /// <summary>Forgets a deleted player's count.</summary>
    public static Task ForgetAsync(HeartkeeperDb db, int accountId, CancellationToken ct) =>
        db.Database.ExecuteSqlAsync($"""DELETE FROM "PlayerRateWindows" WHERE "AccountId" = {accountId}""", ct);
}
