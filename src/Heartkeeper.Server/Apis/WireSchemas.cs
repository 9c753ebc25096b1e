using System.Text.Json;
using Heartkeeper.Server.Wire;
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Heartkeeper.Server.Apis;

/// <summary>Completes the schema of each wire record: its required members, the formats of its texts and an example.</summary>
internal static class WireSchemas
{
    // Members a request must carry; the server refuses the body without them. Every other record is an answer
    // (or travels both ways), and the server always writes each of its members, null where there is none.
    private static readonly Dictionary<Type, string[]> RequestMembers = new()
    {
        [typeof(TokenRequestBody)] = ["username", "password", "grant_type", "client_id"],
        [typeof(SignUpBody)] = ["user"],
        [typeof(user)] = ["email", "username", "password", "password_confirmation"],
        [typeof(PasswordResetBody)] = ["email"],
        [typeof(AccountDeletionBody)] = ["password"],
        [typeof(CheckInBody)] = [],
        [typeof(FriendRequestBody)] = ["friend_username"],
        [typeof(FriendAnswerBody)] = [],
        [typeof(UserSearchBody)] = ["q"],
        [typeof(AnsweredQuizBody)] = ["answered_quiz"],
        [typeof(CompletedMissionBody)] = ["completed_mission"],
        [typeof(CheckInRewardBody)] = ["check_in_reward"],
        [typeof(CompletedMinigameBody)] = ["completed_mini_game"],
        [typeof(PostAnsweredQuiz)] = ["quiz_id", "coins_earned"],
        [typeof(PostCompletedMission)] = ["mission_id", "coins_earned"],
        [typeof(PostCheckInReward)] = ["coins_earned"],
        [typeof(PostCompletedMinigame)] = ["game_id", "coins_earned"],
        [typeof(FitbitSyncDataServerObject)] = ["sync_data"],
        [typeof(FitbitRelayBody)] = ["state", "access_token"],
    };

    // Texts with a fixed form, by member name: the same name has the same form in every record.
    private static readonly Dictionary<string, string> Formats = new(StringComparer.Ordinal)
    {
        ["created_at"] = "date-time",
        ["timestamp"] = "date",
        ["email"] = "email",
    };

    // Members whose name does not say what they hold.
    private static readonly Dictionary<(Type, string), string> Meanings = new()
    {
        [(typeof(Token), "created_at")] = "Issue time in whole seconds since 1970-01-01 UTC (64 bits).",
        [(typeof(Token), "expires_in")] = "Seconds the token lasts from created_at.",
        [(typeof(Token), "refresh_token")] = "Always null: no refresh grant is offered; log in again.",
        [(typeof(TokenRequestBody), "grant_type")] = "Always \"password\".",
        [(typeof(TokenRequestBody), "username")] = "The user name or the e-mail address.",
        [(typeof(TokenRequestBody), "client_id")] = "\"" + Configuration.GameClient.Id + "\" for the game (a public client), or a confidential client's id.",
        [(typeof(TokenRequestBody), "client_secret")] = "A confidential client's secret; absent, null or empty for the game's public client.",
        [(typeof(GameDataBody), "data")] = "The game-data snapshot: a JSON object of texts, written as one JSON text.",
        [(typeof(FriendAnswerBody), "id")] = "Ignored: the request's id is in the path.",
        [(typeof(FitbitSyncDataServerObject), "access_token")] = "The caller's access token, when it is not in the header or the query.",
        [(typeof(PostCompletedMinigame), "game_id")] = "Which mini-game, up to 64 characters (the game sends \"text_twist\").",
    };

    public static Task ApplyAsync(OpenApiSchema schema, OpenApiSchemaTransformerContext context, CancellationToken ct)
    {
        if (context.JsonPropertyInfo is { } member && member.PropertyType == typeof(string) && Formats.TryGetValue(member.Name, out var format))
        {
            schema.Format = format;
        }
        if (context.JsonPropertyInfo is { } described && described.DeclaringType is { } owner && Meanings.TryGetValue((owner, described.Name), out var meaning))
        {
            schema.Description = meaning;
        }
        // A record reached through a member is handed over with that member's context; it is the same record.
        var type = context.JsonTypeInfo.Type;
        if (schema.Properties is not { Count: > 0 } || !WireExamples.ByType.TryGetValue(type, out var example))
        {
            return Task.CompletedTask;
        }
        schema.Examples = [JsonSerializer.SerializeToNode(example, WireJson.Default.GetTypeInfo(type)!)!];
        var required = RequestMembers.TryGetValue(type, out var members)
            ? members
            : context.JsonTypeInfo.Properties.Select(p => p.Name).ToArray();
        schema.Required = new HashSet<string>(required, StringComparer.Ordinal);
        return Task.CompletedTask;
    }
}
