using System.Globalization;

namespace Heartkeeper.Game.Fitbit;

/// <summary>One day of active minutes (lightly + fairly + very) in the server's form.</summary>
public sealed class FitbitActivities
{
    public int minutes;
    /// <summary>The day, "yyyy-MM-dd".</summary>
    public string? timestamp;

    public FitbitActivities()
    {
    }

    public FitbitActivities(int _minutes, string? _timestamp)
    {
        minutes = _minutes;
        timestamp = _timestamp;
    }

    public FitbitActivities(ActivityInfo _info)
        : this(_info.value, _info.dateTime)
    {
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[FitbitActivities]: minutes = {0}, timestamp = {1}", minutes, timestamp);
}
