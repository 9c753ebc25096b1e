/*
 * Maps a mission's icon name to its category and to the icon its row shows, through a single
 * table. CategoryOf decides which list MissionNavigator files a mission under, MissionIcon which
 * sprite field it picks, and Title the heading of a category row.
 */
namespace Heartkeeper.Game.Missions;

/// <summary>The catalogue's mission icon names: the category each falls into, the icon it shows, the category titles.</summary>
public static class MissionIcons
{
    /// <summary>
    /// Keys must equal the catalogue's names to the letter, including the shortened
    /// "Missions_Disease_Physical_Activ" and the singular "Mission_Healthy_Fish". Each Icon value
    /// must equal the name of a sprite field that MissionNavigator.GetMissionSprite has a case for;
    /// otherwise the row shows the default icon. A new icon therefore needs an entry here, and a
    /// field and a case there.
    /// </summary>
    private static readonly Dictionary<string, (string Icon, MissionCategories Category)> Names = new(StringComparer.Ordinal)
    {
        ["Missions_Smoking"] = ("IconSmoking", MissionCategories.Smoking),
        ["Missions_Passive_Smoking"] = ("IconPassiveSmoking", MissionCategories.Smoking),
        ["Missions_Healthy_Cereals"] = ("IconHealthyCereals", MissionCategories.HealthyEating),
        ["Missions_Healthy_Lentils"] = ("IconHealthyLentils", MissionCategories.HealthyEating),
        ["Missions_Healthy_Vegetables"] = ("IconHealthyVegetables", MissionCategories.HealthyEating),
        ["Missions_Healthy_Protein"] = ("IconHealthyProtein", MissionCategories.HealthyEating),
        ["Missions_Healthy_Dairy"] = ("IconHealthyDairy", MissionCategories.HealthyEating),
        ["Missions_Healthy_Fruits"] = ("IconHealthyFruits", MissionCategories.HealthyEating),
        ["Missions_Healthy_Fats"] = ("IconHealthyFats", MissionCategories.HealthyEating),
        ["Missions_Health_Limit_Sugar"] = ("IconHealthLimitSugar", MissionCategories.HealthyEating),
        ["Missions_Disease_Blood_Pressure"] = ("IconDiseaseBloodPressure", MissionCategories.BloodPressure),
        ["Missions_Disease_Cholesterol"] = ("IconDiseaseCholesterol", MissionCategories.Cholesterol),
        ["Missions_Disease_Diabetes"] = ("IconDiseaseDiabetes", MissionCategories.Diabetes),
        ["Missions_Disease_Physical_Activ"] = ("IconDiseasePhysicalActivity", MissionCategories.PhysicalActivity),
        ["Missions_Disease_Weight"] = ("IconDiseaseWeight", MissionCategories.Weight),
        ["Missions_Disease_Psychological"] = ("IconDiseasePsychological", MissionCategories.Psychological),
        ["Mission_Healthy_Fish"] = ("IconHealthyFish", MissionCategories.Other),
    };

    /// <summary>The category of a mission by its icon name; any name outside the table is <c>Other</c>.</summary>
    public static MissionCategories CategoryOf(string? icon) =>
        icon is not null && Names.TryGetValue(icon, out var entry) ? entry.Category : MissionCategories.Other;

    /// <summary>The name of the icon field a mission row shows (exact, case-sensitive match; else "IconDefault").</summary>
    public static string MissionIcon(string? icon) =>
        icon is not null && Names.TryGetValue(icon, out var entry) ? entry.Icon : "IconDefault";

    /// <summary>
    /// The last arm serves Other and also any number outside the enum, so a category added without
    /// its own arm would be headed "Other".
    /// </summary>
    public static string Title(MissionCategories category) => category switch
    {
        MissionCategories.Smoking => "Smoking",
        MissionCategories.HealthyEating => "Healthy Eating",
        MissionCategories.BloodPressure => "Blood Pressure",
        MissionCategories.Cholesterol => "Cholesterol",
        MissionCategories.Diabetes => "Diabetes",
        MissionCategories.PhysicalActivity => "Physical Activity",
        MissionCategories.Weight => "Weight",
        MissionCategories.Psychological => "Psychological",
        _ => "Other",
    };
}
