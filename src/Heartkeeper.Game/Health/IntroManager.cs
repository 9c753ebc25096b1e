using System.Collections;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Health;

/// <summary>
/// The intro: at every load of "Main" it sends a returning player home, otherwise it walks a new player through
/// welcome, health questions, naming the heart and account details, or logs an existing account in.
/// Exactly one of its six panels is "Active" at a time; that state says where the player is.
/// </summary>
public sealed partial class IntroManager : Component
{
    /// <summary>How long the opening stays up before it fades.</summary>
    public const float OpeningSeconds = 1.5f;

    public AudioManager? AudioMan;
    public MenuNavigator? MenuNav;
    public HeartBehaviourController? Heart;

    public InputField? UsernameText;
    public InputField? EmailText;
    public InputField? Password1Text;
    public InputField? Password2Text;
    public InputField? LoginEmailText;
    public InputField? LoginPassword1Text;

    /// <summary>The naming panel's field; the name is kept and travels with the game data.</summary>
    public InputField? HeartNameText;

    public Animator? WelcomeAnim;
    public Animator? SignUpAnim;
    public Animator? NameHeartAnim;
    public Animator? AccountQuestionsAnim;
    public Animator? RedoFormAnim;
    public Animator? LoginAnim;

    public FormQuestion[] SignUpQuestions = [];

    public SceneObject? openingObj;

    /// <summary>The correction panel's text, and the messages shown beside the account and log-in fields.</summary>
    public Text? RedoText;
    public Text? EmailMessage;
    public Text? UsernameMessage;
    public Text? PasswordMessage;
    public Text? LoginMessage;

    /// <summary>Beside the log-in password: why the server refused it.</summary>
    public Text? LoginPasswordMessage;

    // Which panel the correction panel returns to: true = health questions, false = account details.
    private bool SignUp;

    // The account panel is back after a failed sign-up: playing offline from there puts it away too.
    private bool _retryingSignUp;

    protected override void OnCreated()
    {
        if (SignUpAnim is null)
            return;
        SignUpQuestions = SignUpAnim.SceneObject.GetComponentsInChildren<FormQuestion>().ToArray();
        foreach (var question in SignUpQuestions)
            question.ParentAnimator = SignUpAnim;
    }

    /// <summary>Called by the menu navigator when it shows the intro at the first activation of "Main".</summary>
    public void Activate()
    {
        var store = Host.Settings;
        if (store.GetInt(PlayerProfile.Keys.LoadFromGameFlag) == 1)
        {
            store.SetInt(PlayerProfile.Keys.LoadFromGameFlag, 0);
            openingObj?.SetActive(false);
            SceneObject.SetActive(false);
            MenuNav?.ActivateHome();
            // The screens of this "Main" are new: they get the catalogues, requests and boards again.
            if (store.GetInt(PlayerProfile.Keys.PlayerSignedUp) != 0)
                Net.ServerCommunication.Instance?.ReloadSessionData();
            return;
        }
        if (store.GetInt(PlayerProfile.Keys.PlayerSignedUp) != 0)
        {
            MenuNav?.ActivateHome();
            Net.ServerCommunication.Instance?.SignUserIn();
            if (Heart is not null)
                Heart.CurrentBehaviour = BehaviourType.Standing;
        }
        else
        {
            Show(WelcomeAnim, "Active");
            Heart?.SceneObject.SetActive(false);
        }
        // The bar and home buttons wait behind the opening; its end brings them back (see BringBackBar).
        foreach (var name in new[] { "Main Nav", "Home Buttons" })
            SceneObject.Scene?.Find(name)?.GetComponent<Animator>()?.Play("Inactive");
        if (openingObj is not null)
            StartRoutine(PlayOpening());
    }

    /// <summary>The continue button of every panel.</summary>
    public void AdvanceIntro()
    {
        if (IsActive(LoginAnim))
        {
            Swoosh();
            Show(WelcomeAnim, "SlideInLeft");
            LoginAnim!.Play("SlideOutRight");
        }
        if (IsActive(WelcomeAnim))
        {
            Swoosh();
            WelcomeAnim!.Play("SlideOutLeft");
            Show(SignUpAnim, "SlideInRight");
            SignUp = true;
        }
        else if (IsActive(SignUpAnim))
        {
            // Every page is asked, so each can mark itself.
            var allCorrect = SignUpQuestions.Select(q => q.IsFilledCorrectly()).ToList().TrueForAll(ok => ok);
            Swoosh();
            if (allCorrect)
            {
                SubmitSignUpPersonalInfo();
                SignUpAnim!.Play("SlideOutRight");
                Show(NameHeartAnim, "SlideInBottom");
                Heart?.SceneObject.SetActive(true);
                Heart?.React(ReactionType.Happy);
            }
            else
            {
                SetText(RedoText, "Please answer every question, then go on.");
                SignUpAnim!.Play("SlideOutTop");
                Show(RedoFormAnim, "SlideInBottom");
            }
        }
        else if (IsActive(NameHeartAnim))
        {
            // A heart left unnamed still gets a name to be called by.
            PlayerProfile.SetHeartName(PlayerProfile.HeartNameOrDefault(HeartNameText?.Text));
            Swoosh();
            NameHeartAnim!.Play("SlideOutTop");
            Show(AccountQuestionsAnim, "SlideInBottom");
        }
        else if (IsActive(AccountQuestionsAnim))
        {
            AccountQuestionsAnim!.Play("SlideOutTop");
            if (CheckAccountFields() is { } problem)
            {
                SignUp = false;
                SetText(RedoText, problem);
                Show(RedoFormAnim, "SlideInBottom");
                return;
            }
            SubmitSignUpAccountInfo();
        }
        else if (IsActive(RedoFormAnim))
        {
            RedoFormAnim!.Play("SlideOutBottom");
            if (SignUp)
            {
                Swoosh();
                Show(SignUpAnim, "SlideInRight");
            }
            else
                Show(AccountQuestionsAnim, "SlideInTop");
        }
    }

