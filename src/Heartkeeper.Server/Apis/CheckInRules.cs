/*
 * Validates a check-in and works out its BMI. Problem returns the text of the first broken rule,
 * or null when the body may be stored; Bmi turns height and weight into a reading when the client
 * sent none.
 */
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Apis;

/// <summary>What a check-in may hold, and the BMI the client leaves to the server.</summary>
public static class CheckInRules
{
    /// <summary>
    /// Parts that are null are skipped, but at least one must be present. The first failing part
    /// decides the message, so later faults are not reported.
    /// </summary>
    public static string? Problem(CheckInBody body)
    {
        if (body.player_info is null && body.body_mass_index is null && body.blood_pressure_reading is null &&
            body.exercise is null && body.medication_entry is null)
        {
            return "The check-in holds no record.";
        }
        if (body.player_info is { } p &&
            (!Limits.ShortText(p.dob, 64) || !Limits.ShortText(p.gender, 16) || !Limits.ShortText(p.cholesterol_reading, 16) ||
             !Limits.ShortText(p.blood_sugar_reading, 16) || !Limits.InRange(p.height, 0, 300)))
        {
            return "The player info is out of range.";
        }
        if (body.body_mass_index is { } b && (!Limits.InRange(b.height, 0, 300) || !Limits.InRange(b.weight, 0, 700) || !Limits.InRange(b.reading, 0, 300)))
        {
            return "The height or weight is out of range.";
        }
        if (body.blood_pressure_reading is { } bp && (!Limits.InRange(bp.systolic, 0, 400) || !Limits.InRange(bp.diastolic, 0, 400)))
        {
            return "The blood pressure is out of range.";
        }
        if (body.exercise is { } e && !Limits.InRange(e.minutes, 0, 1440))
        {
            return "The exercise minutes are out of range.";
        }
        return null;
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
