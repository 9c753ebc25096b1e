/*
 * Turns a queued upload into a short phrase for the player: its kind picks the wording, its
 * creation time is appended, and reward kinds also show the coin amount dug out of the JSON body.
 */
using System.Globalization;
using System.Text.Json;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

/// <summary>An upload in the player's words, for the sync line's "could not be saved".</summary>
public static class UploadDescription
{
    public static string Of(QueuedUpload upload)
    {
        var coins = Coins(upload.Body);
        // Null leaves the amount out, while zero is still shown: 50 gives " (50 coins)", 1 gives "
        // (1 coin)", 0 gives " (0 coins)".
        var paid = coins is { } n ? " (" + n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " coin)" : " coins)") : "";
        var at = " from " + upload.CreatedAt.ToString("d MMM HH:mm", CultureInfo.InvariantCulture) + " UTC";
        return upload.Kind switch
        {
            "CheckIn" => "a check-in" + at,
            "CheckInReward" => "a check-in's reward" + paid + at,
            "AnsweredQuiz" => "a quiz answer" + paid + at,
            "CompletedMission" => "a completed mission" + paid + at,
            "MiniGame" => "a mini-game's reward" + paid + at,
            ServerCommunication.GameDataKind => "your coins, care items and balances" + at,
            "Fitbit" => "Fitbit days" + at,
            _ => "a change" + at,
        };
    }

    // The bodies wrap their record in one member: {"completed_mission":{"mission_id":3,"coins_earned":50}}.
    public static int? Coins(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            // Looks exactly one level down and stops at the first object whose coins_earned fits
            // an int; the sample body above yields 50.
            foreach (var member in document.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.Object && member.Value.TryGetProperty("coins_earned", out var coins) && coins.TryGetInt32(out var n))
                    return n;
        }
        catch (JsonException)
        {
        }
        // Reached when the body is not valid JSON or holds no such amount, so the phrase still
        // gets built.
        return null;
    }
}
