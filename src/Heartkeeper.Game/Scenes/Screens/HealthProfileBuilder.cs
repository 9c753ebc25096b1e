/*
 * Builds the settings page where a player edits the heart's name and health answers, and returns
 * the editor that owns it. Controls are created top to bottom and handed to the
 * HealthProfileEditor, whose Cancel and Save methods serve the back action and the button. The
 * running height in top places the questions and everything below them.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Settings/Health Profile": the sign-up answers and the heart's name, to change after sign-up.</summary>
internal static class HealthProfileBuilder
{
    public static HealthProfileEditor Build(SceneObject settingsRoot, Text settingsStatus)
    {
        // The frame needs its back action before the editor can exist, because the editor sits on
        // the frame's root. The lambda reads the variable when pressed, so it finds the editor
        // assigned below. ClosesOnBack takes editor.Cancel directly and so must come after that
        // assignment.
        HealthProfileEditor? editor = null;
        var frame = ScreenFrame.Build(settingsRoot, "Health Profile", "Your health profile", Theme.Primary, () => editor?.Cancel());
        editor = frame.Root.AddComponent(new HealthProfileEditor { SettingsStatus = settingsStatus });
        frame.Root.AddComponent(new ClosesOnBack { Close = editor.Cancel });
        var (field, _) = FormWidgets.Field(frame.Body, "Heart Name", "Your heart's name", "Sweetheart", 20);
        field.CharacterLimit = Core.PlayerProfile.MaximumHeartNameLength;
        editor.HeartNameField = field;
        var pages = Ui.Fill(frame.Body, "Pages");
        float top = 240;
        // Each call moves top down for the next page, so the order of calls in the list is the
        // order on screen: the first page is at 240, the second at 240 + PageHeight + 15.
        FormQuestion Add(string name, Q question, string text, string[] answers, string unit = "")
        {
            var page = FormWidgets.Page(pages, name, question, text, top, answers, unit);
            page.ParentAnimator = frame.Root.GetComponent<Engine.Animation.Animator>();
            top += FormWidgets.PageHeight + 15;
            return page;
        }
        editor.Questions =
        [
            Add("Birthday", Q.Birthday, "Your birthday", ["M", "D", "Y"]),
            Add("Height", Q.Height, "How tall are you?", [""], "cm"),
            Add("Smoker", Q.Smoker, "Do you smoke?", ["Yes", "No"]),
            Add("On Meds", Q.OnMeds, "Do you take heart medication?", ["Yes", "No"]),
            Add("Drinker", Q.Drinker, "Do you drink alcohol?", ["Yes", "No"]),
            Add("Diabetic", Q.Diabetic, "Are you diabetic?", ["Yes", "No"]),
        ];
        // After six pages, top is 240 + 6 * (PageHeight + 15). The message and the button hang
        // from it, so they move along when a question is added or removed.
        editor.Message = Ui.LabelRow(frame.Body, "Message", "", top, 50, Theme.SmallSize, color: Theme.PrimaryDark,
            alignment: TextAlignment.Center);
        Ui.WideButton(frame.Body, "Save Button", "Save", editor.Save, top + 60, Theme.Primary);
        return editor;
    }
}
