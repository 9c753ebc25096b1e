/*
 * Runs the daily check-in form from filling in the captions to paying the reward. On first
 * activation the saved answers are put into the pages, and ConfigureCheckIn prepares the
 * blood-sugar and cholesterol pages for a visit. SubmitForm walks the pages once, writes the
 * answers to the profile and settings, and gathers upload objects and reward points on the way.
 * After the loop it sends the readings, then the reward, then the game data. Pages are found by
 * position, so the order of Questions must match the CheckInValues numbers.
 */
using System.Globalization;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;
using Keys = Heartkeeper.Game.Core.PlayerProfile.Keys;

namespace Heartkeeper.Game.Health;

/// <summary>
/// The daily check-in: six question pages filled from the last answers; submitting adds the points to the
/// health series, remembers the answers, uploads the readings and pays the reward.
/// </summary>
public sealed class CheckInManager : Component
{
    public MenuNavigator? MenuNav;

    /// <summary>The six pages, in the order of <see cref="CheckInValues"/>.</summary>
    public FormQuestion[] Questions = [];

    /// <summary>
    /// A navigator that is already assigned is kept; the scene is searched just when there is none.
    /// </summary>
    protected override void OnCreated() =>
        MenuNav ??= SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();

    protected override void OnFirstActive()
    {
        // The pages are given this object's animator; without one here, their own setting is left
        // alone.
        if (GetComponent<Animator>() is { } own)
            foreach (var page in Questions)
                page.ParentAnimator = own;
        LoadSavedValues();
    }

    /// <summary>Called by the navigator before the screen slides in.</summary>
    public void ConfigureCheckIn()
    {
        // Hiding the page also takes it out of the submission, since SubmitForm skips inactive
        // pages.
        if (Page(CheckInValues.BloodSugar) is { } sugar)
            sugar.SceneObject.SetActive(PlayerProfile.IsDiabetic);
        if (Page(CheckInValues.Cholesterol) is { } cholesterol)
        {
            // Both captions go back to "0" whatever they held, so an untouched page reads as the
            // number 0 and not as a missing reading.
            cholesterol.SetCaption(1, "0");
            cholesterol.SetCaption(2, "0");
        }
    }

