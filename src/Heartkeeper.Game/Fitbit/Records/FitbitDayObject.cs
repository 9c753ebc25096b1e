namespace Heartkeeper.Game.Fitbit;

/// <summary>One day kept on the device.</summary>
public sealed class FitbitDayObject
{
    /// <summary>Minutes since the epoch of the day's date at 12:12 UTC.</summary>
    public int timestamp;
    public int value;

    public FitbitDayObject()
    {
    }

    public FitbitDayObject(int _timestamp, int _value)
    {
        timestamp = _timestamp;
        value = _value;
    }
}
