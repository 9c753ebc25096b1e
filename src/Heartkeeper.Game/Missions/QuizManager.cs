using System.Collections;
using System.Globalization;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Missions;

/// <summary>
/// The quizzes screen: the quiz list (unfinished first), one question at a time with a line on why after
/// each answer, the wrap-up verdict, and the reward once per quiz.
/// </summary>
public sealed class QuizManager : Component
{
    public const string ListTemplatePath = "Scroller/Content/Quiz Item";

    public AudioManager? AudioMan;

    public MenuNavigator? MenuNav;

    public Animator? QuizSelector;

    public Animator? QuestionMenu;

    public Animator? QuizWrapUp;

    public Text? QuestionMenuTitle;

    public Text? QuestionMenuQuestion;

    /// <summary>The answer texts of choices 1 to 3.</summary>
    public Text?[] QuestionMenuAnswers = new Text?[3];

    public Text? WrapUpResult;

    /// <summary>How many answers were right, under the verdict.</summary>
    public Text? WrapUpScore;

    /// <summary>The scrolling content of the quiz list; its first child is the row template.</summary>
    public SceneObject? QuizMenuScrollerContent;

    /// <summary>Shown after an answer when the question explains itself: right or not, and why.</summary>
    public SceneObject? AnswerFeedback;

    public Text? AnswerFeedbackText;

    public Quiz[] AllQuizzes = [];

    public int ActiveQuizIndex;

    public int ActiveQuestionIndex;

    public bool[] CorrectAnswers = [];

    /// <summary>The quiz list has been built at least once.</summary>
    public bool Configured;

    // The question shown has been answered: further taps wait for the next question.
    private bool _answered;
    private bool _awaitingNext;
    private bool _wrapUpOpen;
    private SceneObject? _template;

    protected override void OnCloned() => QuestionMenuAnswers = (Text?[])QuestionMenuAnswers.Clone();

    protected override void OnFirstActive()
    {
        if (!Configured && ServerCommunication.Instance?.SavedQuizzes is { } saved)
            SetupQuizMenu(saved);
    }

    /// <summary>Takes a quiz list and rebuilds the list panel: unfinished quizzes first, then finished ones.</summary>
    public void SetupQuizMenu(Quiz[] QuizArray)
    {
        AllQuizzes = QuizArray ?? [];
        _template ??= QuizMenuScrollerContent?.Find("Quiz Item");
        if (_template is null)
            return;
        TemplateRows.Clear(Host, _template);
        var rows = 0;
        foreach (var finished in new[] { false, true })
            for (var i = 0; i < AllQuizzes.Length; i++)
            {
                var quiz = AllQuizzes[i];
                // A quiz without questions has nothing to ask: it is not offered.
                if (quiz.questions is not { Length: > 0 } || PlayerProfile.IsQuizFinished(quiz.id) != finished)
                    continue;
                var row = TemplateRows.Row(Host, _template, rows++);
                var retry = !finished && PlayerProfile.QuizWrongAnswer(quiz.id);
                row.GetComponent<QuizRow>()?.Init(quiz.title ?? "", finished, retry);
                if (row.Find("Description")?.GetComponent<Text>() is { } line)
                    line.Value = finished ? "Done: its coins are yours" : retry ? "No coins last time: try again"
                        : quiz.questions.Length + (quiz.questions.Length == 1 ? " question" : " questions");
                var index = i;
                TemplateRows.Bind(row, () => SelectQuiz(index));
            }
        TemplateRows.Finish(_template, rows);
        Configured = true;
    }

    /// <summary>Shows the quiz list panel, putting the question and the wrap-up away.</summary>
    public void ActivateQuizMenu()
    {
        LeaveQuiz();
        SlideOut(QuestionMenu, "SlideOutRight");
        SlideOut(QuizWrapUp, "SlideOutRight");
        _wrapUpOpen = false;
        SlideIn(QuizSelector);
    }

    /// <summary>Slides all three panels out.</summary>
    public void Deactivate()
    {
        LeaveQuiz();
        SlideOut(QuizSelector, "SlideOutRight");
        SlideOut(QuestionMenu, "SlideOutRight");
        SlideOut(QuizWrapUp, "SlideOutRight");
        _wrapUpOpen = false;
    }

    private void SelectQuiz(int Index)
    {
        if (Index < 0 || Index >= AllQuizzes.Length || AllQuizzes[Index].questions is not { Length: > 0 } questions)
            return;
        AudioMan?.PlaySFX(SoundEffects.Swoosh);
        StopAllRoutines();
        ActiveQuizIndex = Index;
        CorrectAnswers = new bool[questions.Length];
        _wrapUpOpen = false;
        SlideOut(QuizSelector, "SlideOutLeft");
        SetupQuestionMenu(0);
        if (QuestionMenu is not null && !QuestionMenu.IsInState("Active"))
            SlideIn(QuestionMenu);
    }

    /// <summary>Answers the question shown with choice 0, 1 or 2; later taps wait for the next question.</summary>
    public void SelectAnswer(int AnswerNum)
    {
        if (_answered || ActiveQuestion() is not { } question)
            return;
        _answered = true;
        var chosen = AnswerNum switch
        {
            0 => question.choice_1,
            1 => question.choice_2,
            2 => question.choice_3,
            _ => "",
        };
        var right = chosen is not null && chosen == question.answer;
        CorrectAnswers[ActiveQuestionIndex] = right;
        MarkChosen(AnswerNum, right);
        if (AnswerFeedback is not null && QuizExplanations.For(question.question) is { } why)
        {
            if (AnswerFeedbackText is not null)
            {
                AnswerFeedbackText.Value = (right ? "Right! " : "Not quite: the answer is " + question.answer + ". ") + why;
                AnswerFeedbackText.Color = right ? RightColour : WrongColour;
            }
            AnswerFeedback.SetActive(true);
            _awaitingNext = true;
            return;
        }
        GoOn();
    }

