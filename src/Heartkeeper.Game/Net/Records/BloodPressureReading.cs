namespace Heartkeeper.Game.Net;

/// <summary>A blood-pressure entry in mmHg.</summary>
public sealed class BloodPressureReading
{
    public int systolic;
    public int diastolic;
}
