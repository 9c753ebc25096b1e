/*
 * Builds the quiz list, the question page with its answers and feedback card, and the wrap-up
 * page, all under one root registered as the Quizzes menu. A QuizManager on that root runs the
 * flow: it is given each page's Animator and the labels to fill, and the answer, Next and Continue
 * buttons call back into it. QuizRowTemplate and Feedback add the list row and the card shown
 * after an answer.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Quizzes": the quiz list, one question with three answers and a line on why, and the wrap-up; the quiz manager slides them.</summary>
internal static class QuizzesScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var root = Ui.Fill(context.Screens, "Quizzes");
        var quizzes = root.AddComponent<QuizManager>();
        var nav = context.Nav;
        quizzes.MenuNav = nav;
        // Stays null if the scene has no "Audio Manager" at this moment, so that object has to be
        // created before this screen.
        quizzes.AudioMan = context.Scene.Find("Audio Manager")?.GetComponent<AudioManager>();

        var selector = ScreenFrame.Build(root, "Quiz Selector", "Quizzes", Theme.Blue, nav.ActivateHome);
        Ui.LabelRow(selector.Body, "Intro Text", "Answer a quiz to earn coins. Each quiz pays once.", 30, 90, Theme.SmallSize,
            color: Theme.Muted, alignment: TextAlignment.Center);
        var menu = Ui.Fill(selector.Root, "Quiz Menu");
        quizzes.QuizMenuScrollerContent = ListViews.Scroller(menu, top: 100);
        QuizRowTemplate(quizzes.QuizMenuScrollerContent);
        // Relies on ScreenFrame.Build having put an Animator on the page's root, as do the two
        // pages below.
        quizzes.QuizSelector = selector.Root.GetComponent<Animator>();

        var question = ScreenFrame.Build(root, "Question Menu", "Question 1", Theme.Blue, nav.ActivateQuizzes);
        quizzes.QuestionMenu = question.Root.GetComponent<Animator>();
        quizzes.QuestionMenuTitle = question.Title;
        var card = Ui.Card(question.Body, "Question Card", 40, 420);
        quizzes.QuestionMenuQuestion = Ui.LabelRow(card, "Question Text", "", 40, 340, Theme.HeadingSize, alignment: TextAlignment.Center);
        for (var i = 0; i < 3; i++)
        {
            // A copy for each pass, so the buttons send 0, 1 and 2; capturing i itself would make
            // all three send 3.
            var choice = i;
            var answer = Ui.WideButton(question.Body, "Answer " + (i + 1), "", () => quizzes.SelectAnswer(choice), 500 + i * 160,
                Theme.Card, Theme.Ink);
            // Replaces the height set by WideButton and keeps one margin free on each side. With
            // tops at 500, 660 and 820, a height of 136 leaves gaps of 24, and the last answer
            // ends at 956, above the feedback card at 990.
            answer.SceneObject.Rect.SizeDelta = new Vector2(-2 * Theme.Margin, 136);
            quizzes.QuestionMenuAnswers[i] = answer.SceneObject.Find("Text")!.GetComponent<Text>();
        }
        Feedback(question.Body, quizzes);

        // Passes null where the other pages give a back action; the Continue button leads on
        // through FinishWrapUp.
        var wrapUp = ScreenFrame.Build(root, "Quiz Wrap Up", "Quiz done", Theme.Blue, null);
        quizzes.QuizWrapUp = wrapUp.Root.GetComponent<Animator>();
        var result = Ui.Card(wrapUp.Body, "Result Card", 80, 500);
        Ui.Icon(result, "Icon", "quiz", new Vector2(0.5f, 1), new Vector2(0, -110), 140);
        quizzes.WrapUpResult = Ui.LabelRow(result, "Result Text", "", 210, 120, Theme.TitleSize, bold: true, color: Theme.Blue,
            alignment: TextAlignment.Center);
        quizzes.WrapUpScore = Ui.LabelRow(result, "Score Text", "", 340, 100, Theme.BodySize, color: Theme.Muted,
            alignment: TextAlignment.Center);
        Ui.WideButton(wrapUp.Body, "Continue Button", "Continue", quizzes.FinishWrapUp, 660, Theme.Blue);
        return context.Add(MenuType.Quizzes, root);
    }

    private static void QuizRowTemplate(SceneObject content)
    {
        var row = ListViews.Row(content, "Quiz Item", textRight: 130);
        row.GetComponent<Image>()!.Color = Theme.Card;
        row.Find("Icon")!.GetComponent<Image>()!.Sprite = Icons.Sprite("quiz");
        // Check mark and question mark occupy the same spot at the right end, so a row should show
        // one of them at a time. The textRight of 130 keeps the title clear of both.
        var check = Ui.Icon(row, "Check Mark", "check", new Vector2(1, 0.5f), new Vector2(-80, 0), 80).SceneObject;
        var question = Ui.Icon(row, "Question Mark", "question", new Vector2(1, 0.5f), new Vector2(-80, 0), 80).SceneObject;
        var title = row.Find("Title")!.GetComponent<Text>();
        row.AddComponent(new QuizRow { titleRef = title, checkmarkRef = check, questionMarkRef = question });
    }

    // Right or not, and why, with the button that goes on.
    private static void Feedback(SceneObject body, QuizManager quizzes)
    {
        var card = Ui.Card(body, "Answer Feedback", 990, 460, Theme.Card);
        quizzes.AnswerFeedback = card;
        quizzes.AnswerFeedbackText = Ui.LabelRow(card, "Feedback Text", "", 30, 260, Theme.BodySize - 2, bold: true,
            alignment: TextAlignment.Center);
        Ui.WideButton(card, "Next Button", "Next", quizzes.NextQuestion, 310, Theme.Blue);
        // Hidden at first; the manager already holds the card and its text, so it can fill and
        // show them once an answer is chosen.
        card.SetActive(false);
    }
}
