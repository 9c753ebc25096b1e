/*
 * Walks the check-in form from opening to submission and checks coins, stored readings, uploads
 * and the screen that follows. The constructor prepares a NetFixture with scripted answers and a
 * store in which a check-in is due; Open adds the player's height and diabetes flag, starts the
 * game and waits for the form. Set fills the captions of a page, and submitting the form leads to
 * the rewards or to the home screen. Values for the store must be written before Open starts the
 * game, as the pages are filled from them.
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
        // 2000 minutes is more than a day (1440), which makes the check-in come up at the start.
        _net.Game.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch() - 2000);
        // Marks the tutorial of each menu as seen, so none appears over the form while a test
        // runs.
        foreach (var menu in Enum.GetValues<MenuType>())
            _net.Game.Store.SetInt("TutorialShown" + menu, 1);
    }

    private CheckInManager CheckIn => _net.Game.Get<CheckInManager>("Check In");

    private MenuNavigator Nav => _net.Game.Get<MenuNavigator>("Menu Screens");

    /// <summary>
    /// The enum value serves as the index into Questions, so the enum and the list must keep the
    /// same order.
    /// </summary>
    private FormQuestion Page(CheckInValues page) => CheckIn.Questions[(int)page];

    private CheckInTests Open(int height = 175, bool diabetic = false)
    {
        _net.Game.Store.SetInt("PlayerInfo_height", height);
        _net.Game.Store.SetInt("PlayerInfo_diabetes", diabetic ? 1 : 0);
        _net.Start();
        // Gives the opening time to pass; the assert then stops a test early if the form did not
        // come up.
        _net.Game.Step(120);
        Assert.Equal(MenuType.CheckIn, Nav.CurrentMenu);
        return this;
    }

    /// <summary>
    /// Leaving out the second caption clears it, which matters for pages that were filled from
    /// saved values.
    /// </summary>
    private void Set(CheckInValues page, string first, string second = "")
    {
        Page(page).SetCaption(1, first);
        Page(page).SetCaption(2, second);
    }

    /// <summary>
    /// Bodies of the answer uploads in the order sent. The reward call has a path of its own and is
    /// not counted.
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
        // Read before submitting, so the test checks the gain and does not depend on the starting
        // balance.
        var coins = PlayerProfile.GetCoinBalance();

        _net.Game.Tap("Check In/Body/Submit Button");
        _net.Game.Step(5);

        // 3 for exercise, 13 for the pressure, 5 for the medication, 10 for a weight near the healthy one.
        Assert.Equal(MenuType.Rewards, Nav.CurrentMenu);
        Assert.Equal(coins + 31, PlayerProfile.GetCoinBalance());
        // 70 kg at 1.75 m is 70 / 3.0625 = 22.86, stored truncated as 22.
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
        Assert.Contains("\"coins_earned\":31", ScriptedHttpClient.BodyText(_net.Http.Single("/api/v1/check_in_rewards")));
    }

    /// <summary>
    /// A height of 0 means none is known, and a body mass index cannot be worked out from it. The
    /// weight is still worth keeping and sending, but it earns no coins, so the form closes to the
    /// home screen instead of the rewards.
    /// </summary>
    [Fact]
    public void Without_a_height_a_weight_adds_no_point_but_is_saved_and_uploaded()
    {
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
    public void Nothing_filled_pays_nothing_sends_nothing_and_goes_home()
    {
        Open();
        // Cleared explicitly because a zero left on the cholesterol page counts as an answer and
        // would be uploaded.
        Set(CheckInValues.Cholesterol, "", "");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Empty(Uploads());
        Assert.Equal(MenuType.Home, Nav.CurrentMenu);
    }

    [Fact]
    public void A_non_diabetic_never_sees_or_counts_the_blood_sugar_page()
    {
        Open(diabetic: false);
        Assert.False(Page(CheckInValues.BloodSugar).SceneObject.ActiveSelf);
        // Fills the hidden page anyway, to show that submission goes by the diabetes flag and not
        // by what the captions hold.
        Set(CheckInValues.BloodSugar, "6", "5");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        // -1 means no blood sugar was ever recorded, while the saved check-in value reads 0.
        Assert.Equal(-1f, PlayerProfile.GetPlayerBloodSugar());
        Assert.Equal(0f, _net.Game.Store.GetFloat("SavedCheckinBloodSugar"));
    }

    [Fact]
    public void A_reading_is_uploaded_only_when_it_changed()
    {
        Open(diabetic: true);
        // The second caption is hundredths, not a decimal tail: 6 and 5 make 6.05, not 6.5.
        Set(CheckInValues.BloodSugar, "6", "5");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Contains("\"blood_sugar_reading\":\"6.05\"", Assert.Single(Uploads()));

        Nav.ActivateCheckIn();
        _net.Game.Step(40);
        Set(CheckInValues.BloodSugar, "6", "5");
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        // Still the one upload from the first round: the same 6.05 again is no change, and the
        // stored reading stays.
        Assert.Single(Uploads());
        Assert.Equal(6.05f, PlayerProfile.GetPlayerBloodSugar());
    }

    [Fact]
    public void Cholesterol_left_at_its_reset_zero_stores_and_uploads_zero()
    {
        _net.Game.Store.SetFloat("PlayerInfo_cholesterol_reading", 5.2f);
        _net.Game.Store.SetFloat("SavedCheckinCholesterol", 5.2f);
        Open();
        // Shown once from the saved value, then reset by the next opening.
        Assert.Equal(("5", "20"), (Page(CheckInValues.Cholesterol).Caption(1), Page(CheckInValues.Cholesterol).Caption(2)));
        // The second opening resets the page to zero. Submitting then replaces 5.2 with 0, which
        // differs from the saved value and so is uploaded.
        CheckIn.ConfigureCheckIn();
        CheckIn.SubmitForm();
        _net.Game.Step(5);
        Assert.Equal(0f, PlayerProfile.GetPlayerCholesterol());
        Assert.Contains("\"cholesterol_reading\":\"0\"", Assert.Single(Uploads()));
    }

    [Fact]
    public void The_pages_start_from_the_last_answers()
    {
        _net.Game.Store.SetInt("SavedCheckinWeight", 72);
        _net.Game.Store.SetInt("SavedCheckinSystolicBP", 118);
        _net.Game.Store.SetInt("SavedCheckinExercise", 45);
        Open();
        // No diastolic value was saved, so its box stays blank instead of showing 0.
        Assert.Equal(("45", "72", "118", ""), (Page(CheckInValues.Exercise).Caption(1), Page(CheckInValues.Weight).Caption(1),
            Page(CheckInValues.BloodPressure).Caption(1), Page(CheckInValues.BloodPressure).Caption(2)));
    }
}
