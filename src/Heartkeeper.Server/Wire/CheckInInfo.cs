/*
 * Groups the player's details with the last record of each check-in kind; any of them may be null.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CheckInInfo
{
    public PlayerInfo? player_info { get; set; }
    public BodyMassIndex? last_body_mass_index { get; set; }
    public BloodPressureReading? last_blood_pressure_reading { get; set; }
    public Exercise? last_exercise { get; set; }
    public MedicationEntry? last_medication_entry { get; set; }
}
