/*
 * Plays the daily check-in from start to upload in a scripted game. The constructor seeds the
 * store and the server's answers, Open writes the profile values and starts the game, and Set puts
 * answers straight into a page's captions. A test then submits, by a tap or through SubmitForm,
 * and steps the game so that the outcome can be read from PlayerProfile, the local store and the
 * recorded HTTP calls. Whatever the form should find at start has to be in the store before Open
 * runs.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>The daily check-in of a signed-up player, submitted against a scripted server.</summary>
public sealed class CheckInTests
{
    private readonly NetFixture _net;

    public CheckInTests()
    {
        _net = new NetFixture().AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/sign_in_questions", "{}").Answer("/api/v1/check_in_rewards", "{}");
        // 2000 and 1440 minutes both put the last visit a full day or more back. Open depends on
        // this: it never navigates, and expects the game to land on the check-in by itself.
        _net.Game.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch() - 2000);
        // Checked in before, yesterday; the first check-in of all is tested on its own.
        _net.Game.Store.SetInt("CheckInDoneTime", PlayerProfile.GetMinutesSinceEpoch() - 1440);
        // The key is built from the enum name, as in TutorialShownCheckIn, so a menu added to the
        // enum is covered without a change here.
        foreach (var menu in Enum.GetValues<MenuType>())
            _net.Game.Store.SetInt("TutorialShown" + menu, 1);
    }

    private CheckInManager CheckIn => _net.Game.Get<CheckInManager>("Check In");

    private MenuNavigator Nav => _net.Game.Get<MenuNavigator>("Menu Screens");

    /// <summary>
    /// The enum value doubles as the index into Questions, so the order of the two has to stay the
    /// same.
    /// </summary>
    private FormQuestion Page(CheckInValues page) => CheckIn.Questions[(int)page];

    /// <summary>
    /// Stores the three profile values that decide which pages show and whether a BMI can be worked
    /// out, then starts the game. They are written before Start so that the form is built from
    /// them. The assertion stops a test early if the game opened on another menu.
    /// </summary>
    private CheckInTests Open(int height = 175, bool diabetic = false, bool takesMedication = true)
    {
        _net.Game.Store.SetInt("PlayerInfo_height", height);
        _net.Game.Store.SetInt("PlayerInfo_diabetes", diabetic ? 1 : 0);
        _net.Game.Store.SetInt("PlayerInfo_take_meds", takesMedication ? 1 : 0);
        _net.Start();
        _net.Game.Step(120);
        Assert.Equal(MenuType.CheckIn, Nav.CurrentMenu);
        return this;
    }

    /// <summary>
    /// Writes the captions directly instead of going through a picker, so a test can also enter
    /// values outside a page's range. Captions count from 1, and a page with one number gets an
    /// empty second caption.
    /// </summary>
    private void Set(CheckInValues page, string first, string second = "")
    {
        Page(page).SetCaption(1, first);
        Page(page).SetCaption(2, second);
    }

    /// <summary>
    /// Picks calls by path alone and returns their bodies as text. Tests use the length as the
    /// number of check-ins sent, and index 1 as the second day's body.
    /// </summary>
    private string[] Uploads() => _net.Http.Calls.Where(c => ScriptedHttpClient.PathOf(c) == "/api/v1/sign_in_questions")
        .Select(ScriptedHttpClient.BodyText).ToArray();

    [Fact]
    public void A_full_check_in_adds_the_points_pays_the_answers_and_opens_the_reward()
    {
        Open();
        Set(CheckInValues.Exercise, "30");
        Set(CheckInValues.Weight, "70");
        Set(CheckInValues.BloodPressure, "120", "80");
        Page(CheckInValues.TookMeds).OnClickButton1();
        // Read after the answers are filled in and just before the submit, so the difference
        // checked below is the pay for this check-in alone.
        var coins = PlayerProfile.GetCoinBalance();

        _net.Game.Tap("Check In/Body/Submit Button");
        _net.Game.Step(5);

        // 3 for exercise, 13 for the pressure, 5 for the medication, 10 for a weight near the healthy one.
        Assert.Equal(MenuType.Rewards, Nav.CurrentMenu);
        Assert.Equal(coins + 31, PlayerProfile.GetCoinBalance());
        // 70 kg at the default 175 cm is 70 / (1.75 * 1.75) = 22.86, and the graph holds 22: the
        // fraction is dropped, not rounded.
        Assert.Equal(22, PlayerProfile.GetGraphValues(PlayerProfile.GraphValueType.BMI)[0].Y);
        Assert.Equal(30, PlayerProfile.GetGraphValues(PlayerProfile.GraphValueType.Exercise)[0].Y);
        Assert.Equal((120, 80), ((int)PlayerProfile.GetGraphValues(PlayerProfile.GraphValueType.SystolicBP)[0].Y,
            (int)PlayerProfile.GetGraphValues(PlayerProfile.GraphValueType.DiastolicBP)[0].Y));
        Assert.Equal((70, 30, 120, 80), (_net.Game.Store.GetInt("SavedCheckinWeight"), _net.Game.Store.GetInt("SavedCheckinExercise"),
            _net.Game.Store.GetInt("SavedCheckinSystolicBP"), _net.Game.Store.GetInt("SavedCheckinDiastolicBP")));
        var upload = Assert.Single(Uploads());
        Assert.Contains("\"minutes\":30", upload);
        Assert.Contains("\"systolic\":120", upload);
        Assert.Contains("\"taken\":true", upload);
        // The reward call has to report the same 31 coins that were added to the balance.
        Assert.Contains("\"coins_earned\":31", ScriptedHttpClient.BodyText(_net.Http.Single("/api/v1/check_in_rewards")));
    }

    [Fact]
    public void Without_a_height_a_weight_adds_no_point_but_is_saved_and_uploaded()
    {
        // With a height of 0 there is nothing to divide the weight by, so no BMI point may appear.
        // The weight itself must still reach the store and the upload, and the form closes to Home
        // rather than to the rewards.
        Open(height: 0);
        Set(CheckInValues.Weight, "70");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Empty(PlayerProfile.GetGraphValues(PlayerProfile.GraphValueType.BMI));
        Assert.Equal(70, _net.Game.Store.GetInt("SavedCheckinWeight"));
        Assert.Contains("\"height\":0", Assert.Single(Uploads()));
        Assert.Equal(MenuType.Home, Nav.CurrentMenu);
    }

    [Fact]
    public void An_untouched_form_is_not_taken_silently_but_asked_about_first()
    {
        // Three rounds on one form: the submit only raises the question, Go Back leaves the day
        // open, and a second submit with Record closes it. IsCheckInDoneToday is read after each
        // round because it must turn true only at the last.
        Open();
        _net.Game.Tap("Check In/Body/Submit Button");
        _net.Game.Step(30);
        Assert.True(CheckIn.IsAskingNothingChanged);
        Assert.Equal(MenuType.CheckIn, Nav.CurrentMenu);
        Assert.False(PlayerProfile.IsCheckInDoneToday);

        _net.Game.Tap("Check In/Nothing Changed/Box/Go Back Button");
        _net.Game.Step(30);
        Assert.False(CheckIn.IsAskingNothingChanged);
        Assert.Equal(MenuType.CheckIn, Nav.CurrentMenu);
        Assert.False(PlayerProfile.IsCheckInDoneToday);

        _net.Game.Tap("Check In/Body/Submit Button");
        _net.Game.Step(30);
        _net.Game.Tap("Check In/Nothing Changed/Box/Record Button");
        _net.Game.Step(30);
        // Recorded as the player asked: nothing to send, nothing to pay, but today's check-in is done.
        Assert.Empty(Uploads());
        Assert.Equal(MenuType.Home, Nav.CurrentMenu);
        Assert.True(PlayerProfile.IsCheckInDoneToday);
    }

    [Fact]
    public void The_first_check_in_of_all_carries_the_health_profile_answered_at_sign_up()
    {
        // Removes the time the constructor stored, which makes this player one who has never
        // checked in. It has to happen before Open starts the game.
        _net.Game.Store.DeleteKey("CheckInDoneTime");
        _net.Game.Store.SetString("PlayerInfo_dob", "1980-12-09-");
        Open();
        _net.Game.Tap("Check In/Body/Submit Button");
        _net.Game.Step(30);
        _net.Game.Tap("Check In/Nothing Changed/Box/Record Button");
        _net.Game.Step(30);

        // The same untouched form sends nothing for a player who has checked in before. Here one
        // upload goes out, carrying the profile, while the unanswered exercise page is left out of
        // it.
        var upload = Assert.Single(Uploads());
        Assert.Contains("\"player_info\":{\"dob\":\"1980-12-09-\"", upload);
        Assert.Contains("\"height\":175", upload);
        Assert.DoesNotContain("exercise", upload);
    }

    [Fact]
    public void A_changed_form_is_recorded_at_once_and_then_opens_read_only_with_todays_answers()
    {
        Open();
        Set(CheckInValues.Exercise, "40");
        // Submits without the tap. One changed page is enough to skip the question about an
        // unchanged form.
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.False(CheckIn.IsAskingNothingChanged);
        Assert.True(PlayerProfile.IsCheckInDoneToday);
        _net.Game.StepUntil(() => Nav.CurrentMenu == MenuType.Rewards, 60);

        Nav.ActivateCheckIn();
        _net.Game.Step(40);
        Assert.True(CheckIn.IsReadOnly);
        Assert.Equal("40", Page(CheckInValues.Exercise).Caption(1));
        Assert.False(_net.Game.Get<Engine.UI.Button>("Check In/Body/Questions/Exercise/Button1").IsInteractable);
        // ActiveSelf shows that the button itself is switched off, not merely hidden along with a
        // parent.
        Assert.False(_net.Game.Find("Check In/Body/Submit Button").ActiveSelf);
        Assert.True(_net.Game.Find("Check In/Body/Done Note").ActiveInHierarchy);
        // A submit on the read-only form must do nothing, so the count of uploads stays at the one
        // sent before.
        CheckIn.SubmitForm();
        Assert.Single(Uploads());

        // The next day it takes answers again, starting from these.
        _net.Game.Clock.AdvanceMinutes(1440);
        // The day changes while the check-in is still on screen, so the test leaves for Home and
        // enters again before it reads the state of the form.
        Nav.ActivateHome();
        _net.Game.Step(40);
        Nav.ActivateCheckIn();
        _net.Game.Step(40);
        Assert.False(CheckIn.IsReadOnly);
        Assert.True(_net.Game.Find("Check In/Body/Submit Button").ActiveInHierarchy);
        Assert.Equal("40", Page(CheckInValues.Exercise).Caption(1));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_players_who_take_medication_are_asked_whether_they_took_it(bool takesMedication, bool asked)
    {
        Open(takesMedication: takesMedication);
        Assert.Equal(asked, Page(CheckInValues.TookMeds).SceneObject.ActiveSelf);
        // The pages below move up, so no gap is left where the question would be.
        var cholesterolTop = Page(CheckInValues.Cholesterol).SceneObject.Rect!.AnchoredPosition.Y;
        var pressureTop = Page(CheckInValues.BloodPressure).SceneObject.Rect!.AnchoredPosition.Y;
        // The difference in height, counted in page steps. The medication page lies between the
        // two, so they are two steps apart when it shows and one when it is hidden. Rounding
        // absorbs float error in the layout.
        Assert.Equal(asked ? 2 : 1, (int)Math.Round((pressureTop - cholesterolTop) / CheckIn.PageStep));
    }

    [Fact]
    public void A_non_diabetic_never_sees_or_counts_the_blood_sugar_page()
    {
        Open(diabetic: false);
        Assert.False(Page(CheckInValues.BloodSugar).SceneObject.ActiveSelf);
        // Filled in although the page is hidden, to show that a submit passes it over: the profile
        // reports -1 and the saved answer reads 0.
        Set(CheckInValues.BloodSugar, "6", "5");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Equal(-1f, PlayerProfile.GetPlayerBloodSugar());
        Assert.Equal(0f, _net.Game.Store.GetFloat("SavedCheckinBloodSugar"));
    }

    [Fact]
    public void A_reading_is_uploaded_only_when_it_changed()
    {
        Open(diabetic: true);
        Set(CheckInValues.BloodSugar, "6", "5");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Contains("\"blood_sugar_reading\":\"6.5\"", Assert.Single(Uploads()));

        _net.Game.Clock.AdvanceMinutes(1440);
        Nav.ActivateCheckIn();
        _net.Game.Step(40);
        // A new exercise answer gives the second day something to send. The blood sugar is entered
        // again as the same 6.5, so its absence from that body comes from the comparison and not
        // from an empty form.
        Set(CheckInValues.Exercise, "20");
        Set(CheckInValues.BloodSugar, "6", "5");
        CheckIn.SubmitForm();
        // Waits for the second body itself, for at most 600 steps, instead of trusting a fixed
        // short wait as on the first day.
        _net.Game.StepUntil(() => Uploads().Length == 2, 600);
        Assert.DoesNotContain("blood_sugar_reading", Uploads()[1]);
        Assert.Equal(6.5f, PlayerProfile.GetPlayerBloodSugar());
    }

    [Theory]
    // Both captions, reading kept, text uploaded.
    [InlineData("12", "4", 12.4f, "12.4")]
    [InlineData("5", "7", 5.7f, "5.7")]
    [InlineData("33", "0", 33f, "33")]
    public void The_decimal_digit_of_a_reading_is_its_tenths(string whole, string tenths, float reading, string uploaded)
    {
        // The blood sugar page is hidden for other players, so the reading would not count without
        // this. The tenths are added to the whole number, 12 and 4 giving 12.4, and a zero digit
        // is dropped from the text, so 33.0 goes out as 33.
        Open(diabetic: true);
        Set(CheckInValues.BloodSugar, whole, tenths);
        Set(CheckInValues.Cholesterol, whole == "33" ? "15" : whole, tenths);
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Equal(reading, PlayerProfile.GetPlayerBloodSugar());
        Assert.Equal(reading, _net.Game.Store.GetFloat("SavedCheckinBloodSugar"));
        Assert.Contains("\"blood_sugar_reading\":\"" + uploaded + "\"", Assert.Single(Uploads()));
    }

    [Fact]
    public void A_reading_kept_from_before_the_tenths_reads_as_it_was_stored()
    {
        // 4 and 8 was kept as 4.08 before the digit meant tenths.
        _net.Game.Store.SetFloat("PlayerInfo_cholesterol_reading", 4.08f);
        _net.Game.Store.SetFloat("SavedCheckinCholesterol", 4.08f);
        // Five days back, so the old reading's time can be told apart from the one taken later in
        // the test.
        var taken = PlayerProfile.GetMinutesSinceEpoch() - 5 * 1440;
        _net.Game.Store.SetInt("CholesterolTimeTaken", taken);
        Open();
        // The page has one decimal digit, so 4.08 shows as 4.1. Only the display is rounded;
        // submitting these captions untouched must not write 4.1 back.
        Assert.Equal(("4", "1"), (Page(CheckInValues.Cholesterol).Caption(1), Page(CheckInValues.Cholesterol).Caption(2)));
        Set(CheckInValues.Exercise, "10");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        // Untouched, it stays the reading it was: not sent again, not rounded.
        Assert.Equal(4.08f, PlayerProfile.GetPlayerCholesterol());
        Assert.Equal(4.08f, _net.Game.Store.GetFloat("SavedCheckinCholesterol"));
        Assert.DoesNotContain("cholesterol_reading", Assert.Single(Uploads()));

        _net.Game.Clock.AdvanceMinutes(1440);
        Nav.ActivateCheckIn();
        _net.Game.Step(40);
        // 4.8 differs from the stored 4.08, so this time the page counts as changed and is both
        // kept and sent.
        Set(CheckInValues.Cholesterol, "4", "8");
        CheckIn.SubmitForm();
        _net.Game.StepUntil(() => Uploads().Length == 2, 600);
        Assert.Equal(4.8f, PlayerProfile.GetPlayerCholesterol());
        Assert.Contains("\"cholesterol_reading\":\"4.8\"", Uploads()[1]);
        // Both kept for the doctor's report, the earlier one with its own date.
        Assert.Equal([(taken, 4.08f), (PlayerProfile.GetMinutesSinceEpoch(), 4.8f)], PlayerProfile.GetReadings(PlayerProfile.ReadingType.Cholesterol));
    }

    [Theory]
    // Kept from before the ranges: a 0 kg weight and a 300/20 pressure are no answers, and are neither sent nor stored.
    [InlineData("Weight", "0", "")]
    [InlineData("Blood Pressure", "300", "20")]
    public void An_answer_outside_its_range_is_not_taken(string page, string first, string second)
    {
        Open();
        var index = page == "Weight" ? CheckInValues.Weight : CheckInValues.BloodPressure;
        Set(index, first, second);
        // A valid answer beside the bad one makes sure an upload goes out, so the missing field is
        // looked for in a real body.
        Set(CheckInValues.Exercise, "10");
        Assert.False(Page(index).IsFilledCorrectly());
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        var upload = Assert.Single(Uploads());
        Assert.DoesNotContain(page == "Weight" ? "body_mass_index" : "blood_pressure_reading", upload);
    }

    [Fact]
    public void The_pages_start_from_the_last_answers()
    {
        _net.Game.Store.SetInt("SavedCheckinWeight", 72);
        _net.Game.Store.SetInt("SavedCheckinSystolicBP", 118);
        _net.Game.Store.SetInt("SavedCheckinExercise", 45);
        Open();
        // No diastolic value was stored, and its caption stays empty instead of showing a 0.
        Assert.Equal(("45", "72", "118", ""), (Page(CheckInValues.Exercise).Caption(1), Page(CheckInValues.Weight).Caption(1),
            Page(CheckInValues.BloodPressure).Caption(1), Page(CheckInValues.BloodPressure).Caption(2)));
    }
}
