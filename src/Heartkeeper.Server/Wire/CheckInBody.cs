namespace Heartkeeper.Server.Wire;

/// <summary>Check-in upload: any of the five records, each optional.</summary>
public sealed class CheckInBody
{
    public PlayerInfo? player_info { get; set; }
    public BodyMassIndex? body_mass_index { get; set; }
    public BloodPressureReading? blood_pressure_reading { get; set; }
    public Exercise? exercise { get; set; }
    public MedicationEntry? medication_entry { get; set; }
}
