/*
 * Builds the daily check-in form and hands its pages to the CheckInManager, which submits them.
 * The local function Add makes each page through FormWidgets and moves a shared offset down, so
 * the order of the calls is the order on screen and in manager.Questions.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Check In": the six question pages and the submit button.</summary>
internal static class CheckInScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Check In", "Daily check-in", Theme.Primary, null);
        var manager = frame.Root.AddComponent(new CheckInManager { MenuNav = context.Nav });
        Ui.LabelRow(frame.Body, "Intro Text", "How did today go? Your answers feed your health graphs and earn coins.",
            30, 130, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        var pages = Ui.Fill(frame.Body, "Questions");
        // The first page starts at 170, below the intro text that ends at 160. Page number i,
        // counted from 0, starts at 170 + i * (PageHeight + 15).
        float top = 170;
        FormQuestion Add(string name, Q question, string text, string[] answers, string unit = "")
        {
            var page = FormWidgets.Page(pages, name, question, text, top, answers, unit);
            top += FormWidgets.PageHeight + 15;
            return page;
        }
        // Each answers array has one entry for a single value and two for a pair or a choice.
        // Following the unit text, a cholesterol of 5.2 is entered as 5 and 2.
        manager.Questions =
        [
            Add("Exercise", Q.Exercise, "Exercise today", [""], "minutes"),
            Add("Weight", Q.Weight, "Your weight", [""], "kg"),
            Add("Blood Pressure", Q.BloodPressure, "Blood pressure", ["", ""], "systolic / diastolic mm Hg"),
            Add("Took Meds", Q.TookMeds, "Took your medication?", ["Yes", "No"]),
            Add("Cholesterol", Q.Cholestrol, "Cholesterol", ["0", "0"], "mmol/L: whole, decimal"),
            Add("Blood Sugar", Q.BloodSugar, "Blood sugar", ["", ""], "mmol/L: whole, decimal"),
        ];
        // The button sits at a fixed 1270 and does not follow the running offset. Six pages end at
        // 245 + 6 * PageHeight, so a seventh page or a taller one may need this moved.
        Ui.WideButton(frame.Body, "Submit Button", "Submit", manager.SubmitForm, 1270, Theme.Primary);
        return context.Add(MenuType.CheckIn, frame.Root);
    }
}
