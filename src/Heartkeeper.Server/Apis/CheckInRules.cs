using System.Globalization;
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Apis;

/// <summary>
/// What a check-in may hold, and the BMI the client leaves to the server. The ranges hold every real reading
/// and no impossible one; a refusal names the field, for peers that do not use the game's pickers.
/// </summary>
public static class CheckInRules
{
    public const int MinHeight = 100, MaxHeight = 230;
    public const int MinWeight = 25, MaxWeight = 300;
    public const int MinSystolic = 60, MaxSystolic = 250;
    public const int MinDiastolic = 30, MaxDiastolic = 150;
    public const float MinCholesterol = 1f, MaxCholesterol = 15f;
    public const float MinBloodSugar = 1f, MaxBloodSugar = 33f;

    public static string? Problem(CheckInBody body)
    {
        if (body.player_info is null && body.body_mass_index is null && body.blood_pressure_reading is null &&
            body.exercise is null && body.medication_entry is null)
        {
            return "The check-in holds no record.";
        }
        if (body.player_info is { } p)
        {
            if (!Limits.ShortText(p.dob, 64) || !Limits.ShortText(p.gender, 16) || !Limits.ShortText(p.cholesterol_reading, 16) ||
                !Limits.ShortText(p.blood_sugar_reading, 16))
            {
                return "The player info is out of range.";
            }
            if (HeightProblem("player_info.height", p.height) is { } height)
            {
                return height;
            }
            if (ReadingProblem("player_info.cholesterol_reading", p.cholesterol_reading, MinCholesterol, MaxCholesterol) is { } cholesterol)
            {
                return cholesterol;
            }
            if (ReadingProblem("player_info.blood_sugar_reading", p.blood_sugar_reading, MinBloodSugar, MaxBloodSugar) is { } sugar)
            {
                return sugar;
            }
        }
        if (body.body_mass_index is { } b)
        {
            if (!Limits.InRange(b.weight, MinWeight, MaxWeight))
            {
                return $"\"body_mass_index.weight\" must be {MinWeight} to {MaxWeight} kg.";
            }
            if (HeightProblem("body_mass_index.height", b.height) is { } height)
            {
                return height;
            }
            if (!Limits.InRange(b.reading, 0, 300))
            {
                return "\"body_mass_index.reading\" must be 0 (worked out here) to 300.";
            }
        }
        if (body.blood_pressure_reading is { } bp)
        {
            if (!Limits.InRange(bp.systolic, MinSystolic, MaxSystolic))
            {
                return $"\"blood_pressure_reading.systolic\" must be {MinSystolic} to {MaxSystolic} mm Hg.";
            }
            if (!Limits.InRange(bp.diastolic, MinDiastolic, MaxDiastolic))
            {
                return $"\"blood_pressure_reading.diastolic\" must be {MinDiastolic} to {MaxDiastolic} mm Hg.";
            }
        }
        if (body.exercise is { } e && !Limits.InRange(e.minutes, 0, 1440))
        {
            return "\"exercise.minutes\" must be 0 to 1440.";
        }
        return null;
    }

    // 0 stands for a height the player has not given (profiles from before it was asked).
    private static string? HeightProblem(string field, int height) =>
        height == 0 || Limits.InRange(height, MinHeight, MaxHeight) ? null : $"\"{field}\" must be {MinHeight} to {MaxHeight} cm, or 0 when not known.";

    // The client sends "0" (or nothing) for a reading never taken; any other text is a number in the range.
    private static string? ReadingProblem(string field, string? text, float min, float max)
    {
        if (string.IsNullOrEmpty(text) || text == "0")
        {
            return null;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && Limits.InRange(value, min, max)
            ? null
            : $"\"{field}\" must be a number from {min.ToString("0.0", CultureInfo.InvariantCulture)} to {max.ToString("0.0", CultureInfo.InvariantCulture)} mmol/L.";
    }

    /// <summary>The client sends "reading" 0; the graphs want the BMI, so compute it from height and weight.</summary>
    public static float Bmi(BodyMassIndex b)
    {
        // A positive reading is kept as sent. Without a positive height and weight nothing can be
        // computed, and a zero height would divide by zero, so the reading is returned unchanged.
        if (b.reading > 0 || b.height <= 0 || b.weight <= 0)
        {
            return b.reading;
        }
        // Height is in centimetres: 180 and a weight of 80 give 80 / (1.8 * 1.8) = 24.69, rounded
        // to 24.7.
        var metres = b.height / 100f;
        return MathF.Round(b.weight / (metres * metres), 1);
    }
}
