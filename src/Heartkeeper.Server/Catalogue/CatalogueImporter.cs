/*
 * Reads a catalogue from JSON text or from the embedded default and writes it to the database.
 * ImportAsync validates first, then deletes and inserts the listed ids in one transaction, so a
 * failure leaves the old catalogue in place. Rows whose ids are not in the file stay untouched.
 * The ToRow methods flatten the wire objects, storing nested lists of missions as JSON text.
 */
using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Catalogue;

/// <summary>Loads catalogue files: missions and quizzes are added or replaced by id, all or nothing.</summary>
public static class CatalogueImporter
{
    public static CatalogueFile Parse(string json) =>
        JsonSerializer.Deserialize(json, WireJson.Default.CatalogueFile) ?? throw new InvalidDataException("The catalogue file is empty.");

    public static CatalogueFile LoadDefault()
    {
        using var stream = typeof(CatalogueImporter).Assembly.GetManifestResourceStream("Heartkeeper.Server.Catalogue.default-catalogue.json")
            ?? throw new InvalidOperationException("The default catalogue is missing from the assembly.");
        return JsonSerializer.Deserialize(stream, WireJson.Default.CatalogueFile) ?? throw new InvalidDataException("The default catalogue is empty.");
    }

    /// <summary>Imports the file; returns the numbers of missions and quizzes written.</summary>
    public static async Task<(int Missions, int Quizzes)> ImportAsync(HeartkeeperDb db, CatalogueFile file, CancellationToken ct)
    {
        var missions = file.missions ?? [];
        var quizzes = file.quizzes ?? [];
        // The ids already stored go to the validator along with the file, and it runs before the
        // transaction, so a rejected file changes nothing.
        var existingIds = await db.Missions.Select(m => m.Id).ToListAsync(ct);
        CatalogueValidator.Validate(missions, quizzes, existingIds);

        await using var transaction = await db.Database.BeginTransactionAsync(ct);
        var missionIds = missions.Select(m => m.id).ToList();
        var quizIds = quizzes.Select(q => q.id).ToList();
        // ExecuteDeleteAsync runs at once, while the added rows wait for SaveChangesAsync, so the
        // old ids are free before the new rows go in.
        await db.Missions.Where(m => missionIds.Contains(m.Id)).ExecuteDeleteAsync(ct);
        await db.Quizzes.Where(q => quizIds.Contains(q.Id)).ExecuteDeleteAsync(ct);
        db.Missions.AddRange(missions.Select(ToRow));
        db.Quizzes.AddRange(quizzes.Select(ToRow));
        await db.SaveChangesAsync(ct);
        await transaction.CommitAsync(ct);
        // The inserted rows would otherwise stay tracked, and a second import of the same ids
        // through this context would collide with them.
        db.ChangeTracker.Clear();
        return (missions.Length, quizzes.Length);
    }

    /// <summary>
    /// Mission dependencies are reduced to their ids; missing lists are stored as empty JSON
    /// arrays, not as null.
    /// </summary>
    private static CatalogueMission ToRow(Mission m) => new()
    {
        Id = m.id,
        Title = m.title!,
        Description = m.description ?? "",
        Recurrence = m.recurrence,
        Checkpoints = m.checkpoints,
        CheckupFrequency = m.checkup_frequency,
        Icon = m.icon ?? "",
        PlayerDependencies = JsonSerializer.Serialize(m.player_dependencies ?? [], WireJson.Default.StringArray),
        MissionDependencies = JsonSerializer.Serialize((m.mission_dependencies ?? []).Select(d => d.id).ToArray(), WireJson.Default.Int32Array),
        CompletionParameters = JsonSerializer.Serialize(m.completion_parameters ?? [], WireJson.Default.CompletionParametersArray),
    };

    /// <summary>
    /// Position is the question's index in the file, from 0, and keeps the order.
    /// </summary>
    private static CatalogueQuiz ToRow(Quiz q) => new()
    {
        Id = q.id,
        Title = q.title!,
        Icon = q.icon ?? "",
        Questions = (q.questions ?? []).Select((x, i) => new CatalogueQuestion
        {
            Position = i,
            Text = x.question!,
            Choice1 = x.choice_1!,
            Choice2 = x.choice_2!,
            Choice3 = x.choice_3!,
            Answer = x.answer!,
            Reward = x.reward,
        }).ToList(),
    };
}
