/*
 * Stores a player's health profile, inserting the row for an account or overwriting the one it
 * already has. The database decides between the two inside a single statement, so no earlier read
 * is needed.
 */
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Apis;

/// <summary>Writes the health profile in one statement (SQLite and PostgreSQL share this syntax).</summary>
public static class HealthProfileUpsert
{
    /// <summary>
    /// The interpolated values are sent as parameters, not as SQL text. In the update, "excluded"
    /// is the row the insert proposed, so a null member of p also replaces a stored value. ON
    /// CONFLICT needs a unique index on AccountId. The statement runs at once and bypasses the
    /// change tracker, so a profile already tracked by db keeps its old values.
    /// </summary>
    public static Task<int> RunAsync(HeartkeeperDb db, int accountId, PlayerInfo p, DateTime now, CancellationToken ct) =>
        db.Database.ExecuteSqlInterpolatedAsync($"""
            INSERT INTO "HealthProfiles" ("AccountId", "Dob", "Gender", "Diabetes", "CholesterolReading", "Smoking", "DrinksAlcohol", "TakeMeds", "Height", "BloodSugarReading", "UpdatedAt")
            VALUES ({accountId}, {p.dob}, {p.gender}, {p.diabetes}, {p.cholesterol_reading}, {p.smoking}, {p.drinks_alcohol}, {p.take_meds}, {p.height}, {p.blood_sugar_reading}, {now})
            ON CONFLICT ("AccountId") DO UPDATE SET
              "Dob" = excluded."Dob", "Gender" = excluded."Gender", "Diabetes" = excluded."Diabetes",
              "CholesterolReading" = excluded."CholesterolReading", "Smoking" = excluded."Smoking",
              "DrinksAlcohol" = excluded."DrinksAlcohol", "TakeMeds" = excluded."TakeMeds", "Height" = excluded."Height",
              "BloodSugarReading" = excluded."BloodSugarReading", "UpdatedAt" = excluded."UpdatedAt"
            """, ct);
}
