/*
 * Drives the sign-up flow of the "Main" scene for tests. The constructor prepares the store, lets
 * the caller script the server, starts the game and steps frames until the opening is over. After
 * that the helpers tap panels by scene path, and most return the same instance so a flow can be
 * written as one chain. Game, the store and the scripted server are shared through Net. Components
 * are looked up by path when asked for, so a renamed scene object breaks the helpers that name it.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>"Main" on a fresh device with a scripted server, past the opening, on the welcome panel.</summary>
internal sealed class IntroScene
{
    /// <summary>
    /// Frames to wait after a tap for a panel to slide in: 30 frames, half a second at 60 frames a
    /// second.
    /// </summary>
    public const int Slide = 30;

    public IntroScene(Action<NetFixture>? script = null)
    {
        Net = new NetFixture(signedUp: false);
        foreach (var key in new[] { "NetworkEmail", "NetworkUserName", "NetworkPassword" })
            Net.Game.Store.SetString(key, "");
        // Marks the tutorial of each menu as shown, with keys such as "TutorialShownHome", so none
        // opens over the intro.
        foreach (var menu in Enum.GetValues<MenuType>())
            Net.Game.Store.SetInt("TutorialShown" + menu, 1);
        // Runs after the store defaults and before Start, so a script can override those values
        // and its server answers are ready for the first request.
        script?.Invoke(Net);
        Net.Start();
        // Skips the opening at 60 frames a second, then adds one slide so the first panel is at
        // rest.
        Game.Step((int)(IntroManager.OpeningSeconds * 60) + Slide);
    }

    public NetFixture Net { get; }

    public TestHost Game => Net.Game;

    public IntroManager Intro => Game.Get<IntroManager>("Menu Screens/Intro");

    public MenuNavigator Nav => Game.Get<MenuNavigator>("Menu Screens");

    public NumberSelect Picker => Game.Get<NumberSelect>("Canvas/Number Select");

    /// <summary>
    /// ActivePanel asks this for its six names; SingleOrDefault there throws if two panels are at
    /// rest together, so an overlap fails the test.
    /// </summary>
    public Animator Panel(string name) => Game.Get<Animator>("Intro Stuff/" + name);

    /// <summary>The one intro panel at rest on screen, or null while none is.</summary>
    public string? ActivePanel =>
        new[] { "Welcome", "Health Questions", "Name Heart", "Account", "Redo Form", "Login" }
            .SingleOrDefault(name => Panel(name).SceneObject.ActiveInHierarchy && Panel(name).IsInState("Active"));

    public IntroScene Tap(string path)
    {
        Game.Tap(path);
        Game.Step(Slide);
        return this;
    }

    public IntroScene Check(string page, int box) => Tap($"Intro Stuff/Health Questions/Pages/{page}/Check{box}");

    /// <summary>Opens the picker from a page's button, moves it to a value and presses done.</summary>
    public IntroScene Pick(string pagePath, int button, float value)
    {
        Tap($"{pagePath}/Button{button}");
        Picker.SetFillValue(value);
        return Tap("Canvas/Number Select/Done Button");
    }

    /// <summary>
    /// Answers the pages in order, ending on Diabetic without pressing continue. The two parameters
    /// vary the first and last answers; boxes count from 1.
    /// </summary>
    public IntroScene AnswerEveryQuestion(int genderBox = 1, int diabeticBox = 2)
    {
        Check("Gender", genderBox);
        const string birthday = "Intro Stuff/Health Questions/Pages/Birthday";
        // Buttons 1, 2 and 3 of the birthday page stand for month, day and year.
        Pick(birthday, 1, 11.5f);
        Pick(birthday, 2, 9);
        Pick(birthday, 3, 1980);
        Pick("Intro Stuff/Health Questions/Pages/Height", 1, 175);
        Check("Smoker", 2);
        Check("On Meds", 1);
        Check("Drinker", 2);
        return Check("Diabetic", diabeticBox);
    }

    /// <summary>
    /// Writes the texts straight into the fields without typing, stepping a frame or submitting, so
    /// the caller taps on afterwards.
    /// </summary>
    public IntroScene FillAccount(string name, string email, string password, string again)
    {
        Field("Account/Card/User Name").Text = name;
        Field("Account/Card/Email").Text = email;
        Field("Account/Card/Password").Text = password;
        Field("Account/Card/Password Again").Text = again;
        return this;
    }

    public InputField Field(string path) => Game.Get<InputField>("Intro Stuff/" + path);

    public string Message(string path) => Game.Get<Engine.UI.Text>("Intro Stuff/" + path + " Message").Value;

    /// <summary>Welcome through questions and naming to the account panel.</summary>
    public IntroScene ToAccountPanel()
    {
        Tap("Intro Stuff/Welcome/Sign Up Button");
        AnswerEveryQuestion();
        Tap("Intro Stuff/Health Questions/Continue Button");
        return Tap("Intro Stuff/Name Heart/Continue Button");
    }

    public static HttpOutcome Created => HttpOutcome.Success(201, """{"user":{"id":1,"email":"bo@example.org","username":"bo"}}""");
}
