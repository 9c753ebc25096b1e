/*
 * Turns the stored questionnaire answers into display text for the report's patient block. From
 * reads the settings store once and returns a finished record, so the PDF code only prints
 * strings; an answer that is missing or unusable becomes the NotAnswered text.
 */
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Health;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Reports;

/// <summary>The patient block of a report: the player's own answers to the health questionnaire, as answered.</summary>
public sealed record PatientDetails(string Name, string DateOfBirth, string Sex, string Height, string Diabetes, string Smoking, string Medication)
{
    public const string NotAnswered = "not answered";

    public static PatientDetails From(ISettingsStore store)
    {
        // The second name key wins when it holds text, otherwise the first is used; if that is
        // empty too, the name reads as not answered below.
        var name = store.GetString(Keys.NetworkUserName2) is { Length: > 0 } shown ? shown : store.GetString(Keys.NetworkUserName);
        // The year test runs before DaysInMonth, which throws outside years 1 to 9999. A date such
        // as 31 February fails the day test and reads as not answered.
        var dob = HealthProfileEditor.ParseDob(store.GetString(Keys.PlayerInfoDob)) is { } d && d.Year is > 1850 and < 3000 && d.Day <= DateTime.DaysInMonth(d.Year, d.Month)
            ? new DateTime(d.Year, d.Month, d.Day).ToString("d MMMM yyyy", CultureInfo.InvariantCulture)
            : NotAnswered;
        // Other non-empty text is printed as stored; only null or empty counts as no answer.
        var sex = store.GetString(Keys.PlayerInfoGender) switch
        {
            "male" => "male",
            "female" => "female",
            { Length: > 0 } other => other,
            _ => NotAnswered,
        };
        // Zero and negative heights count as no answer; 182 gives "182 cm".
        var height = store.GetInt(Keys.PlayerInfoHeight) is > 0 and var cm ? cm.ToString(CultureInfo.InvariantCulture) + " cm" : NotAnswered;
        return new PatientDetails(name.Length > 0 ? name : NotAnswered, dob, sex, height,
            Answer(store, Keys.PlayerInfoDiabetes, "yes", "no"),
            Answer(store, Keys.PlayerInfoSmoking, "smokes", "does not smoke"),
            Answer(store, Keys.PlayerInfoTakeMeds, "takes medication", "no regular medication"));
    }

    // A flag the player never answered reads as "not answered", never as "no".
    private static string Answer(ISettingsStore store, string key, string yes, string no) =>
        !store.HasKey(key) ? NotAnswered : store.GetInt(key) == 1 ? yes : no;
}
