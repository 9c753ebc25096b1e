using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Quizzes": the quiz list, one question with three answers, and the wrap-up; the quiz manager slides them.</summary>
internal static class QuizzesScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var root = Ui.Fill(context.Screens, "Quizzes");
        root.AddComponent<QuizManager>();
        var nav = context.Nav;
        var selector = ScreenFrame.Build(root, "Quiz Selector", "Quizzes", Theme.Blue, nav.ActivateHome);
        var list = Ui.Fill(selector.Body, "Quiz List", Theme.Margin);
        Ui.Fill(list, "Content");
        ComingSoon.Note(list);
        var question = ScreenFrame.Build(root, "Question Menu", "Quiz", Theme.Blue, nav.ActivateQuizzes);
        var card = Ui.Card(question.Body, "Question Card", 40, 460);
        Ui.LabelRow(card, "Question Text", "", 40, 380, Theme.HeadingSize, alignment: TextAlignment.Center);
        for (var i = 0; i < 3; i++)
        {
            var answer = Ui.WideButton(question.Body, "Answer " + (i + 1), "", null, 560 + i * 170, Theme.Card, Theme.Ink);
            answer.SceneObject.Rect.SizeDelta = new Vector2(-2 * Theme.Margin, 140);
        }
        var wrapUp = ScreenFrame.Build(root, "Quiz Wrap Up", "Well done!", Theme.Blue, null);
        Ui.Card(wrapUp.Body, "Result Card", 80, 500);
        Ui.LabelRow(wrapUp.Body.Find("Result Card")!, "Result Text", "", 60, 380, Theme.HeadingSize, alignment: TextAlignment.Center);
        Ui.WideButton(wrapUp.Body, "Continue Button", "Continue", null, 660);
        return context.Add(MenuType.Quizzes, root);
    }
}
