using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Net;

/// <summary>
/// The data export as a player reads it: the server keeps the game data as the game's own map of texts, so the
/// saved file shows it with care items by their names, numbers as numbers and stamps as dates.
/// </summary>
public static class DataExportView
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The export with its "game_data" made readable; an export that is not a JSON object is kept as it came.</summary>
    public static string Readable(string export)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(export);
        }
        catch (JsonException)
        {
            return export;
        }
        if (root is not JsonObject whole)
            return export;
        if (whole["game_data"] is JsonObject map)
            whole["game_data"] = GameData(map);
        return whole.ToJsonString(Indented);
    }

    private static JsonObject GameData(JsonObject map)
    {
        string? Text(string key) => map[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        JsonNode? Number(string key) =>
            Text(key) is { } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? JsonValue.Create(n) : null;
        JsonNode? Date(string key) =>
            Text(key) is { } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var minutes)
                ? JsonValue.Create(DateTime.UnixEpoch.AddMinutes(minutes).ToString("yyyy-MM-dd'T'HH:mm'Z'", CultureInfo.InvariantCulture))
                : null;
        var items = new JsonObject();
        foreach (var item in CareItems.All)
            items[item.Name] = Number(PlayerProfile.Keys.CareItemBalance(item.ItemID));
        var readable = new JsonObject
        {
            ["coins"] = Number(PlayerProfile.Keys.PlayerCoinBalance),
            ["care_items"] = items,
            ["balances"] = new JsonObject
            {
                ["real_world"] = Number(PlayerProfile.Keys.PlayerRealWorldBalance),
                ["heart_health"] = Number(PlayerProfile.Keys.PlayerHeartHealthBalance),
                ["mini_game"] = Number(PlayerProfile.Keys.PlayerMiniGameBalance),
            },
            ["balances_as_of"] = Date(PlayerProfile.Keys.MinutesSinceLastLogin),
            ["heart_name"] = Text(PlayerProfile.Keys.HeartName),
            ["user_name"] = Text(PlayerProfile.Keys.NetworkUserName2),
        };
        if (Date("HeartPausedUntil") is { } until)
        {
            readable["heart_paused_from"] = Date("HeartPausedFrom");
            readable["heart_paused_until"] = until;
        }
        return readable;
    }
}
