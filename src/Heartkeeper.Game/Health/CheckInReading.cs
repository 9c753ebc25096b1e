using System.Globalization;

namespace Heartkeeper.Game.Health;

/// <summary>
/// A cholesterol or blood-sugar reading picked as a whole part and a digit of tenths: 4 and 8 is 4.8 mmol/L.
/// Readings stored before the digit meant tenths (4 and 8 was kept as 4.08) stay as they were stored.
/// </summary>
public static class CheckInReading
{
    /// <summary>The reading of a whole part and a digit of tenths (0..9).</summary>
    public static float FromParts(int whole, int tenths) => (whole * 10 + tenths) / 10f;

    /// <summary>The captions that show a reading again: its whole part and its tenths, to the nearest tenth.</summary>
    public static (int Whole, int Tenths) Parts(float reading)
    {
        var scaled = (int)Math.Round(reading * 10.0, MidpointRounding.AwayFromZero);
        return (scaled / 10, scaled % 10);
    }

    /// <summary>The two captions as a reading, when both are whole numbers and the digit is 0..9.</summary>
    public static float? FromCaptions(string whole, string tenths) =>
        int.TryParse(whole, NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) &&
        int.TryParse(tenths, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t is >= 0 and <= 9
            ? FromParts(w, t)
            : null;

    /// <summary>The text the server keeps: "4.8", "12.4", "5" (and "4.08" for a reading kept from before).</summary>
    public static string Text(float reading) => reading.ToString(CultureInfo.InvariantCulture);
}
