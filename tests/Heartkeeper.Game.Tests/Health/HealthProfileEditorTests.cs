/*
 * Drives the health profile editor by taps, as a player would reach it from Settings. The
 * constructor stores a known profile and heart name, OpenEditor walks to the editor, and the tests
 * change or clear answers before they save or go back. Results are read from PlayerProfile and
 * from the questions the check-in then shows. The last two tests need no screens and call the name
 * and date helpers directly.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Tests.Screens;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>"Edit my health profile" in Settings changes the sign-up answers and the heart's name.</summary>
public sealed class HealthProfileEditorTests
{
    private const string Editor = "Settings/Health Profile";
    private const string Pages = Editor + "/Body/Pages/";

    private readonly MainScreens _main;

    public HealthProfileEditorTests()
    {
        _main = new MainScreens();
        // Medication and diabetes start as false, so the check-in questions that depend on them
        // can be seen to appear after the save.
        PlayerProfile.SetPlayerInfo(new Heartkeeper.Game.Net.PlayerInfo { dob = "1960-3-05-", height = 168, smoking = true, take_meds = false, diabetes = false });
        PlayerProfile.SetHeartName("Pip");
        _main.Settle();
    }

    private HealthProfileEditor Edit => _main.Game.Get<HealthProfileEditor>(Editor);

    private FormQuestion Page(string name) => _main.Game.Get<FormQuestion>(Pages + name);

    /// <summary>
    /// Steps 40 times after the tap, so that the screen has reacted before the next line looks at
    /// it.
    /// </summary>
    private void Tap(string path)
    {
        _main.Game.Tap(path);
        _main.Game.Step(40);
    }

    private void OpenEditor()
    {
        _main.Nav.ActivateSettings();
        _main.Settle();
        Tap("Settings/Body/Health Profile Tile");
        Assert.True(Edit.IsOpen);
    }

    [Fact]
    public void The_editor_opens_with_the_sign_up_answers_and_saves_the_changes()
    {
        OpenEditor();
        // The date is stored as year, month, day with a dash at the end, but the page shows month,
        // day, year, with month 3 as MAR.
        Assert.Equal(["MAR", "5", "1960"], Page("Birthday").Captions());
        Assert.Equal("168", Page("Height").Caption(1));
        // Mark 1 is the yes and mark 2 the no; exactly one of them is set for an answered
        // question.
        Assert.Equal((true, false), (Page("Smoker").IsMarked(1), Page("Smoker").IsMarked(2)));
        Assert.Equal((false, true), (Page("On Meds").IsMarked(1), Page("On Meds").IsMarked(2)));
        Assert.Equal("Pip", _main.Game.Get<Engine.UI.Controls.InputField>(Editor + "/Body/Heart Name").Text);

        // The height picker opens at the profile's 168; two steps up.
        Tap(Pages + "Height/Button1");
        // The picker sits under Canvas and not inside the editor, so its Done button must close
        // the picker alone and leave the editor open.
        var picker = _main.Game.Get<NumberSelect>("Canvas/Number Select");
        Assert.Equal("168", picker.GetValueText());
        picker.ClickUp();
        picker.ClickUp();
        Tap("Canvas/Number Select/Done Button");
        Assert.True(Edit.IsOpen);
        Tap(Pages + "Smoker/Check2");
        Tap(Pages + "On Meds/Check1");
        Tap(Pages + "Diabetic/Check1");
        _main.Game.Get<Engine.UI.Controls.InputField>(Editor + "/Body/Heart Name").Text = "  Rosie ";
        Tap(Editor + "/Body/Save Button");

        Assert.False(Edit.IsOpen);
        var info = PlayerProfile.GetPlayerInfo();
        // Two clicks up from 168 give 170. The birthday was not touched and must come back in
        // exactly the stored form.
        Assert.Equal(("1960-3-05-", 170, false, true, true), (info.dob, info.height, info.smoking, info.take_meds, info.diabetes));
        Assert.Equal("Rosie", PlayerProfile.GetHeartName());
        // The check-in now asks about the medication, and about blood sugar.
        _main.Nav.ActivateCheckIn();
        _main.Settle();
        Assert.True(_main.Game.Find("Check In/Body/Questions/Took Meds").ActiveSelf);
        Assert.True(_main.Game.Find("Check In/Body/Questions/Blood Sugar").ActiveSelf);
    }

    [Fact]
    public void An_unanswered_question_is_said_and_nothing_is_saved_and_back_leaves_it_all_as_it_was()
    {
        OpenEditor();
        // "No" was ticked; a tap on it takes the answer away.
        Tap(Pages + "Diabetic/Check2");
        Tap(Editor + "/Body/Save Button");
        Assert.True(Edit.IsOpen);
        Assert.Equal("Please answer every question, then save.", Edit.Message!.Value);

        Tap(Editor + "/Title/Back Button");
        Assert.False(Edit.IsOpen);
        Assert.Equal(MenuType.Settings, _main.Nav.CurrentMenu);
        Assert.Equal(168, PlayerProfile.GetPlayerHeight());
    }

    /// <summary>
    /// Spaces around a name are cut off first, so a name of spaces alone counts as empty and gets
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("", "Sweetheart")]
    [InlineData("   ", "Sweetheart")]
    [InlineData(" Ruby ", "Ruby")]
    public void An_empty_heart_name_gets_a_friendly_default(string typed, string name) =>
        Assert.Equal(name, PlayerProfile.HeartNameOrDefault(typed));

    /// <summary>
    /// An empty text and a month of 13 both give null instead of an exception. An attribute cannot
    /// hold a tuple, so a null year stands for the null result.
    /// </summary>
    [Theory]
    [InlineData("1960-3-05-", 1960, 3, 5)]
    [InlineData("1980-12-10-", 1980, 12, 10)]
    [InlineData("", null, null, null)]
    [InlineData("1980-13-10-", null, null, null)]
    public void The_stored_date_of_birth_is_read_back_for_the_pages(string dob, int? year, int? month, int? day) =>
        Assert.Equal(year is null ? null : (year.Value, month!.Value, day!.Value), HealthProfileEditor.ParseDob(dob));
}
