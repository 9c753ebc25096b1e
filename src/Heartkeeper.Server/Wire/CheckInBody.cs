namespace Heartkeeper.Server.Wire;

/// <summary>Check-in upload: any of the five records, each optional.</summary>
public sealed class CheckInBody
{
    public PlayerInfo? player_info;
    public BodyMassIndex? body_mass_index;
    public BloodPressureReading? blood_pressure_reading;
    public Exercise? exercise;
    public MedicationEntry? medication_entry;
}
