/*
 * Builds the whole first-run flow: an opening picture and six panels, all driven by one
 * IntroManager on the root. The manager is created first because the panels bind its methods to
 * their buttons and store their input fields and message labels in it. Each panel method returns
 * its Animator, which the manager keeps. Once the fields exist, the text forms are registered with
 * the camera's KeyboardController. Most forward buttons share AdvanceIntro, so what a press means
 * depends on the manager's state and not on the button.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Intro": the opening and, under "Intro Stuff", the six intro panels (welcome, health questions, naming the
/// heart, account details, correction notice, log-in). The screen itself stays on; its panels come and go.
/// </summary>
internal static class IntroScreenBuilder
{
    /// <summary>
    /// The order inside matters: the manager, then the panels that fill its fields, then the
    /// keyboard forms that read those fields.
    /// </summary>
    public static SceneObject Build(ScreenContext context)
    {
        var root = ScreenFrame.Panel(context.Screens, "Intro", "Active");
        // Audio and heart are looked up by object name. If an object of that name is missing, the
        // property is simply null and the build goes on, so renaming one in the scene breaks the
        // link without an error here.
        var intro = root.AddComponent(new IntroManager
        {
            MenuNav = context.Nav,
            AudioMan = context.Scene.Find("Audio Manager")?.GetComponent<AudioManager>(),
            Heart = context.Scene.Find("Heart Character")?.GetComponent<HeartBehaviourController>(),
        });
        var stuff = Ui.Fill(root, "Intro Stuff");
        intro.WelcomeAnim = Welcome(stuff, intro);
        intro.SignUpAnim = HealthQuestions(stuff, intro);
        intro.NameHeartAnim = NameHeart(stuff, intro);
        intro.AccountQuestionsAnim = Account(stuff, intro);
        intro.RedoFormAnim = Redo(stuff, intro);
        intro.LoginAnim = Login(stuff, intro);
        intro.openingObj = Opening(root);

        // Without a "Main Camera" the forms are not registered, and the panels are still built.
        if (context.Scene.Find("Main Camera") is { } camera)
        {
            // Reuses a controller that is already on the camera, so a second one is not added
            // beside it.
            var keyboard = camera.GetComponent<KeyboardController>() ?? camera.AddComponent<KeyboardController>();
            // The null-forgiving marks hold only because Account, Login and NameHeart have run by
            // now. Fields are listed in their order on the panel, and each form gets the same
            // action as the panel's main button, so the two must be changed together.
            keyboard.AddForm([intro.UsernameText!, intro.EmailText!, intro.Password1Text!, intro.Password2Text!], intro.AdvanceIntro);
            keyboard.AddForm([intro.LoginEmailText!, intro.LoginPassword1Text!], intro.LoginFromExistingAccount);
            keyboard.AddForm([intro.HeartNameText!], intro.AdvanceIntro);
        }
        return context.Add(MenuType.Intro, root);
    }

    /// <summary>
    /// Common shell for the six panels: a root with an animator, an optional backdrop and a title
    /// bar. The backdrop is added before the bar, and it takes raycasts so that taps do not pass
    /// through to what lies behind. With opaque set to false it is left out altogether.
    /// </summary>
    private static (SceneObject Panel, Animator Anim) Panel(SceneObject parent, string name, string title, bool opaque = true)
    {
        var panel = ScreenFrame.Panel(parent, name);
        if (opaque)
            Ui.Paint(Ui.Fill(panel, "Backdrop"), Theme.Background, raycast: true);
        var bar = Ui.Row(panel, "Title", 0, Theme.TitleBarHeight, 0);
        Ui.Paint(bar, Theme.Primary);
        Ui.Label(bar, "Text", title, Theme.TitleSize, bold: true, color: Color.White);
        // Relies on ScreenFrame.Panel having put an Animator on the panel; the callers return it
        // to the manager as non-null.
        return (panel, panel.GetComponent<Animator>()!);
    }

    /// <summary>
    /// The three buttons are the three branches of the flow: sign-up through AdvanceIntro, log-in
    /// through OpenLogin, and PlayOffline, which the account panel offers again.
    /// </summary>
    private static Animator Welcome(SceneObject stuff, IntroManager intro)
    {
        var (panel, anim) = Panel(stuff, "Welcome", "Heartkeeper");
        var card = Ui.Card(panel, "Card", 260, 760);
        Ui.Icon(card, "Icon", "sparkling-heart", new Vector2(0.5f, 1), new Vector2(0, -170), 240);
        Ui.LabelRow(card, "Heading", "Welcome!", 330, 90, Theme.TitleSize, bold: true, color: Theme.Primary, alignment: TextAlignment.Center);
        Ui.LabelRow(card, "Text", "A little heart is waiting for someone to look after it. Tell it about your own heart, give it a name, and keep each other healthy.",
            440, 280, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.WideButton(panel, "Sign Up Button", "Sign up", intro.AdvanceIntro, 1120, Theme.Primary);
        Ui.WideButton(panel, "Log In Button", "Log in", intro.OpenLogin, 1280, Theme.Blue);
        Ui.WideButton(panel, "Play Offline Button", "Play offline", intro.PlayOffline, 1440, Theme.Muted);
        return anim;
    }

    /// <summary>
    /// Stacks seven questions on one panel. The pages are not stored in the manager here; they are
    /// only children of "Pages", so whatever reads the answers has to find them in the scene tree.
    /// </summary>
    private static Animator HealthQuestions(SceneObject stuff, IntroManager intro)
    {
        var (panel, anim) = Panel(stuff, "Health Questions", "About your heart");
        var pages = Ui.Fill(panel, "Pages");
        float top = 220;
        // Shares top with the calls below: the first page is at 220, and each later one is
        // PageHeight + 18 lower.
        void Add(string name, Q question, string text, string[] answers, string unit = "")
        {
            FormWidgets.Page(pages, name, question, text, top, answers, unit);
            top += FormWidgets.PageHeight + 18;
        }
        Add("Gender", Q.Gender, "Are you...", ["Male", "Female"]);
        Add("Birthday", Q.Birthday, "Your birthday", ["M", "D", "Y"]);
        Add("Height", Q.Height, "How tall are you?", [""], "cm");
        Add("Smoker", Q.Smoker, "Do you smoke?", ["Yes", "No"]);
        Add("On Meds", Q.OnMeds, "Do you take heart medication?", ["Yes", "No"]);
        Add("Drinker", Q.Drinker, "Do you drink alcohol?", ["Yes", "No"]);
        Add("Diabetic", Q.Diabetic, "Are you diabetic?", ["Yes", "No"]);
        // Placed at a fixed 1620 from the top, not relative to top, so more or taller questions
        // would run into the buttons. The pair is 420 wide at -250 and 250, which leaves a gap of
        // 80 in the middle.
        Ui.PrimaryButton(panel, "Back Button", "Back", intro.OnSignUpBackPressed, new Vector2(0.5f, 1), new Vector2(-250, -1620),
            new Vector2(420, Theme.ButtonHeight), Theme.Muted);
        Ui.PrimaryButton(panel, "Continue Button", "Continue", intro.AdvanceIntro, new Vector2(0.5f, 1), new Vector2(250, -1620),
            new Vector2(420, Theme.ButtonHeight), Theme.Primary);
        return anim;
    }

    private static Animator NameHeart(SceneObject stuff, IntroManager intro)
    {
        // See-through in the middle: the heart stands there, waiting for its name.
        var (panel, anim) = Panel(stuff, "Name Heart", "Name your heart", opaque: false);
        // The card ends at 650 and the button is placed at 1560, which keeps the space between
        // them free for the heart.
        var card = Ui.Card(panel, "Card", 230, 420);
        Ui.LabelRow(card, "Text", "Say hello! What will you call your heart?", 30, 90, Theme.BodySize, bold: true, alignment: TextAlignment.Center);
        var (field, _) = FormWidgets.Field(card, "Heart Name", "Name", "My heart", 120);
        // The same limit as in the health profile editor, so a name accepted here can also be
        // typed there.
        field.CharacterLimit = Core.PlayerProfile.MaximumHeartNameLength;
        intro.HeartNameText = field;
        Ui.WideButton(panel, "Continue Button", "Continue", intro.AdvanceIntro, 1560, Theme.Primary);
        return anim;
    }

    /// <summary>
    /// Fills four fields of the manager and three message labels. The second password field's own
    /// message is discarded, so PasswordMessage, under the first password, is the one label the
    /// manager has for both. Fields are 230 apart: 30, 260, 490 and 720.
    /// </summary>
    private static Animator Account(SceneObject stuff, IntroManager intro)
    {
        var (panel, anim) = Panel(stuff, "Account", "Your account");
        var card = Ui.Card(panel, "Card", 220, 1000);
        (intro.UsernameText, intro.UsernameMessage) = FormWidgets.Field(card, "User Name", "User name", "3 to 32 letters or digits", 30);
        (intro.EmailText, intro.EmailMessage) = FormWidgets.Field(card, "Email", "E-mail", "name@example.com", 260);
        (intro.Password1Text, intro.PasswordMessage) = FormWidgets.Field(card, "Password", "Password", "at least 8 characters", 490, password: true);
        (intro.Password2Text, _) = FormWidgets.Field(card, "Password Again", "Password again", "the same once more", 720, password: true);
        Ui.WideButton(panel, "Create Account Button", "Create account", intro.AdvanceIntro, 1290, Theme.Primary);
        Ui.WideButton(panel, "Play Offline Button", "Play offline", intro.PlayOffline, 1450, Theme.Muted);
        return anim;
    }

    private static Animator Redo(SceneObject stuff, IntroManager intro)
    {
        var (panel, anim) = Panel(stuff, "Redo Form", "Almost there");
        var card = Ui.Card(panel, "Card", 300, 600);
        Ui.Icon(card, "Icon", "warning", new Vector2(0.5f, 1), new Vector2(0, -130), 150);
        // Empty at build time; the manager keeps the label so that it can set the text to what
        // needs correcting.
        intro.RedoText = Ui.LabelRow(card, "Text", "", 260, 300, Theme.HeadingSize - 4, bold: true, alignment: TextAlignment.Center);
        Ui.WideButton(panel, "OK Button", "OK", intro.AdvanceIntro, 1000, Theme.Primary);
        return anim;
    }

    /// <summary>
    /// The log-in panel has its own fields and messages, separate from the account panel's, so the
    /// two never share typed text. Back goes through AdvanceIntro, like the forward buttons
    /// elsewhere, and the manager has to handle that call while this panel is open.
    /// </summary>
    private static Animator Login(SceneObject stuff, IntroManager intro)
    {
        var (panel, anim) = Panel(stuff, "Login", "Log in");
        var card = Ui.Card(panel, "Card", 220, 620);
        (intro.LoginEmailText, intro.LoginMessage) = FormWidgets.Field(card, "Email", "E-mail", "name@example.com", 30);
        (intro.LoginPassword1Text, intro.LoginPasswordMessage) = FormWidgets.Field(card, "Password", "Password", "your password", 260, password: true);
        Ui.WideButton(panel, "Log In Button", "Log in", intro.LoginFromExistingAccount, 900, Theme.Blue);
        Ui.WideButton(panel, "Forgot Password Button", "Forgot password?", intro.ForgotPassword, 1060, Theme.Amber);
        Ui.WideButton(panel, "Back Button", "Back", intro.AdvanceIntro, 1220, Theme.Muted);
        return anim;
    }

    /// <summary>
    /// Returns the object and not an animator, since the manager keeps openingObj as a SceneObject.
    /// It is a child of the root, beside "Intro Stuff", so it is independent of the panels.
    /// </summary>
    private static SceneObject Opening(SceneObject root)
    {
        var opening = Ui.Fill(root, "Opening");
        Ui.Paint(opening, Theme.Primary, raycast: true);
        Ui.Icon(opening, "Icon", "sparkling-heart", new Vector2(0.5f, 0.5f), new Vector2(0, 120), 360);
        Ui.LabelRow(opening, "Title", "Heartkeeper", 1120, 140, 96, bold: true, color: Color.White, alignment: TextAlignment.Center);
        // Starts in "Active", so the opening is in place from the start.
        ScreenFrame.Animate(opening, "Active");
        return opening;
    }
}
