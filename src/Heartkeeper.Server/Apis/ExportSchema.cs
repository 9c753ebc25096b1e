/*
 * Builds the OpenAPI schema of a player's data export by hand. Create describes the fixed members
 * first, then adds one array member for each name in Tables, and walks the same list again to fill
 * the example, so schema and example stay in step. Nothing here reads stored data or looks at the
 * export itself, so a member added to the export has to be added here as well.
 */
using System.Text.Json.Nodes;
using Microsoft.OpenApi;

namespace Heartkeeper.Server.Apis;

/// <summary>The data export's schema: the file is written member by member, so no record describes it.</summary>
internal static class ExportSchema
{
    public const string Name = "AccountExport";

    /// <summary>
    /// Each name becomes an array member of both the schema and its example, so one new entry
    /// covers both. The names must equal those the export writes; nothing in this class checks
    /// them.
    /// </summary>
    private static readonly string[] Tables =
    [
        "weights", "blood_pressure_readings", "exercise", "medication", "check_in_rewards", "answered_quizzes",
        "completed_missions", "completed_mini_games", "friendships", "fitbit_days",
    ];

    public static OpenApiSchema Create()
    {
        var properties = new Dictionary<string, IOpenApiSchema>
        {
            ["exported_at"] = new OpenApiSchema { Type = JsonSchemaType.String, Format = "date-time" },
            ["account"] = new OpenApiSchema
            {
                Type = JsonSchemaType.Object,
                Required = new HashSet<string> { "id", "email", "username", "created_at", "total_coins_earned" },
                Properties = new Dictionary<string, IOpenApiSchema>
                {
                    ["id"] = new OpenApiSchema { Type = JsonSchemaType.Integer, Format = "int32" },
                    ["email"] = new OpenApiSchema { Type = JsonSchemaType.String, Format = "email" },
                    ["username"] = new OpenApiSchema { Type = JsonSchemaType.String },
                    ["created_at"] = new OpenApiSchema { Type = JsonSchemaType.String, Format = "date-time" },
                    ["total_coins_earned"] = new OpenApiSchema { Type = JsonSchemaType.Integer, Format = "int64" },
                },
            },
            ["health_profile"] = new OpenApiSchema { Type = JsonSchemaType.Object | JsonSchemaType.Null, Description = "The health profile as stored, or null." },
            ["game_data"] = new OpenApiSchema { Type = JsonSchemaType.Object | JsonSchemaType.Null, Description = "The last game-data snapshot, or null." },
        };
        foreach (var table in Tables)
        {
            properties[table] = new OpenApiSchema
            {
                Type = JsonSchemaType.Array,
                Description = "Every stored row, members as stored.",
                Items = new OpenApiSchema { Type = JsonSchemaType.Object },
            };
        }
        var example = new JsonObject
        {
            ["exported_at"] = "2027-01-02T09:30:00.000Z",
            ["account"] = new JsonObject
            {
                ["id"] = 7, ["email"] = "ann@example.org", ["username"] = "ann", ["created_at"] = "2026-12-24T10:00:00.000Z", ["total_coins_earned"] = 120,
            },
            ["health_profile"] = null,
            ["game_data"] = null,
        };
        foreach (var table in Tables)
        {
            // A new array each time: a JsonNode can have only one parent, so adding a shared one a
            // second time would throw.
            example[table] = new JsonArray();
        }
        // Required copies the finished dictionary's keys, so this must follow the loop over
        // Tables. All fourteen members, four fixed and ten tables, are required: health_profile
        // and game_data are present even when their value is null.
        return new OpenApiSchema
        {
            Type = JsonSchemaType.Object,
            Description = "Everything the server holds on the player.",
            Required = new HashSet<string>(properties.Keys, StringComparer.Ordinal),
            Properties = properties,
            Examples = [example],
        };
    }
}
