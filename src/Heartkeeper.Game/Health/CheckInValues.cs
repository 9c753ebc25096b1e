namespace Heartkeeper.Game.Health;

/// <summary>The check-in's pages by their place in its question array.</summary>
public enum CheckInValues
{
    Exercise = 0,
    Weight = 1,
    BloodPressure = 2,
    TookMeds = 3,
    Cholesterol = 4,
    BloodSugar = 5,
}
