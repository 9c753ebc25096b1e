/*
 * Works the check-in question pages together with the one number picker they share. Tapping a
 * page's button opens the picker at that field's value, arrows or keys move it, and Done writes
 * the result back to the caption, from which the page decides whether it is filled and how many
 * coins it earns. Some tests change a page's Question in place to try rules for pages that are not
 * on this screen. MainScreens supplies a settled scene with the check-in due.
 */
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Tests.Screens;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>The question pages and the shared number picker, on the check-in screen of a signed-up player.</summary>
public sealed class QuestionPageTests
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so picker position, captions and mute state
    /// do not carry over between rows.
    /// </summary>
    private readonly MainScreens _main = new MainScreens(checkInDue: true, takesMedication: true).Settle();

    private FormQuestion Page(string name) => _main.Game.Get<FormQuestion>("Check In/Body/Questions/" + name);

    private NumberSelect Picker => _main.Game.Get<NumberSelect>("Canvas/Number Select");

    /// <summary>
    /// Thirty frames let the picker finish sliding, so that the next tap or check meets a settled
    /// screen.
    /// </summary>
    private void Tap(string path)
    {
        _main.Game.Tap(path);
        _main.Game.Step(30);
    }

    /// <summary>
    /// Opening, one step up and Done are checked in a row, so the new value is followed from the
    /// picker to the field: weight opens at 80, steps to 81, and the caption reads 81.
    /// </summary>
    [Theory]
    [InlineData("Exercise", 1, "30", "31", "minutes")]
    [InlineData("Weight", 1, "80", "81", "kg")]
    [InlineData("Blood Pressure", 1, "120", "121", "Systolic mm Hg")]
    [InlineData("Blood Pressure", 2, "80", "81", "Diastolic mm Hg")]
    [InlineData("Cholesterol", 1, "5", "6", "mmol/L")]
    [InlineData("Cholesterol", 2, "0", "1", "tenths of mmol/L")]
    public void A_picker_opens_at_its_initial_value_and_one_step_up_adds_one(string page, int button, string initial, string up, string unit)
    {
        var path = "Check In/Body/Questions/" + page + "/Button" + button;
        Tap(path);
        Assert.Equal("Active", _main.Game.Get<Engine.Animation.Animator>("Canvas/Number Select").CurrentStateName);
        Assert.Equal(initial, Picker.GetValueText());
        Assert.Equal(unit, Picker.DescriptionUnitText!.Value);
        Tap("Canvas/Number Select/Card/Up Button");
        Assert.Equal(up, Picker.ValueText!.Value);
        Tap("Canvas/Number Select/Done Button");
        Assert.Equal(up, _main.Game.Get<Engine.UI.Text>(path + "/Text").Value);
        // The check-in screen must still be active, since the picker lies over it and Done closes
        // the picker alone.
        Assert.Equal("Active", _main.Screen(UI.MenuType.CheckIn).CurrentStateName);
    }

    /// <summary>
    /// In the first row the systolic picker moves five steps from 120 to 125, and exercise must
    /// still open at its own 30. The fourth row uses two buttons of the same page, where a mix-up
    /// would be easiest.
    /// </summary>
    [Theory]
    // The picker is shared: whichever picker was moved last, the next opens at its own field's value or default.
    [InlineData("Blood Pressure", 1, "Exercise", 1, "30")]
    [InlineData("Weight", 1, "Blood Pressure", 2, "80")]
    [InlineData("Exercise", 1, "Cholesterol", 1, "5")]
    [InlineData("Cholesterol", 1, "Cholesterol", 2, "0")]
    [InlineData("Blood Pressure", 2, "Weight", 1, "80")]
    public void A_picker_opens_at_its_own_fields_value_whatever_the_last_picker_was_moved_to(string moved, int movedButton,
        string opened, int openedButton, string opening)
    {
        Tap("Check In/Body/Questions/" + moved + "/Button" + movedButton);
        for (var i = 0; i < 5; i++)
            Picker.ClickUp();
        Tap("Canvas/Number Select/Done Button");
        Tap("Check In/Body/Questions/" + opened + "/Button" + openedButton);
        Assert.Equal(opening, Picker.GetValueText());
        Tap("Canvas/Number Select/Done Button");
        Assert.Equal(opening, Page(opened).Caption(openedButton));

        // Opened again, it starts where its own field now stands.
        Page(opened).SetCaption(openedButton, opened == "Cholesterol" ? "7" : "99");
        Tap("Check In/Body/Questions/" + opened + "/Button" + openedButton);
        Assert.Equal(opened == "Cholesterol" ? "7" : "99", Picker.GetValueText());
    }

    /// <summary>
    /// Done on the whole number also has to correct the tenths beside it. Going from 32.4 to 33
    /// would give 33.4, above the range, so the tenths become 0; staying at 32 leaves 32.4 alone.
    /// </summary>
    [Theory]
    [InlineData("Cholesterol", "15", "9", "15", "0")]
    [InlineData("Blood Sugar", "33", "4", "33", "0")]
    [InlineData("Blood Sugar", "32", "4", "32", "4")]
    public void Picking_the_top_whole_value_leaves_no_tenths_above_the_range(string page, string whole, string tenths,
        string wholeAfter, string tenthsAfter)
    {
        // Switches the page on so that it can be tapped even if the check-in shows another one.
        Page(page).SceneObject.SetActive(true);
        // Starts one below the top, so the single step up below reaches it: 14 to 15, or 32 to 33.
        // The row with 32 starts at its final value and takes no step.
        Page(page).SetCaption(1, whole == "32" ? "32" : (int.Parse(whole) - 1).ToString());
        Page(page).SetCaption(2, tenths);
        Tap("Check In/Body/Questions/" + page + "/Button1");
        if (whole != "32")
            Picker.ClickUp();
        Tap("Canvas/Number Select/Done Button");
        Assert.Equal((wholeAfter, tenthsAfter), (Page(page).Caption(1), Page(page).Caption(2)));
    }

    [Fact]
    public void The_keyboard_works_the_picker_arrows_step_and_enter_is_done()
    {
        Tap("Check In/Body/Questions/Weight/Button1");
        // Up and Right add one, Down takes one away: 80 + 1 + 1 + 1 - 1 = 82. Each key is released
        // with a frame between, so no press is taken for a held key.
        foreach (var key in new[] { Engine.Input.Key.Up, Engine.Input.Key.Up, Engine.Input.Key.Right, Engine.Input.Key.Down })
        {
            _main.Game.Host.Input.Press(key);
            _main.Game.Step();
            _main.Game.Host.Input.Release(key);
            _main.Game.Step();
        }
        Assert.Equal("82", Picker.GetValueText());
        _main.Game.Host.Input.Press(Engine.Input.Key.Enter);
        _main.Game.Step();
        _main.Game.Host.Input.Release(Engine.Input.Key.Enter);
        _main.Game.Step(30);
        Assert.Equal("82", Page("Weight").Caption(1));
        Assert.Equal("Active", _main.Screen(UI.MenuType.CheckIn).CurrentStateName);
    }

    /// <summary>
    /// The keys go down and up again before a single frame runs. Reading just the current key state
    /// would see nothing pressed, so the picker has to count the presses themselves, in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData("80", new[] { Engine.Input.Key.Right, Engine.Input.Key.Right }, "82")]
    [InlineData("80", new[] { Engine.Input.Key.Up, Engine.Input.Key.Up, Engine.Input.Key.Up, Engine.Input.Key.Left }, "82")]
    [InlineData("80", new[] { Engine.Input.Key.Down, Engine.Input.Key.Down }, "78")]
    public void Quick_presses_within_one_frame_each_step_the_picker(string initial, Engine.Input.Key[] keys, string after)
    {
        Tap("Check In/Body/Questions/Weight/Button1");
        Assert.Equal(initial, Picker.GetValueText());
        foreach (var key in keys)
        {
            _main.Game.Host.Input.Press(key);
            _main.Game.Host.Input.Release(key);
        }
        _main.Game.Step();
        Assert.Equal(after, Picker.GetValueText());
    }

    /// <summary>
    /// The slider runs from 0 to 1 and is cut into twelve parts: 0.5 × 12 = 6, which counted from
    /// zero is JUL. The far end would give 12, one past the last month, and has to stay at DEC.
    /// </summary>
    [Theory]
    [InlineData(0f, "JAN")]
    [InlineData(0.5f, "JUL")]
    [InlineData(1f, "DEC")]
    public void The_month_picker_names_the_twelfth_the_slider_is_in(float s, string month)
    {
        Picker.Type = NumberSelect.ValueType.Month;
        Picker.MinValue = 0;
        Picker.MaxValue = 1;
        Picker.SetFillValue(s);
        Assert.Equal(month, Picker.GetValueText());
        // For months the whole-number value is 0 in these rows, even at DEC, so a caller must take
        // the month from the text.
        Assert.Equal(0, Picker.GetValueInt());
    }

    /// <summary>
    /// The first box gives 1 and the second 0. Ticking the second clears the first, and tapping a
    /// ticked box clears it again, which leaves the question unanswered.
    /// </summary>
    [Fact]
    public void Check_boxes_hold_at_most_one_tick_and_the_first_is_yes()
    {
        var meds = Page("Took Meds");
        Assert.False(meds.IsFilledCorrectly());
        Tap("Check In/Body/Questions/Took Meds/Check1");
        Assert.Equal(1, meds.GetValueInt(0));
        Tap("Check In/Body/Questions/Took Meds/Check2");
        Assert.Equal((false, true, 0, true), (meds.IsMarked(1), meds.IsMarked(2), meds.GetValueInt(0), meds.IsFilledCorrectly()));
        Tap("Check In/Body/Questions/Took Meds/Check2");
        Assert.False(meds.IsFilledCorrectly());
    }

    [Fact]
    public void The_sound_page_flips_the_mute_with_either_box_and_shows_one_mark()
    {
        var audio = _main.Audio;
        var page = Page("Took Meds");
        // Turns the medication page into the sound page, as both work with two check boxes.
        page.Question = Q.SoundEnabled;
        page.OnClickButton2();
        // Box one marks sound on and box two marks mute. The mute is also written to the store as
        // 1, so it can be read back later.
        Assert.Equal((true, false, true, 1), (audio.IsMuted, page.IsMarked(1), page.IsMarked(2), _main.Game.Store.GetInt("GameIsMuted")));
        page.OnClickButton2();
        Assert.Equal((false, true, false), (audio.IsMuted, page.IsMarked(1), page.IsMarked(2)));
        // Box one was already marked, yet clicking it mutes: a click on either box flips the state
        // and does not set the one it stands for.
        page.OnClickButton1();
        Assert.Equal((true, false, true), (audio.IsMuted, page.IsMarked(1), page.IsMarked(2)));
    }

    [Theory]
    [InlineData("M", "D", "Y", false)]
    [InlineData("MAR", "5", "Y", false)]
    [InlineData("MAR", "5", "1960", true)]
    public void A_birthday_is_filled_only_once_all_three_were_picked(string month, string day, string year, bool filled)
    {
        var page = Page("Weight");
        page.Question = Q.Birthday;
        // The weight page has a single button, while a birthday reads three captions, so the two
        // missing buttons are built here, each with a child named Text, before the captions are
        // set.
        page.SceneObject.AddChild(new Engine.Scenes.SceneObject("Button2")).AddChild(new Engine.Scenes.SceneObject("Text")).AddComponent<Engine.UI.Text>();
        page.SceneObject.AddChild(new Engine.Scenes.SceneObject("Button3")).AddChild(new Engine.Scenes.SceneObject("Text")).AddComponent<Engine.UI.Text>();
        page.SetCaption(1, month);
        page.SetCaption(2, day);
        page.SetCaption(3, year);
        Assert.Equal(filled, page.IsFilledCorrectly());
    }

    /// <summary>
    /// The blood pressure page is used because it has two captions. Exercise earns its 4 coins for
    /// 45 minutes with the second caption blank, and an empty answer earns 0 and does not fail.
    /// </summary>
    [Theory]
    [InlineData(Q.Exercise, "45", "", 4)]
    [InlineData(Q.BloodPressure, "120", "80", 13)]
    [InlineData(Q.Exercise, "", "", 0)]
    public void Answers_earn_their_coins(Q question, string first, string second, int coins)
    {
        var page = Page("Blood Pressure");
        page.Question = question;
        page.SetCaption(1, first);
        page.SetCaption(2, second);
        Assert.Equal(coins, page.GetRewardValue());
    }
}
