using System.Text.Json;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>
/// The server's game-data snapshot as the real one keeps it: a GET answers 404 until a PUT stored a map, then the
/// map as the text of "data". One instance can serve two devices (two fixtures) of one account.
/// </summary>
public sealed class ScriptedGameData
{
    public const string Path = "/api/v1/game_data";

    public Dictionary<string, string>? Map { get; set; }

    public int Reads { get; private set; }

    public int Writes { get; private set; }

    /// <summary>While set, every request fails with this status (0: no answer).</summary>
    public int? FailWith { get; set; }

    public HttpOutcome Handle(HttpCall call)
    {
        if (FailWith is { } status)
            return HttpOutcome.Failure(status == 0 ? "Cannot connect to destination host" : "HTTP/1.1 " + status, status);
        if (call.Method == HttpVerb.Get)
        {
            Reads++;
            return Map is null
                ? HttpOutcome.Failure("HTTP/1.1 404 Not Found", 404)
                : HttpOutcome.Success(200, JsonSerializer.Serialize(new { data = JsonSerializer.Serialize(Map) }));
        }
        Writes++;
        using var outer = JsonDocument.Parse(ScriptedHttpClient.BodyText(call));
        Map = JsonSerializer.Deserialize<Dictionary<string, string>>(outer.RootElement.GetProperty("data").GetString()!);
        return HttpOutcome.Success(200, """{"message":"Game data saved"}""");
    }

    public int Int(string key) => int.Parse(Map![key], System.Globalization.CultureInfo.InvariantCulture);
}