    /// <summary>Back from the health questions to the welcome panel.</summary>
    public void OnSignUpBackPressed()
    {
        Swoosh();
        Show(WelcomeAnim, "SlideInLeft");
        SignUpAnim?.Play("SlideOutRight");
    }

    /// <summary>
    /// Escape on a panel that has no back button of its own: the heart's name goes back to the health questions,
    /// the account to the heart's name, and the correction notice is answered as its OK does. False elsewhere.
    /// </summary>
    public bool GoBack()
    {
        if (IsActive(NameHeartAnim))
        {
            Swoosh();
            NameHeartAnim!.Play("SlideOutBottom");
            Show(SignUpAnim, "SlideInLeft");
            return true;
        }
        if (IsActive(AccountQuestionsAnim) && !_retryingSignUp)
        {
            Swoosh();
            AccountQuestionsAnim!.Play("SlideOutBottom");
            Show(NameHeartAnim, "SlideInTop");
            return true;
        }
        if (IsActive(RedoFormAnim))
        {
            AdvanceIntro();
            return true;
        }
        return false;
    }

    /// <summary>Called by the navigator when the player chooses to play offline.</summary>
    public void Close()
    {
        if (IsActive(LoginAnim))
            LoginAnim!.Play("SlideOutRight");
        else if (_retryingSignUp && IsActive(AccountQuestionsAnim))
            AccountQuestionsAnim!.Play("SlideOutTop");
        else
            return;
        Heart?.SceneObject.SetActive(true);
        if (Heart is not null)
            Heart.CurrentBehaviour = BehaviourType.Standing;
    }

    private void SubmitSignUpPersonalInfo()
    {
        var info = new Net.PlayerInfo();
        foreach (var page in SignUpQuestions)
        {
            switch (page.Question)
            {
                case FormQuestion.QuestionType.Gender:
                    info.gender = page.GetValueInt(0) == 1 ? "male" : "female";
                    break;
                case FormQuestion.QuestionType.Birthday:
                    info.dob = BirthDate.Text(page.Caption(1), page.Caption(2), page.Caption(3));
                    break;
                case FormQuestion.QuestionType.Height:
                    info.height = page.GetValueInt(0);
                    break;
                case FormQuestion.QuestionType.Smoker:
                    info.smoking = page.GetValueInt(0) == 1;
                    break;
                case FormQuestion.QuestionType.OnMeds:
                    info.take_meds = page.GetValueInt(0) == 1;
                    break;
                case FormQuestion.QuestionType.Drinker:
                    info.drinks_alcohol = page.GetValueInt(0) == 1;
                    break;
                case FormQuestion.QuestionType.Diabetic:
                    info.diabetes = page.GetValueInt(0) == 1;
                    break;
            }
        }
        PlayerProfile.SetPlayerInfo(info);
    }

    private static int GetMonthInt(string month) => BirthDate.GetMonthInt(month);

    private IEnumerator PlayOpening()
    {
        openingObj!.SetActive(true);
        yield return new Engine.Routines.WaitForSeconds(OpeningSeconds);
        if (openingObj.GetComponent<Animator>() is { } fade)
            fade.Play("Hide");
        else
            openingObj.SetActive(false);
        BringBackBar();
    }

    // After a start with an account the bar and home buttons were put away for the opening; home brings them back.
    private void BringBackBar()
    {
        if (MenuNav is { CurrentMenu: MenuType.Home } nav && nav.MainNav is { } bar && !bar.IsInState("Active"))
            nav.ActivateHome();
    }

    private void Swoosh() => AudioMan?.PlaySFX(SoundEffects.Swoosh);

    private static bool IsActive(Animator? panel) => panel is not null && panel.SceneObject.ActiveInHierarchy && panel.IsInState("Active");

    /// <summary>Showing a panel: switch its object on, then play the state.</summary>
    private static void Show(Animator? panel, string state)
    {
        if (panel is null)
            return;
        panel.SceneObject.SetActive(true);
        panel.Play(state);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
