namespace Heartkeeper.Game.Fitbit;

/// <summary>All kept days of one series, in the order they were first added.</summary>
public sealed class FitbitRecordObject
{
    public List<FitbitDayObject>? record = new();
}
