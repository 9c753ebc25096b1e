using System.Globalization;

namespace Heartkeeper.Game.Core;

public static partial class StaticMethods
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Minutes since epoch of a Fitbit date ("yyyy-MM-dd…") at 12:12 UTC, the stamp every Fitbit day carries.
    /// </summary>
    /// <exception cref="FormatException">The text does not begin with a date in that form.</exception>
    public static int FitbitConvertedStringToMinutesFromEpoch(string _timestamp)
    {
        if (_timestamp is null || _timestamp.Length < 10)
            throw new FormatException($"not a Fitbit date: \"{_timestamp}\"");
        try
        {
            return FitbitConvertedTimeToMinutesFromEpoch(
                Part(_timestamp, 0, 4), Part(_timestamp, 5, 2), Part(_timestamp, 8, 2), 12, 12);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException($"not a calendar date: \"{_timestamp}\"");
        }
    }

    /// <summary>Minutes since epoch of a UTC date and time, truncated to whole minutes.</summary>
    public static int FitbitConvertedTimeToMinutesFromEpoch(int _year, int _month, int _day, int _hour, int _minute)
    {
        var stamp = new DateTime(_year, _month, _day, _hour, _minute, 0, DateTimeKind.Utc);
        return (int)((stamp - Epoch).Ticks / TimeSpan.TicksPerMinute);
    }

    private static int Part(string text, int start, int length) =>
        int.Parse(text.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);
}
