using System.Globalization;

namespace Heartkeeper.Game.Net;

/// <summary>The player's health profile: sent with the check-in and read back with the player data.</summary>
public sealed class PlayerInfo
{
    public string? dob;
    /// <summary>"male" or "female".</summary>
    public string? gender;
    public bool diabetes;
    /// <summary>A decimal number in text form.</summary>
    public string? cholesterol_reading;
    public bool smoking;
    public bool drinks_alcohol;
    public bool take_meds;
    /// <summary>Centimetres.</summary>
    public int height;
    /// <summary>A decimal number in text form.</summary>
    public string? blood_sugar_reading;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[PlayerInfo]: [dob]= {0}, [gender]= {1}, [diabetes]= {2}, [cholesterol_reading]= {3},[smoking]= {4}, [drinks_alcohol]= {5}, [take_meds]= {6}, [height]= {7},[blood_sugar_reading]= {8}",
        dob, gender, diabetes, cholesterol_reading, smoking, drinks_alcohol, take_meds, height, blood_sugar_reading);
}
