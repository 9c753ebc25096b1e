/*
 * Turns the answered question pages into today's check-in: saved answers, graph values, coins and
 * an upload. SubmitForm either goes straight to Record or opens the panel, from which RecordAnyway
 * records and GoBack only closes. Record walks the pages, storing each answer and gathering what
 * is to be sent, then marks the day done, uploads, and moves on to the reward or home screen. It
 * shares _filled and _needsFilling with the filling code, which must have run before the submit
 * comparison means anything.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Keys = Heartkeeper.Game.Core.PlayerProfile.Keys;

namespace Heartkeeper.Game.Health;

// Submitting: an untouched form is asked about first; a recorded check-in is today's.
public sealed partial class CheckInManager
{
    /// <summary>The submit button: records the check-in, or first asks when nothing was changed.</summary>
    public void SubmitForm()
    {
        // ConfigureCheckIn sets this when today's check-in is already recorded, so submitting from
        // that view stores and pays nothing.
        if (IsReadOnly)
            return;
        // Compares final captions and ticks, not taps: a value changed and then put back counts as
        // untouched. Without a panel to ask with, the form is recorded directly.
        if (PagesState() == _filled && NothingChangedPanel is { } panel)
        {
            panel.SceneObject.SetActive(true);
            panel.Play("ExpandFromMiddle");
            return;
        }
        Record();
    }

    /// <summary>"Record anyway": the untouched answers are today's check-in.</summary>
    public void RecordAnyway()
    {
        NothingChangedPanel?.Play("ShrinkToMiddle");
        // Calls Record rather than SubmitForm, which would find the same untouched pages and ask
        // again.
        Record();
    }

    /// <summary>"Go back": back to the form, nothing recorded.</summary>
    public void GoBack() => NothingChangedPanel?.Play("ShrinkToMiddle");

    /// <summary>Whether "Nothing to record today?" is showing.</summary>
    public bool IsAskingNothingChanged => NothingChangedPanel is { } panel && UI.PanelAnimations.IsShown(panel);

    /// <summary>
    /// Local values are written before the server calls, which are skipped when there is no
    /// ServerCommunication instance; the local record stands either way.
    /// </summary>
    private void Record()
    {
        var store = Host.Settings;
        var now = PlayerProfile.GetMinutesSinceEpoch();
        Exercise? exercise = null;
        BodyMassIndex? bmi = null;
        BloodPressureReading? pressure = null;
        MedicationEntry? medication = null;
        PlayerInfo? readings = null;
        var reward = 0;
        PlayerProfile.KeepEarlierReadings();
        for (var i = 0; i < Questions.Length; i++)
        {
            var page = Questions[i];
            // Hidden, unanswered and out-of-range pages are skipped whole: their saved values stay
            // as they were and they earn no coins.
            if (!page.SceneObject.ActiveInHierarchy || !page.IsFilledCorrectly())
                continue;
            // The array index is the only link between page and case, so Questions must keep the
            // order of CheckInValues.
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
                    // The graph gets a truncated index: 70 kg at 175 cm is 70 / 3.0625 = 22.86,
                    // kept as 22. An unknown height gives 0.
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.BMI, CheckInRewards.Bmi(weight, height));
                    store.SetInt(Keys.SavedCheckinWeight, weight);
                    bmi = new BodyMassIndex { weight = weight, height = height };
                    store.SetInt(Keys.WeightTimeTaken, now);
                    PlayerProfile.AddReading(PlayerProfile.ReadingType.Weight, weight);
                    break;
                case CheckInValues.BloodPressure:
                    var systolic = page.GetValueInt(0);
                    // GetValueInt reads the first caption for index 0 and the second for any other
                    // index, so 2 means the diastolic button.
                    var diastolic = page.GetValueInt(2);
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.SystolicBP, systolic);
                    PlayerProfile.SetGraphValue(PlayerProfile.GraphValueType.DiastolicBP, diastolic);
                    store.SetInt(Keys.SavedCheckinSystolicBP, systolic);
                    store.SetInt(Keys.SavedCheckinDiastolicBP, diastolic);
                    pressure = new BloodPressureReading { systolic = systolic, diastolic = diastolic };
                    store.SetInt(Keys.BPTimeTaken, now);
                    break;
                case CheckInValues.TookMeds:
                    // A ticked no box still makes an entry, with taken false; a page with neither
                    // box ticked was skipped above.
                    medication = new MedicationEntry { taken = page.GetValueInt(0) == 1 };
                    break;
                case CheckInValues.Cholesterol:
                    // Null when the captions don't form a reading, and then nothing is stored.
                    // Untouched captions return the stored number exactly: a saved 4.08 is shown
                    // as 4 and 1 but comes back as 4.08, not 4.1.
                    if (Reading(CheckInValues.Cholesterol, page) is { } cholesterol)
                    {
                        store.SetFloat(Keys.SavedCheckinCholesterol, cholesterol);
                        // Exact comparison works because untouched captions give back the stored
                        // float. An equal reading keeps its earlier time and adds no new entry.
                        if (cholesterol != PlayerProfile.GetPlayerCholesterol())
                        {
                            readings = PlayerProfile.GetPlayerInfo();
                            PlayerProfile.SetPlayerCholesterol(cholesterol);
                            readings.cholesterol_reading = CheckInReading.Text(cholesterol);
                            store.SetInt(Keys.CholesterolTimeTaken, now);
                            PlayerProfile.AddReading(PlayerProfile.ReadingType.Cholesterol, cholesterol);
                        }
                    }
                    break;
                case CheckInValues.BloodSugar:
                    if (Reading(CheckInValues.BloodSugar, page) is { } sugar)
                    {
                        store.SetFloat(Keys.SavedCheckinBloodSugar, sugar);
                        if (sugar != PlayerProfile.GetPlayerBloodSugar())
                        {
                            // Taken afresh, so a cholesterol change made just above travels with it.
                            readings = PlayerProfile.GetPlayerInfo();
                            PlayerProfile.SetPlayerBloodSugar(sugar);
                            readings.blood_sugar_reading = CheckInReading.Text(sugar);
                            store.SetInt(Keys.BloodSugarTimeTaken, now);
                            PlayerProfile.AddReading(PlayerProfile.ReadingType.BloodSugar, sugar);
                        }
                    }
                    break;
            }
            // Adds up over the answered pages in whole coins: 30 minutes gives 3, 120 over 80
            // gives 200 / 15 = 13 and medication taken gives 5, together 21. Cholesterol and blood
            // sugar add 0.
            reward += page.GetRewardValue();
        }
        // The health profile answered at sign-up goes to the server with the first check-in, readings or not.
        if (PlayerProfile.LastCheckInTime is null)
            readings ??= PlayerProfile.GetPlayerInfo();
        // Stays below the LastCheckInTime test, which has to see the state from before this
        // check-in.
        PlayerProfile.MarkCheckInDone();
        Host.Log.Info("check-in recorded");
        // Makes the next ConfigureCheckIn refill the pages and renew _filled, even if that is on a
        // later day; otherwise today's edits would still count as changes then.
        _needsFilling = true;
        // With nothing answered the day is still marked done, but the heart isn't resumed and no
        // check-in is sent.
        if (exercise is not null || bmi is not null || pressure is not null || medication is not null || readings is not null)
        {
            // A check-in with something in it ends "Pause my heart".
            PlayerProfile.ResumeHeart();
            ServerCommunication.Instance?.SubmitCheckIn(readings, bmi, pressure, exercise, medication);
        }
        // An answered form can still earn nothing: 9 minutes of exercise alone gives 9 / 10 = 0,
        // which leads home instead of to the reward.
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
}
