/*
 * Loads the catalogue from the database in id order and maps its rows to the records sent to the
 * client; both queries are untracked because nothing is written back. MissionsAsync also unpacks
 * the JSON kept in text columns and resolves dependencies against the missions it has just loaded,
 * while QuizzesAsync fetches the questions along with their quizzes.
 */
using System.Text.Json;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Catalogue;

/// <summary>Turns the stored catalogue into the wire records.</summary>
public static class CatalogueReader
{
    public static async Task<Missions> MissionsAsync(HeartkeeperDb db, CancellationToken ct)
    {
        var rows = await db.Missions.AsNoTracking().OrderBy(m => m.Id).ToListAsync(ct);
        // Lets each dependency below find its title and description without another query.
        var byId = rows.ToDictionary(m => m.Id);
        // A JSON column holding the literal null becomes an empty array, while malformed JSON
        // throws and fails the whole read. A dependency whose id is not among the loaded rows is
        // still sent, with only its id filled in.
        return new Missions
        {
            missions = rows.Select(m => new Mission
            {
                id = m.Id,
                title = m.Title,
                description = m.Description,
                recurrence = m.Recurrence,
                checkpoints = m.Checkpoints,
                checkup_frequency = m.CheckupFrequency,
                icon = m.Icon,
                player_dependencies = JsonSerializer.Deserialize(m.PlayerDependencies, WireJson.Default.StringArray) ?? [],
                mission_dependencies = (JsonSerializer.Deserialize(m.MissionDependencies, WireJson.Default.Int32Array) ?? [])
                    .Select(id => byId.TryGetValue(id, out var d)
                        ? new MissionDependencies { id = d.Id, title = d.Title, description = d.Description }
                        : new MissionDependencies { id = id })
                    .ToArray(),
                completion_parameters = JsonSerializer.Deserialize(m.CompletionParameters, WireJson.Default.CompletionParametersArray) ?? [],
            }).ToArray(),
        };
    }

    public static async Task<Quizzes> QuizzesAsync(HeartkeeperDb db, CancellationToken ct)
    {
        // Include brings the questions in with the quizzes; their order inside a quiz is set
        // afterwards in memory, by Position.
        var rows = await db.Quizzes.AsNoTracking().Include(q => q.Questions).OrderBy(q => q.Id).ToListAsync(ct);
        return new Quizzes
        {
            quizzes = rows.Select(q => new Quiz
            {
                id = q.Id,
                title = q.Title,
                icon = q.Icon,
                questions = q.Questions.OrderBy(x => x.Position).Select(x => new Question
                {
                    id = x.Id,
                    question = x.Text,
                    choice_1 = x.Choice1,
                    choice_2 = x.Choice2,
                    choice_3 = x.Choice3,
                    answer = x.Answer,
                    quiz_id = q.Id,
                    reward = x.Reward,
                }).ToArray(),
            }).ToArray(),
        };
    }
}
