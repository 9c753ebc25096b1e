/*
 * Builds the daily check-in form and hands its parts to a CheckInManager, which the buttons call
 * back into. Build stacks the question pages from the top down, then adds Submit, the note for a
 * day already recorded and the panel that asks about an unchanged form. The manager is created
 * first because the buttons and the panel bind to its methods. It also receives the page
 * positions, which must agree with those used here.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Check In": the six question pages, the submit button, and the question an untouched form asks.</summary>
internal static class CheckInScreenBuilder
{
    /// <summary>
    /// Six pages with gaps of 15 end at 170 + 6 * PageHeight + 75, so a page height above about 170
    /// would run into Submit at 1270.
    /// </summary>
    private const float FirstPageTop = 170;
    private const float SubmitTop = 1270;

    public static SceneObject Build(ScreenContext context)
    {
        // Back leaves today's check-in for later: the home button keeps its badge until it is recorded.
        var frame = ScreenFrame.Build(context.Screens, "Check In", "Daily check-in", Theme.Primary, context.Nav.ActivateHome);
        // PageStep has to equal the amount Add advances by, otherwise the manager and this builder
        // disagree on where pages belong.
        var manager = frame.Root.AddComponent(new CheckInManager
        {
            MenuNav = context.Nav,
            FirstPageTop = FirstPageTop,
            PageStep = FormWidgets.PageHeight + 15,
        });
        Ui.LabelRow(frame.Body, "Intro Text", "How did today go? Your answers feed your health graphs and earn coins.",
            30, 130, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        var pages = Ui.Fill(frame.Body, "Questions");
        var top = FirstPageTop;
        // Each call places a page at the captured top and then moves top down one step, so the
        // order of the calls is the order on screen. The third page lands at 170 + 2 * (PageHeight
        // + 15).
        FormQuestion Add(string name, Q question, string text, string[] answers, string unit = "")
        {
            var page = FormWidgets.Page(pages, name, question, text, top, answers, unit);
            top += FormWidgets.PageHeight + 15;
            return page;
        }
        // The answers array holds one entry per field or choice. Values with tenths take two
        // entries, so a cholesterol of 5.2 is given as 5 and 2.
        manager.Questions =
        [
            Add("Exercise", Q.Exercise, "Exercise today", [""], "minutes"),
            Add("Weight", Q.Weight, "Your weight", [""], "kg"),
            Add("Blood Pressure", Q.BloodPressure, "Blood pressure", ["", ""], "systolic / diastolic mm Hg"),
            Add("Took Meds", Q.TookMeds, "Took your medication?", ["Yes", "No"]),
            Add("Cholesterol", Q.Cholestrol, "Cholesterol", ["", ""], "mmol/L: whole . tenths"),
            Add("Blood Sugar", Q.BloodSugar, "Blood sugar", ["", ""], "mmol/L: whole . tenths"),
        ];
        manager.SubmitButton = Ui.WideButton(frame.Body, "Submit Button", "Submit", manager.SubmitForm, SubmitTop, Theme.Primary).SceneObject;
        manager.DoneNote = DoneNote(frame.Body, context.Nav);
        // Attached to the root, not the body, and added after the form so that it draws over it.
        manager.NothingChangedPanel = NothingChanged(frame.Root, manager);
        return context.Add(MenuType.CheckIn, frame.Root);
    }

    // Once today's check-in is recorded the form shows its answers and this in place of Submit.
    private static SceneObject DoneNote(SceneObject body, MenuNavigator nav)
    {
        // The note's home button uses the same top as Submit and so takes its exact place, with
        // the text below it. It starts hidden.
        var note = Ui.Fill(body, "Done Note");
        Ui.LabelRow(note, "Text", "Checked in today. These are today's answers; the next check-in opens tomorrow.",
            SubmitTop + Theme.ButtonHeight + 20, 100, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.WideButton(note, "Home Button", "Back home", nav.ActivateHome, SubmitTop, Theme.Teal);
        note.SetActive(false);
        return note;
    }

    private static Engine.Animation.Animator NothingChanged(SceneObject root, CheckInManager manager)
    {
        var panel = ScreenFrame.Panel(root, "Nothing Changed");
        // Back does the same as the "Go back" button: it calls GoBack on the manager and records
        // nothing through RecordAnyway.
        panel.AddComponent(new ClosesOnBack { Close = manager.GoBack });
        // The shade takes raycasts so that the form behind cannot be pressed while the question is
        // open.
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(box, "Icon", "check-in", new Vector2(0.5f, 1), new Vector2(0, -100), 110);
        Ui.LabelRow(box, "Question", "Nothing to record today?", 180, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        Ui.LabelRow(box, "Text", "You have not changed any answer. Record these answers as today's check-in, or go back and fill in today's.",
            270, 150, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        // Two buttons 360 wide at -200 and 200 leave a gap of 40 between them.
        Ui.PrimaryButton(box, "Record Button", "Record anyway", manager.RecordAnyway, new Vector2(0.5f, 0),
            new Vector2(-200, 100), new Vector2(360, 120), Theme.Primary);
        Ui.PrimaryButton(box, "Go Back Button", "Go back", manager.GoBack, new Vector2(0.5f, 0),
            new Vector2(200, 100), new Vector2(360, 120), Theme.Teal);
        // The manager needs the panel's Animator, so ScreenFrame.Panel has to supply one.
        return panel.GetComponent<Engine.Animation.Animator>()!;
    }
}
