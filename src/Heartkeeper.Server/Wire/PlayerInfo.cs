namespace Heartkeeper.Server.Wire;

public sealed class PlayerInfo
{
    public string? dob;
    public string? gender;
    public bool diabetes;
    public string? cholesterol_reading;
    public bool smoking;
    public bool drinks_alcohol;
    public bool take_meds;
    public int height;
    public string? blood_sugar_reading;
}
