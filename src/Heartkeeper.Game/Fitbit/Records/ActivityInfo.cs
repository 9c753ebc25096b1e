using System.Globalization;
using System.Text.Json.Serialization;

namespace Heartkeeper.Game.Fitbit;

/// <summary>One day of one Fitbit time series.</summary>
public sealed class ActivityInfo
{
    /// <summary>The day, "yyyy-MM-dd" as Fitbit writes it.</summary>
    public string? dateTime;

    // Fitbit sends the day's number as a JSON string.
    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public int value;

    public ActivityInfo()
    {
    }

    public ActivityInfo(string? _dateTime, int _value)
    {
        dateTime = _dateTime;
        value = _value;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[ActivityInfo]: dateTime = {0}, value = {1}", dateTime, value);
}
