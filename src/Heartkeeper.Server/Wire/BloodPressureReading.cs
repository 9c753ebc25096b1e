/*
 * Holds one blood pressure pair; a value left out reads as zero.
 */
namespace Heartkeeper.Server.Wire;

public sealed class BloodPressureReading
{
    public int systolic { get; set; }
    public int diastolic { get; set; }
}
