namespace Heartkeeper.Server.Wire;

public sealed class BloodPressureReading
{
    public int systolic;
    public int diastolic;
}
