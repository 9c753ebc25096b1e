/*
 * Holds a player's health details; numbers and flags left out read as zero or false, so only the
 * texts can show a missing value.
 */
namespace Heartkeeper.Server.Wire;

public sealed class PlayerInfo
{
    public string? dob { get; set; }
    public string? gender { get; set; }
    public bool diabetes { get; set; }
    public string? cholesterol_reading { get; set; }
    public bool smoking { get; set; }
    public bool drinks_alcohol { get; set; }
    public bool take_meds { get; set; }
    public int height { get; set; }
    public string? blood_sugar_reading { get; set; }
}
