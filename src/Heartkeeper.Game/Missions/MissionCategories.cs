namespace Heartkeeper.Game.Missions;

/// <summary>The nine health categories missions are listed under, in the order their rows show.</summary>
public enum MissionCategories
{
    Smoking = 0,
    HealthyEating = 1,
    BloodPressure = 2,
    Cholesterol = 3,
    Diabetes = 4,
    PhysicalActivity = 5,
    Weight = 6,
    Psychological = 7,
    Other = 8,
}