    /// <summary>The submit button.</summary>
    public void SubmitForm()
    {
        var store = Host.Settings;
        var now = PlayerProfile.GetMinutesSinceEpoch();
        Exercise? exercise = null;
        BodyMassIndex? bmi = null;
        BloodPressureReading? pressure = null;
        MedicationEntry? medication = null;
        // Stays null unless cholesterol or blood sugar differs from the profile, so unchanged
        // readings are not uploaded.
        PlayerInfo? readings = null;
        var reward = 0;
        for (var i = 0; i < Questions.Length; i++)
        {
            var page = Questions[i];
            // A hidden or wrongly filled page is passed over whole: nothing is stored or sent for
            // it and it earns no reward.
            if (!page.SceneObject.ActiveInHierarchy || !page.IsFilledCorrectly())
                continue;
            switch ((CheckInValues)i)
            {
                case CheckInValues.Exercise:
                    var minutes = page.GetValueInt(0);
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.Exercise, minutes);
                    store.SetInt(Keys.SavedCheckinExercise, minutes);
                    exercise = new Exercise { minutes = minutes };
                    break;
                case CheckInValues.Weight:
                    var weight = page.GetValueInt(0);
                    var height = PlayerProfile.GetPlayerHeight();
                    // The graph gets the BMI worked out from the stored height, while the settings
                    // keep the plain weight, because that is what LoadSavedValues puts back on the
                    // page.
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.BMI, CheckInRewards.Bmi(weight, height));
                    store.SetInt(Keys.SavedCheckinWeight, weight);
                    bmi = new BodyMassIndex { weight = weight, height = height };
                    store.SetInt(Keys.WeightTimeTaken, now);
                    break;
                case CheckInValues.BloodPressure:
                    // Systolic is value 0 and diastolic value 2 here, although LoadSavedValues
                    // fills the same two numbers in as captions 1 and 2.
                    var systolic = page.GetValueInt(0);
                    var diastolic = page.GetValueInt(2);
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.SystolicBP, systolic);
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.DiastolicBP, diastolic);
                    store.SetInt(Keys.SavedCheckinSystolicBP, systolic);
                    store.SetInt(Keys.SavedCheckinDiastolicBP, diastolic);
                    pressure = new BloodPressureReading { systolic = systolic, diastolic = diastolic };
                    store.SetInt(Keys.BPTimeTaken, now);
                    break;
                case CheckInValues.TookMeds:
                    // Just the value 1 means taken. This answer is uploaded but not written to the
                    // settings.
                    medication = new MedicationEntry { taken = page.GetValueInt(0) == 1 };
                    break;
                case CheckInValues.Cholesterol:
                    if (Reading(page) is { } cholesterol)
                    {
                        store.SetFloat(Keys.SavedCheckinCholesterol, cholesterol);
                        // An unchanged reading is still remembered for the form, but causes no
                        // upload and leaves its time stamp alone.
                        if (cholesterol != PlayerProfile.GetPlayerCholesterol())
                        {
                            // The info object is fetched before the profile is updated, so the new
                            // reading is written into it by hand below.
                            readings = PlayerProfile.GetPlayerInfo();
                            PlayerProfile.SetPlayerCholesterol(cholesterol);
                            // Invariant text keeps the decimal point whatever the device's
                            // language.
                            readings.cholesterol_reading = cholesterol.ToString(CultureInfo.InvariantCulture);
                            store.SetInt(Keys.CholesterolTimeTaken, now);
                        }
                    }
                    break;
                case CheckInValues.BloodSugar:
                    if (Reading(page) is { } sugar)
                    {
                        store.SetFloat(Keys.SavedCheckinBloodSugar, sugar);
                        if (sugar != PlayerProfile.GetPlayerBloodSugar())
                        {
                            // Taken afresh, so a cholesterol change made just above travels with it.
                            readings = PlayerProfile.GetPlayerInfo();
                            PlayerProfile.SetPlayerBloodSugar(sugar);
                            readings.blood_sugar_reading = sugar.ToString(CultureInfo.InvariantCulture);
                            store.SetInt(Keys.BloodSugarTimeTaken, now);
                        }
                    }
                    break;
            }
            // Added after the switch, so a page whose captions gave no reading still counts once
            // it has passed the checks above.
            reward += page.GetRewardValue();
        }
        // One answer is enough to send the check-in; the parts that were not answered go as null.
        if (exercise is not null || bmi is not null || pressure is not null || medication is not null || readings is not null)
            ServerCommunication.Instance?.SubmitCheckIn(readings, bmi, pressure, exercise, medication);
        // With points to pay, the reward screen opens; otherwise the player goes straight home.
        if (reward > 0)
        {
            ServerCommunication.Instance?.SubmitCheckInReward(reward);
            MenuNav?.ActivateReward(reward, false, false, false);
        }
        else
            MenuNav?.ActivateHome();
        // The server's copy of the coins (and the heart's name) follows, for a log-in on another device.
        ServerCommunication.Instance?.SubmitGameData();
    }

    /// <summary>
    /// Gives null when Questions is shorter than the enum value, and callers then skip that page.
    /// </summary>
    private FormQuestion? Page(CheckInValues value) => (int)value < Questions.Length ? Questions[(int)value] : null;

    private void LoadSavedValues()
    {
        var store = Host.Settings;
        SetSaved(CheckInValues.Weight, 1, store.GetInt(Keys.SavedCheckinWeight));
        SetSaved(CheckInValues.BloodPressure, 1, store.GetInt(Keys.SavedCheckinSystolicBP));
        SetSaved(CheckInValues.BloodPressure, 2, store.GetInt(Keys.SavedCheckinDiastolicBP));
        SetSavedReading(CheckInValues.Cholesterol, store.GetFloat(Keys.SavedCheckinCholesterol));
        SetSavedReading(CheckInValues.BloodSugar, store.GetFloat(Keys.SavedCheckinBloodSugar));
        SetSaved(CheckInValues.Exercise, 1, store.GetInt(Keys.SavedCheckinExercise));
    }

    // A saved 0 counts as none and leaves the caption alone.
    private void SetSaved(CheckInValues value, int button, int saved)
    {
        if (saved != 0)
            Page(value)?.SetCaption(button, saved.ToString(CultureInfo.InvariantCulture));
    }

    private void SetSavedReading(CheckInValues value, float saved)
    {
        if (saved == 0 || Page(value) is not { } page)
            return;
        // The hundredths are written without padding, so 5.07 becomes "5" and "7", which Reading
        // turns back into 5 + 7/100.
        var (whole, hundredths) = ReadingParts(saved);
        page.SetCaption(1, whole.ToString(CultureInfo.InvariantCulture));
        page.SetCaption(2, hundredths.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A reading's whole part and its hundredths, rounded so 5.07 shows as 5 and 7 again.</summary>
    public static (int Whole, int Hundredths) ReadingParts(float reading)
    {
        // Rounding happens before the split so that a carry reaches the whole part: 5.999 becomes
        // 600, giving 6 and 0.
        var scaled = (int)MathF.Round(reading * 100);
        return (scaled / 100, scaled % 100);
    }

    /// <summary>Whole part plus the picked digit in hundredths, when both captions are numbers.</summary>
    private static float? Reading(FormQuestion page) =>
        float.TryParse(page.Caption(1), NumberStyles.Float, CultureInfo.InvariantCulture, out var whole)
        && float.TryParse(page.Caption(2), NumberStyles.Float, CultureInfo.InvariantCulture, out var digit)
            ? whole + digit / 100f
            : null;
}