    /// <summary>Leaves an answer's explanation for the next question or the wrap-up.</summary>
    public void NextQuestion()
    {
        if (!_awaitingNext)
            return;
        _awaitingNext = false;
        AnswerFeedback?.SetActive(false);
        GoOn();
    }

    /// <summary>Pays (once per quiz) or records the try, then goes back to the list.</summary>
    public void FinishWrapUp()
    {
        // A second tap on the button must not count the try again over the reward screen.
        if (!_wrapUpOpen)
            return;
        _wrapUpOpen = false;
        var quiz = AllQuizzes[ActiveQuizIndex];
        var amount = 0;
        for (var i = 0; i < CorrectAnswers.Length; i++)
            if (CorrectAnswers[i])
                amount += TranslateRewardNumber(quiz.questions![i].reward);
        if (amount > 0 && !PlayerProfile.GetQuizCompleted(quiz.id))
        {
            MenuNav?.ActivateReward(amount, true, false, false);
            PlayerProfile.AdjustMiniGameBalance(amount * 10);
            PlayerProfile.QuizCompleted(quiz.id);
            ServerCommunication.Instance?.SubmitAnsweredQuiz(quiz.id, amount);
        }
        else
        {
            PlayerProfile.SetQuizWrongAnswer(quiz.id);
            MenuNav?.ActivateQuizzes();
        }
        SetupQuizMenu(AllQuizzes);
    }

    public int TranslateRewardNumber(int From) => RewardTranslation.ToCoins(From, Host.Random);

    private static readonly Color RightColour = Color.FromHex(0x397443);
    private static readonly Color WrongColour = Color.FromHex(0xC43C48);

    private Question? ActiveQuestion() =>
        ActiveQuizIndex < AllQuizzes.Length && AllQuizzes[ActiveQuizIndex].questions is { } questions
        && ActiveQuestionIndex < questions.Length && ActiveQuestionIndex < CorrectAnswers.Length
            ? questions[ActiveQuestionIndex]
            : null;

    // Leaving mid-quiz: a question still sliding must not come back over the list, nor take answers.
    private void LeaveQuiz()
    {
        StopAllRoutines();
        _answered = true;
        _awaitingNext = false;
        AnswerFeedback?.SetActive(false);
    }

    private void GoOn()
    {
        if (ActiveQuestionIndex + 1 < CorrectAnswers.Length)
            StartRoutine(QuestionTransition());
        else
            TransitionToWrapUp();
    }

    private void SetupQuestionMenu(int Index)
    {
        ActiveQuestionIndex = Index;
        _answered = false;
        _awaitingNext = false;
        AnswerFeedback?.SetActive(false);
        var question = AllQuizzes[ActiveQuizIndex].questions![Index];
        if (QuestionMenuTitle is not null)
            QuestionMenuTitle.Value = "Question " + (Index + 1).ToString(CultureInfo.InvariantCulture);
        if (QuestionMenuQuestion is not null)
            QuestionMenuQuestion.Value = question.question ?? "";
        string?[] choices = [question.choice_1, question.choice_2, question.choice_3];
        for (var i = 0; i < QuestionMenuAnswers.Length && i < choices.Length; i++)
            if (QuestionMenuAnswers[i] is { } answer)
            {
                answer.Value = choices[i] ?? "";
                if (AnswerButton(i) is { } button)
                {
                    _answerColours[i] ??= button.Color;
                    button.Color = _answerColours[i]!.Value;
                }
            }
    }

    // The chosen answer says whether it was right, in words and in colour, before the quiz goes on.
    private void MarkChosen(int choice, bool right)
    {
        if (choice < 0 || choice >= QuestionMenuAnswers.Length || QuestionMenuAnswers[choice] is not { } text)
            return;
        text.Value += right ? " (right)" : " (wrong)";
        if (AnswerButton(choice) is { } button)
        {
            _answerColours[choice] ??= button.Color;
            button.Color = right ? RightColour : WrongColour;
        }
    }

    private readonly Color?[] _answerColours = new Color?[3];

    private Image? AnswerButton(int choice) => QuestionMenuAnswers[choice]?.SceneObject.Parent?.GetComponent<Image>();

    private IEnumerator QuestionTransition()
    {
        QuestionMenu?.Play("SlideOutLeft");
        while (QuestionMenu is not null && !QuestionMenu.IsInState("Inactive"))
            yield return null;
        SetupQuestionMenu(ActiveQuestionIndex + 1);
        SlideIn(QuestionMenu);
    }

    private void TransitionToWrapUp()
    {
        AudioMan?.PlaySFX(SoundEffects.Swoosh);
        SlideOut(QuestionMenu, "SlideOutLeft");
        if (QuizWrapUp is not null && !QuizWrapUp.IsInState("Active"))
            SlideIn(QuizWrapUp);
        var right = CorrectAnswers.Count(c => c);
        // Partly right is said as it is: "2 of 3 right", not "Wrong Answer.".
        if (WrapUpResult is not null)
            WrapUpResult.Value = QuizScore.Verdict(right, CorrectAnswers.Length);
        if (WrapUpScore is not null)
            WrapUpScore.Value = QuizScore.Line(right, CorrectAnswers.Length);
        _wrapUpOpen = true;
    }

    private static void SlideIn(Animator? panel)
    {
        if (panel is null)
            return;
        panel.SceneObject.SetActive(true);
        panel.Play("SlideInRight");
    }

    private static void SlideOut(Animator? panel, string state)
    {
        if (panel is not null && !panel.IsInState("Inactive"))
            panel.Play(state);
    }
}
