using Heartkeeper.Game.Core;

using static Heartkeeper.Desktop.Tests.KeyboardSteps;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The game with the keyboard only (xdotool keys, no pointer event): a new player signs up, checks in, buys in the
/// shop, answers a quiz and plays a word-twist round. Every step waits on the focus the game reports. Set
/// HEARTKEEPER_KEYBOARD_SHOTS to a folder to keep a picture of each step.
/// </summary>
public sealed class KeyboardPlayTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-keyboard-");

    [Fact]
    public void A_new_player_signs_up_checks_in_shops_answers_a_quiz_and_plays_word_twist_by_keyboard()
    {
        var name = "keys" + Guid.NewGuid().ToString("N")[..6];
        var dataDir = Path.Combine(_folder.FullName, "data");
        using var game = GameWindow.Start(display, dataDir);
        game.Focus();
        game.WaitForControl("Welcome/Sign Up Button");
        game.Activate("Welcome/Sign Up Button");

        // The health questions: buttons in reading order, the number picker by arrows, Escape closing it as done.
        game.Activate("Health Questions/Pages/Gender/Check2");
        foreach (var (picker, presses) in new[] { ("Birthday/Button1", 3), ("Birthday/Button2", 5), ("Birthday/Button3", 2), ("Height/Button1", 4) })
        {
            game.Activate("Health Questions/Pages/" + picker);
            game.WaitForFocus("Number Select/Card/Slider");
            game.Key("Up", presses);
            game.Key("Escape");
            // Back on the questions; the next Activate tabs to its picker from wherever the focus came back to.
            game.WaitFor(s => !s.Shows("Number Select/Card/Slider") && s.Shows("Health Questions/Pages/" + picker), "the questions with the picker closed");
        }
        foreach (var question in new[] { "Smoker", "On Meds", "Drinker", "Diabetic" })
            game.Activate($"Health Questions/Pages/{question}/Check2");
        Shot(game, "01-health-questions");
        game.Activate("Health Questions/Continue Button");

        game.WaitForFocus("Name Heart/Card/Heart Name");
        game.Type("Pip");
        game.Activate("Name Heart/Continue Button");

        // The account: what is typed right after Tab lands in the field Tab reached.
        game.WaitForFocus("Account/Card/User Name");
        game.Type(name);
        foreach (var (field, text) in new[] { ("Email", name + "@example.org"), ("Password", "a long password"), ("Password Again", "a long password") })
        {
            game.QuickKey("Tab");
            game.Type(text);
            game.WaitForFocus("Account/Card/" + field);
        }
        Shot(game, "02-account");
        game.Key("Return");
        game.WaitForLog("signed up: first check-in");

        // The first check-in: two answers by picker, then Submit, the reward and the home tutorial.
        foreach (var answer in new[] { "Exercise/Button1", "Weight/Button1" })
        {
            game.Activate("Check In/Body/Questions/" + answer);
            game.WaitForFocus("Number Select/Card/Slider");
            game.Key("Up", 3).Key("Return");
            game.WaitForFocus("Check In/Body/Questions/" + answer);
        }
        Shot(game, "03-check-in");
        game.Activate("Check In/Body/Submit Button");
        game.WaitForFocus("Rewards/Body/Dismiss Button");
        Shot(game, "04-reward");
        game.Key("Return");
        for (var page = 0; page < 3; page++)
        {
            game.WaitForFocus("Tutorials/Tutorial Back/Next Button");
            game.WaitUntilStill(150);
            game.Key("Return");
        }
        game.WaitFor(AtHome, "home");

        // The shop: its tutorial put away with Escape, an item bought through the confirmation.
        game.Activate("Main Nav/Shop Button");
        PutAwayTutorial(game, "Shop/Body/Items/Item 1");
        game.Activate("Shop/Body/Items/Item 1");
        game.WaitForFocus("Confirmation Panel/Box/Confirm Button");
        Shot(game, "05-shop-confirmation");
        game.Key("Return");
        game.WaitForFocus("Shop/Body/Items/Item 1");
        game.Key("Escape");
        game.WaitFor(AtHome, "home after the shop");

        // A quiz: every question answered with its first answer, then the wrap-up and the reward.
        game.Activate("Home Screen/Quiz Bubble");
        PutAwayTutorial(game, "Quiz Menu/Scroller/Content/Quiz Item");
        game.Activate("Quiz Menu/Scroller/Content/Quiz Item");
        for (var question = 0; question < 8 && !game.State.Shows("Quiz Wrap Up/Body/Continue Button"); question++)
        {
            game.Activate("Question Menu/Body/Answer 1");
            game.Activate("Answer Feedback/Next Button");
            game.WaitFor(s => s.Shows("Question Menu/Body/Answer 1") || s.Shows("Quiz Wrap Up/Body/Continue Button"), "the next question or the wrap-up");
        }
        Shot(game, "06-quiz-wrap-up");
        game.Activate("Quiz Wrap Up/Body/Continue Button");
        game.WaitForFocus("Rewards/Body/Dismiss Button");
        game.Key("Return");
        game.WaitFor(s => s.Shows("Quizzes/Quiz Selector/Title/Back Button"), "the quiz list again");
        game.Key("Escape");
        game.WaitFor(AtHome, "home after the quiz");

        // Word twist: letters and Enter are the board's; Tab reaches its buttons.
        game.Activate("Home Buttons/Mini Games/Face");
        PutAwayTutorial(game, "Games/Body/Word Twist Tile");
        game.Activate("Games/Body/Word Twist Tile");
        game.WaitFor(s => s.Scene == "TextTwist", "the word-twist scene");
        game.WaitForControl("Next Button");
        for (var page = 0; page < 3; page++)
        {
            game.Key("Return");
            game.WaitFrames(6);
        }
        game.WaitFor(s => !s.Under("Tutorial/Advance Button").Any(), "the tutorial gone");
        // The words come from the test report: the log keeps the answers to itself.
        var words = game.WaitFor(s => s.Puzzle is { Count: > 0 }, "the puzzle's words", seconds: 20).Puzzle!;
        game.Type(words.First(w => w.Length == 3)).Key("Return");
        game.WaitFrames(10);
        Shot(game, "07-word-twist");
        game.Activate("End Button");
        game.Activate(WordTwistRound.GameOverHome);
        game.WaitFor(s => s.Scene == "Main", "the main scene again");
        game.WaitFor(AtHome, "home after word twist");

        // Back from the mini-game the keyboard still goes round home.
        game.TabTo("Main Nav/Profile Button");
        Shot(game, "08-home-again");
        game.Stop();

        Assert.Equal(1, game.ReadStore(store => store.GetInt(PlayerProfile.Keys.CareItemBalance(1))));
        Assert.True(game.ReadStore(store => store.GetInt(PlayerProfile.Keys.CheckInDoneTime)) > 0);
    }

    public void Dispose()
    {
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A file the game still held; the system's temporary folder keeps it.
        }
    }
}
