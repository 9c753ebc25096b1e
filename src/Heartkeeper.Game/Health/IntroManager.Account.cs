using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Health;

// The account details, log-in with an existing account and the password reset.
public sealed partial class IntroManager
{
    public const string LoginRefusedText = "That e-mail address and password do not match an account. Check them and try again.";

    public const string ResetNeedsEmailHeader = "Error";
    public const string ResetNeedsEmailText = "Please insert your email in the email field and try again!";

    /// <summary>Checks every account field, puts each one's message beside it, and returns the first problem.</summary>
    private string? CheckAccountFields()
    {
        var email = AccountRules.CheckEmail(EmailText?.Text ?? "");
        var name = AccountRules.CheckUserName(UsernameText?.Text ?? "");
        var password = AccountRules.CheckPasswords(Password1Text?.Text ?? "", Password2Text?.Text ?? "");
        SetText(EmailMessage, email ?? "");
        SetText(UsernameMessage, name ?? "");
        SetText(PasswordMessage, password ?? "");
        return name ?? email ?? password;
    }

    private void SubmitSignUpAccountInfo()
    {
        var store = Host.Settings;
        var email = (EmailText?.Text ?? "").Trim();
        var name = (UsernameText?.Text ?? "").Trim();
        store.SetString(PlayerProfile.Keys.NetworkEmail, email);
        store.SetString(PlayerProfile.Keys.NetworkUserName, name);
        store.SetString(PlayerProfile.Keys.NetworkUserName2, name);
        store.SetString(PlayerProfile.Keys.NetworkPassword, Password1Text?.Text ?? "");
        Host.Log.Info("Submit sign up info");
        if (ServerCommunication.Instance is not { } server)
        {
            SignUpFailed(0);
            return;
        }
        server.SignUserUpAndIn(success =>
        {
            if (success)
            {
                _retryingSignUp = false;
                store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
                Host.Log.Info("signed up: first check-in");
                // The first check-in follows once the server holds the account.
                MenuNav?.ActivateCheckIn();
            }
            else
                SignUpFailed(server.LastSignUpStatus);
        });
    }

    // Nothing is marked signed up; the account panel comes back with the reason, to try again or play offline.
    private void SignUpFailed(int status)
    {
        var message = AccountRules.SignUpFailure(status);
        SetText(status == 409 ? UsernameMessage : PasswordMessage, message);
        SignUp = false;
        _retryingSignUp = true;
        Show(AccountQuestionsAnim, "SlideInTop");
    }

    /// <summary>From the welcome panel to the log-in panel, with the e-mail of the last account that logged out here.</summary>
    public void OpenLogin()
    {
        Swoosh();
        WelcomeAnim?.Play("SlideOutLeft");
        if (LoginEmailText is not null)
            LoginEmailText.Text = Host.Settings.GetString(PlayerProfile.Keys.OldNetworkEmail);
        SetText(LoginMessage, "");
        Show(LoginAnim, "SlideInRight");
    }

    /// <summary>The log-in panel's log-in button: an existing account logs in by e-mail and is restored.</summary>
    public void LoginFromExistingAccount()
    {
        var email = (LoginEmailText?.Text ?? "").Trim();
        var password = LoginPassword1Text?.Text ?? "";
        var problem = email.Length == 0 ? "Please enter your e-mail address."
            : password.Length == 0 ? "Please enter your password." : null;
        SetText(LoginMessage, problem ?? "");
        SetText(LoginPasswordMessage, "");
        if (problem is not null)
            return;
        var store = Host.Settings;
        store.SetString(PlayerProfile.Keys.NetworkUserName, email);
        store.SetString(PlayerProfile.Keys.NetworkEmail, email);
        store.SetString(PlayerProfile.Keys.NetworkPassword, password);
        ServerCommunication.Instance?.SignUserInAndRestoreAll(success =>
        {
            if (success)
            {
                store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
                Host.Log.Info("logged in: home");
                if (IsActive(LoginAnim))
                    LoginAnim!.Play("SlideOutRight");
                Heart?.SceneObject.SetActive(true);
                MenuNav?.ActivateHome();
                return;
            }
            var client = ServerCommunication.Instance;
            client?.SetLoadScreen(false);
            // A wrong password is said beside the field, on the panel the player typed it in; only a server that
            // could not be reached (or answered nothing usable) is a connection problem.
            if (client?.LastTokenRefused == true)
            {
                Host.Log.Info("login refused");
                SetText(LoginPasswordMessage, LoginRefusedText);
                return;
            }
            Host.Log.Warning("login failed: no usable answer from the server");
            MenuNav ??= SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
            MenuNav?.ActivateConnectionIssue(ConnectionProblemText.ForPlayer("Login Error: " + (client?.LastTokenError ?? HttpErrorTexts.CannotConnect)));
        });
    }

    /// <summary>The log-in panel's password-reset button.</summary>
    public void ForgotPassword()
    {
        var email = (LoginEmailText?.Text ?? "").Trim();
        if (email.Length == 0)
        {
            OpenInfo(ResetNeedsEmailHeader, ResetNeedsEmailText);
            return;
        }
        ServerCommunication.Instance?.SubmitPasswordReset(email, OpenInfo);
    }

    /// <summary>The welcome and account panels' way out without an account.</summary>
    public void PlayOffline()
    {
        if (IsActive(WelcomeAnim))
        {
            WelcomeAnim!.Play("SlideOutLeft");
            Heart?.SceneObject.SetActive(true);
        }
        _retryingSignUp = true;
        MenuNav?.PlayOffline();
    }

    private static void OpenInfo(string header, string content)
    {
        if (InfoScreen.Instance is not { } info)
            return;
        info.SetInformations(header, content);
        info.Open(null);
    }
}
