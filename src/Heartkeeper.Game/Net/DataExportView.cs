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

    /// <summary>
    /// <see cref="Readable(string)"/> from one stream to another, holding only the "game_data" member and a
    /// chunk of the rest in memory. Both streams must seek: an export that is not a JSON object is copied as it came.
    /// </summary>
    public static void WriteReadable(Stream export, Stream into)
    {
        var start = into.Position;
        try
        {
            using var writer = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
            new ExportRewriter(export, writer).Run();
            writer.Flush();
        }
        catch (Exception e) when (e is JsonException or NotAnObjectException)
        {
            into.SetLength(start);
            into.Position = start;
            export.Position = 0;
            export.CopyTo(into);
        }
    }

    private sealed class NotAnObjectException : Exception;

    // Reads the export a chunk at a time; the buffer grows only while one "game_data" value does not fit.
    private sealed class ExportRewriter(Stream input, Utf8JsonWriter writer)
    {
        private byte[] _buffer = new byte[64 * 1024];
        private int _start;
        private int _end;
        private bool _final;
        private bool _first = true;
        private JsonReaderState _state;

        public void Run()
        {
            Fill();
            if (_end - _start >= 3 && _buffer.AsSpan(_start, 3).SequenceEqual("\uFEFF"u8.ToArray() is var _ ? new byte[] { 0xEF, 0xBB, 0xBF } : []))
                _start += 3;
            while (true)
            {
                var reader = new Utf8JsonReader(_buffer.AsSpan(_start, _end - _start), _final, _state);
                var consumed = 0L;
                var state = _state;
                while (reader.Read())
                {
                    if (_first)
                    {
                        if (reader.TokenType != JsonTokenType.StartObject)
                            throw new NotAnObjectException();
                        _first = false;
                    }
                    if (!Copy(ref reader))
                        break;
                    consumed = reader.BytesConsumed;
                    state = reader.CurrentState;
                    if (writer.BytesPending > 64 * 1024)
                        writer.Flush();
                }
                _start += (int)consumed;
                _state = state;
                // In the last block the reader has seen every token, or has thrown on what is not JSON.
                if (_final)
                {
                    if (_first)
                        throw new NotAnObjectException();
                    return;
                }
                Fill();
            }
        }

        // Writes the token just read; false when the "game_data" value is not yet all in the buffer.
        private bool Copy(ref Utf8JsonReader reader)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    writer.WriteStartObject();
                    break;
                case JsonTokenType.EndObject:
                    writer.WriteEndObject();
                    break;
                case JsonTokenType.StartArray:
                    writer.WriteStartArray();
                    break;
                case JsonTokenType.EndArray:
                    writer.WriteEndArray();
                    break;
                case JsonTokenType.PropertyName when reader.CurrentDepth == 1 && reader.ValueTextEquals("game_data"u8):
                    var probe = reader;
                    if (!probe.TrySkip())
                        return false;
                    writer.WritePropertyName("game_data");
                    var value = JsonNode.Parse(ref reader);
                    if (value is JsonObject map)
                        GameData(map).WriteTo(writer);
                    else if (value is null)
                        writer.WriteNullValue();
                    else
                        value.WriteTo(writer);
                    break;
                case JsonTokenType.PropertyName:
                    writer.WritePropertyName(reader.GetString()!);
                    break;
                case JsonTokenType.String:
                    writer.WriteStringValue(reader.GetString());
                    break;
                case JsonTokenType.Number:
                    // As the parsed document writes it: the number's own digits.
                    JsonElement.ParseValue(ref reader).WriteTo(writer);
                    break;
                case JsonTokenType.True:
                    writer.WriteBooleanValue(true);
                    break;
                case JsonTokenType.False:
                    writer.WriteBooleanValue(false);
                    break;
                case JsonTokenType.Null:
                    writer.WriteNullValue();
                    break;
            }
            return true;
        }

        private void Fill()
        {
            if (_final)
                return;
            var kept = _end - _start;
            if (kept == _buffer.Length)
                Array.Resize(ref _buffer, _buffer.Length * 2);
            else if (_start > 0)
                Buffer.BlockCopy(_buffer, _start, _buffer, 0, kept);
            _start = 0;
            _end = kept;
            while (_end < _buffer.Length)
            {
                var read = input.Read(_buffer, _end, _buffer.Length - _end);
                if (read == 0)
                {
                    _final = true;
                    break;
                }
                _end += read;
            }
        }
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
