using System.Globalization;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>The health profile entered at sign-up; the two readings are kept apart.</summary>
    public static void SetPlayerInfo(PlayerInfo info)
    {
        Store.SetString(Keys.PlayerInfoDob, info.dob ?? "");
        Store.SetString(Keys.PlayerInfoGender, info.gender ?? "");
        SetFlag(Keys.PlayerInfoDiabetes, info.diabetes);
        SetFlag(Keys.PlayerInfoSmoking, info.smoking);
        SetFlag(Keys.PlayerInfoDrinksAlcohol, info.drinks_alcohol);
        SetFlag(Keys.PlayerInfoTakeMeds, info.take_meds);
        Store.SetInt(Keys.PlayerInfoHeight, info.height);
    }

    public static PlayerInfo GetPlayerInfo() => new()
    {
        dob = Store.GetString(Keys.PlayerInfoDob),
        gender = Store.GetString(Keys.PlayerInfoGender),
        diabetes = GetFlag(Keys.PlayerInfoDiabetes),
        smoking = GetFlag(Keys.PlayerInfoSmoking),
        drinks_alcohol = GetFlag(Keys.PlayerInfoDrinksAlcohol),
        take_meds = GetFlag(Keys.PlayerInfoTakeMeds),
        height = GetPlayerHeight(),
        cholesterol_reading = Store.GetFloat(Keys.PlayerInfoCholesterolReading).ToString(CultureInfo.InvariantCulture),
        blood_sugar_reading = Store.GetFloat(Keys.PlayerInfoBloodSugarReading).ToString(CultureInfo.InvariantCulture),
    };

    public static void SetPlayerCholesterol(float value) => Store.SetFloat(Keys.PlayerInfoCholesterolReading, value);

    /// <summary>The last cholesterol reading, or −1 when none was entered.</summary>
    public static float GetPlayerCholesterol() => Store.GetFloat(Keys.PlayerInfoCholesterolReading, -1f);

    public static void SetPlayerBloodSugar(float value) => Store.SetFloat(Keys.PlayerInfoBloodSugarReading, value);

    /// <summary>The last blood-sugar reading, or −1 when none was entered.</summary>
    public static float GetPlayerBloodSugar() => Store.GetFloat(Keys.PlayerInfoBloodSugarReading, -1f);

    /// <summary>Height in centimetres (0 when unknown).</summary>
    public static int GetPlayerHeight() => Store.GetInt(Keys.PlayerInfoHeight);

    public static bool IsDiabetic => GetFlag(Keys.PlayerInfoDiabetes);

    public static bool HasFitbitData => GetFlag(Keys.HasFitbitData);

    public static void SetHasFitbitData(bool value) => SetFlag(Keys.HasFitbitData, value);

    /// <summary>
    /// Whether a mission's player condition holds. The texts are matched exactly, case included:
    /// the catalogue spells them in one of the listed forms.
    /// </summary>
    public static bool PlayerHasDependency(string Dependency)
    {
        var key = Dependency switch
        {
            "Diabetes" or "diabetes" => Keys.PlayerInfoDiabetes,
            "Alcohol" or "alcohol" => Keys.PlayerInfoDrinksAlcohol,
            "Smoker" or "smoker" => Keys.PlayerInfoSmoking,
            "TakesMeds" => Keys.PlayerInfoTakeMeds,
            _ => null,
        };
        return key is not null && GetFlag(key);
    }

    private static bool GetFlag(string key) => Store.GetInt(key) == 1;

    private static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
