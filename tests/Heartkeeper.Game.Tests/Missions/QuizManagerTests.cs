/*
 * Tests the quiz screens: the list, the questions, the wrap-up panel and the payment. A test hands
 * its quizzes to the manager, starts one from its row, taps answers and lets each slide finish,
 * then reads the texts and the profile. Coins are paid when the wrap-up is continued, and only for
 * the first try with a right answer. Several tests tap or leave during a slide, when the manager
 * must ignore or drop the step under way.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Missions;

public sealed class QuizManagerTests
{
    /// <summary>
    /// The right answer is stored as text, not as a number. With the default "yes", choice 0 is
    /// right and choices 1 and 2 are wrong.
    /// </summary>
    private static Question Q(string text, int reward, string answer = "yes") =>
        new() { question = text, choice_1 = "yes", choice_2 = "no", choice_3 = "maybe", answer = answer, reward = reward };

    private static Quiz QuizOf(int id, params Question[] questions) => new() { id = id, title = "Quiz " + id, questions = questions };

    private static EarningGame WithQuizzes(params Quiz[] quizzes)
    {
        var game = new EarningGame();
        // Takes the place of the quizzes from the scripted server, before the page is opened.
        game.Quizzes.SetupQuizMenu(quizzes);
        game.Nav.ActivateQuizzes();
        game.Settle();
        return game;
    }

    private static void Start(EarningGame game, int quizId)
    {
        var row = EarningGame.Rows(game.Quizzes.QuizMenuScrollerContent!).Single(r => EarningGame.TextOf(r, "Title") == "Quiz " + quizId);
        row.GetComponent<Engine.UI.Button>()!.Click();
        game.Settle();
    }

    /// <summary>
    /// The choice counts from 0 while the buttons count from 1, so choice 0 taps "Answer 1". The
    /// default wait covers the slide to the next question.
    /// </summary>
    private static void Answer(EarningGame game, int choice, int settle = EarningGame.SlideFrames)
    {
        game.Click("Quizzes/Question Menu/Body/Answer " + (choice + 1));
        game.Settle(settle);
    }

    [Fact]
    public void The_list_puts_finished_quizzes_last_at_fixed_steps_and_leaves_out_a_quiz_without_questions()
    {
        var game = new EarningGame();
        // Marked as finished before the list is built, because the order and the check marks are
        // set while building it.
        PlayerProfile.QuizCompleted(2);
        // Quiz 5 has no questions and gets no row. Quiz 2 moves behind 4, and the others keep the
        // order given. Four rows of 150 make a content height of 600.
        game.Quizzes.SetupQuizMenu([QuizOf(1, Q("a", 1)), QuizOf(2, Q("b", 1)), QuizOf(3, Q("c", 1)), QuizOf(5), QuizOf(4, Q("d", 1))]);

        var content = game.Quizzes.QuizMenuScrollerContent!;
        var rows = EarningGame.Rows(content);
        Assert.Equal(["Quiz 1", "Quiz 3", "Quiz 4", "Quiz 2"], rows.Select(r => EarningGame.TextOf(r, "Title")));
        var top = rows[0].Transform.LocalPosition.Y;
        Assert.Equal([0f, 150f, 300f, 450f], rows.Select(r => top - r.Transform.LocalPosition.Y));
        Assert.Equal(600, content.Rect.SizeDelta.Y);
        Assert.Equal([false, false, false, true], rows.Select(r => r.Find("Check Mark")!.ActiveSelf));
        Assert.Equal(["1 question", "1 question", "1 question", "Done: its coins are yours"], rows.Select(r => EarningGame.TextOf(r, "Description")));
        Assert.True(game.Quizzes.Configured);
    }

    [Theory]
    [InlineData(0, " (right)")]
    [InlineData(1, " (wrong)")]
    public void The_chosen_answer_is_marked_right_or_wrong_and_the_next_question_starts_unmarked(int choice, string mark)
    {
        var game = WithQuizzes(QuizOf(4, Q("first", 2), Q("second", 3)));
        Start(game, 4);
        game.Click("Quizzes/Question Menu/Body/Answer " + (choice + 1));
        // Two frames are enough for the mark to appear and too few for the question to slide out,
        // which would clear it.
        game.Game.Step(2);
        var chosen = game.Quizzes.QuestionMenuAnswers[choice]!;
        Assert.Equal((choice == 0 ? "yes" : "no") + mark, chosen.Value);
        var colour = chosen.SceneObject.Parent!.GetComponent<Engine.UI.Image>()!.Color;
        // The third answer is never chosen in either case, so its box shows the unmarked colour to
        // compare with.
        var other = game.Quizzes.QuestionMenuAnswers[2]!.SceneObject.Parent!.GetComponent<Engine.UI.Image>()!.Color;
        Assert.NotEqual(other, colour);

        // Moves on by hand while the slide is under way; the quiz must arrive at question 2. The
        // chosen box must have lost both its mark and its colour, as the same boxes serve every
        // question.
        game.Quizzes.NextQuestion();
        game.Settle();
        Assert.Equal("Question 2", game.Quizzes.QuestionMenuTitle!.Value);
        Assert.Equal(choice == 0 ? "yes" : "no", chosen.Value);
        Assert.Equal(other, chosen.SceneObject.Parent!.GetComponent<Engine.UI.Image>()!.Color);
    }

    /// <summary>
    /// The three cases are all right, some right and none right; the verdict always counts answers
    /// except when all are right.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Correct!", "3 of 3 answers right")]
    [InlineData(2, 3, "2 of 3 right", "Each right answer counts.")]
    [InlineData(0, 1, "0 of 1 right", "No right answer this time: try it again.")]
    public void The_end_panel_says_how_many_answers_were_right(int right, int questions, string verdict, string line) =>
        Assert.Equal((verdict, line), (QuizScore.Verdict(right, questions), QuizScore.Line(right, questions)));

    [Fact]
    public void Right_wrong_right_pays_the_right_answers_once_and_a_replay_pays_nothing()
    {
        // Rewards up to 5 are worth ten coins each, higher ones their own number. The first and
        // third answers therefore pay 20 + 7 = 27, and the wrong second one leaves out its 50.
        var game = WithQuizzes(QuizOf(9, Q("first", 2), Q("second", 50), Q("third", 7)));
        var coins = PlayerProfile.GetCoinBalance();
        var miniGames = PlayerProfile.GetMiniGameBalance();
        Start(game, 9);
        Answer(game, 0);
        Answer(game, 1);
        Assert.Equal("Question 3", game.Quizzes.QuestionMenuTitle!.Value);
        Answer(game, 0);
        Assert.Equal("2 of 3 right", game.Quizzes.WrapUpResult!.Value);
        Assert.Equal("Active", game.Quizzes.QuizWrapUp!.CurrentStateName);

        game.Click("Quizzes/Quiz Wrap Up/Body/Continue Button");
        game.Click("Quizzes/Quiz Wrap Up/Body/Continue Button"); // a second tap counts nothing more
        Assert.Equal(MenuType.Rewards, game.Nav.CurrentMenu);
        Assert.Equal(coins + 27, PlayerProfile.GetCoinBalance());
        // Each coin adds 10 to the mini-game balance, here 270, but the balance stops at 4320.
        Assert.Equal(Math.Min(4320, miniGames + 270), PlayerProfile.GetMiniGameBalance());
        Assert.True(PlayerProfile.IsQuizFinished(9));
        // The flag stays off although one answer was wrong, because the try did pay.
        Assert.False(PlayerProfile.QuizWrongAnswer(9));
        game.Settle();
        Assert.Equal("""{"answered_quiz":{"quiz_id":9,"coins_earned":27}}""",
            ScriptedHttpClient.BodyText(game.Net.Http.Single("/api/v1/answered_quizzes")));

        game.Rewards.DismissReward();
        game.Settle();
        Assert.Equal(MenuType.Quizzes, game.Nav.CurrentMenu);
        // The replay answers everything right, yet pays nothing, skips the reward screen and sends
        // no second report.
        Start(game, 9);
        Answer(game, 0);
        Answer(game, 0);
        Answer(game, 0);
        game.Click("Quizzes/Quiz Wrap Up/Body/Continue Button");
        game.Settle();
        Assert.Equal(MenuType.Quizzes, game.Nav.CurrentMenu);
        Assert.Equal(coins + 27, PlayerProfile.GetCoinBalance());
        // The flag is now on although no answer was wrong, so it cannot be read by its name alone.
        // The row still shows the check mark, since a finished quiz outranks the flag.
        Assert.True(PlayerProfile.QuizWrongAnswer(9));
        var row = EarningGame.Rows(game.Quizzes.QuizMenuScrollerContent!).Single();
        Assert.True(row.Find("Check Mark")!.ActiveSelf);
        Assert.False(row.Find("Question Mark")!.ActiveSelf);
        Assert.Single(game.Net.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/api/v1/answered_quizzes");
    }

    [Fact]
    public void An_all_wrong_try_pays_nothing_and_shows_the_question_mark_until_a_later_try_pays()
    {
        var game = WithQuizzes(QuizOf(4, Q("only", 3)));
        var coins = PlayerProfile.GetCoinBalance();
        Start(game, 4);
        // The only answer given is wrong, so the quiz earns nothing and must stay unfinished;
        // otherwise the later try could not pay.
        Answer(game, 2);
        Assert.Equal("0 of 1 right", game.Quizzes.WrapUpResult!.Value);
        game.Click("Quizzes/Quiz Wrap Up/Body/Continue Button");
        game.Settle();
        Assert.Equal(coins, PlayerProfile.GetCoinBalance());
        Assert.False(PlayerProfile.IsQuizFinished(4));
        var row = EarningGame.Rows(game.Quizzes.QuizMenuScrollerContent!).Single();
        Assert.True(row.Find("Question Mark")!.ActiveSelf);
        Assert.Equal("No coins last time: try again", EarningGame.TextOf(row, "Description"));

        Start(game, 4);
        Answer(game, 0);
        Assert.Equal("Correct!", game.Quizzes.WrapUpResult!.Value);
        game.Click("Quizzes/Quiz Wrap Up/Body/Continue Button");
        // Reward 3 pays its full 30 coins, since the failed try does not lower what a later one
        // earns.
        Assert.Equal(coins + 30, PlayerProfile.GetCoinBalance());
        row = EarningGame.Rows(game.Quizzes.QuizMenuScrollerContent!).Single();
        Assert.True(row.Find("Check Mark")!.ActiveSelf);
        Assert.False(row.Find("Question Mark")!.ActiveSelf);
    }

    [Theory]
    [InlineData(2)] // a double tap on the first of two questions answers only the first
    [InlineData(1)] // on the last question it does not run past the end
    public void A_double_tap_while_the_question_slides_out_answers_one_question(int questions)
    {
        var game = WithQuizzes(QuizOf(6, Enumerable.Range(0, questions).Select(i => Q("q" + i, 2)).ToArray()));
        Start(game, 6);
        game.Click("Quizzes/Question Menu/Body/Answer 1");
        // Three frames lie well inside the 40 of a slide, so the second tap hits a question that
        // is already answered.
        game.Settle(3);
        game.Click("Quizzes/Question Menu/Body/Answer 2");
        game.Settle();
        // The second tap chose a wrong answer, so this would be false if it had overwritten the
        // first.
        Assert.True(game.Quizzes.CorrectAnswers[0]);
        Assert.Equal(0, game.Errors());
        if (questions == 2)
        {
            Assert.Equal(1, game.Quizzes.ActiveQuestionIndex);
            Assert.Equal("Question 2", game.Quizzes.QuestionMenuTitle!.Value);
            // Question 2 is showing but unanswered; a tap carried over to it would have moved the
            // quiz on to the wrap-up.
            Assert.False(game.Quizzes.CorrectAnswers[1]);
            Assert.Equal("Active", game.Quizzes.QuestionMenu!.CurrentStateName);
        }
        else
            Assert.Equal("Correct!", game.Quizzes.WrapUpResult!.Value);
    }

    [Fact]
    public void Leaving_while_a_question_slides_out_keeps_it_away()
    {
        var game = WithQuizzes(QuizOf(3, Q("one", 2), Q("two", 2)));
        Start(game, 3);
        game.Click("Quizzes/Question Menu/Body/Answer 1");
        // Leaves two frames into the slide, while the step to question 2 is still pending. If that
        // step ran after the page was left, the question would come back over the quiz list.
        game.Settle(2);
        game.Click("Quizzes/Question Menu/Title/Back Button");
        game.Settle();
        Assert.Equal(MenuType.Quizzes, game.Nav.CurrentMenu);
        Assert.Equal("Active", game.Quizzes.QuizSelector!.CurrentStateName);
        Assert.False(game.Quizzes.QuestionMenu!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_question_that_explains_itself_shows_why_and_waits_for_next()
    {
        // An explanation is found by the question's text, so the test borrows the first known
        // question instead of copying its wording.
        var (question, why) = QuizExplanations.Lines.First();
        var game = WithQuizzes(QuizOf(8, Q(question, 2), Q("second", 2)));
        Start(game, 8);
        // Answer waits out a full slide, and the quiz must still be on the first question: with an
        // explanation to read, only the Next button moves on.
        Answer(game, 1);
        Assert.True(game.Quizzes.AnswerFeedback!.ActiveSelf);
        Assert.Equal("Not quite: the answer is yes. " + why, game.Quizzes.AnswerFeedbackText!.Value);
        Answer(game, 0); // ignored while the explanation shows
        Assert.Equal(0, game.Quizzes.ActiveQuestionIndex);
        Assert.False(game.Quizzes.CorrectAnswers[0]);

        game.Click("Quizzes/Question Menu/Body/Answer Feedback/Next Button");
        game.Settle();
        Assert.Equal(1, game.Quizzes.ActiveQuestionIndex);
        Assert.False(game.Quizzes.AnswerFeedback.ActiveSelf);
    }

    /// <summary>
    /// Rewards 1 to 5 are multiplied by ten and 6 to 100 are paid as they are, so 5 gives 50 but 6
    /// gives only 6. The random source must have no influence in this range.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(5, 50)]
    [InlineData(6, 6)]
    [InlineData(100, 100)]
    public void Reward_numbers_in_range_translate_to_fixed_coins(int reward, int coins) =>
        Assert.Equal(coins, RewardTranslation.ToCoins(reward, new Engine.Timing.SystemRandomSource(new Random(3))));

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(101)]
    [InlineData(150)]
    public void Reward_numbers_out_of_range_draw_15_25_35_or_45(int reward)
    {
        var random = new Engine.Timing.SystemRandomSource(new Random(11));
        // Comparing sets checks both directions: nothing but the four amounts may be drawn, and
        // each must turn up within 200 draws. The fixed seed makes the outcome the same on each
        // run.
        var drawn = Enumerable.Range(0, 200).Select(_ => RewardTranslation.ToCoins(reward, random)).ToHashSet();
        Assert.Equal(new HashSet<int> { 15, 25, 35, 45 }, drawn);
    }
}
