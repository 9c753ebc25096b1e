namespace Heartkeeper.Server.Wire;

public sealed class CheckInInfo
{
    public PlayerInfo? player_info;
    public BodyMassIndex? last_body_mass_index;
    public BloodPressureReading? last_blood_pressure_reading;
    public Exercise? last_exercise;
    public MedicationEntry? last_medication_entry;
}
