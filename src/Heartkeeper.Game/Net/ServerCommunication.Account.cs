using System.Collections;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

// The access token, the credential check at start, sign-up and password reset.
public sealed partial class ServerCommunication
{
    public const string InvalidCredentialsHeader = "Invalid credentials!";

    /// <summary>The HTTP status of the last sign-up answer (0: none arrived), so the form can say why it failed.</summary>
    public int LastSignUpStatus { get; private set; }

    // The saved credentials were refused at start: a start-up load that begins after that would wait behind
    // the load screen for a token that cannot come. Only a log-out (which reloads "Main") clears it.
    private bool _credentialsRefused;

    /// <summary>Start-up load for a signed-up player starting the game.</summary>
    public void SignUserIn()
    {
        // Two callers at start-up (the intro, or the navigator without one, and a retry) share one load.
        // Without a server (a diagnostic run) no token will come: the load would wait behind its screen for good.
        if (_sessionLoadRunning || GetAppURL.Length == 0)
            return;
        // A load the connection issue left waiting for its token gives way to this one, so the reads run once.
        StopRoutine(_sessionLoad);
        _sessionLoad = StartRoutine(GetSessionData(null));
    }

    /// <summary>Log-in with an existing account: the full restore.</summary>
    public void SignUserInAndRestoreAll(Action<bool>? _onCompletion) => StartRoutine(GetAllUserData(_onCompletion));

    /// <summary>Sign-up, then the start-up load.</summary>
    public void SignUserUpAndIn(Action<bool>? _onCompletion)
    {
        // A try whose log-in failed still waits for a token; this one asks for it, so the reads run once.
        StopRoutine(_signUp);
        _signUp = StartRoutine(SignUpUser(_onCompletion));
    }

    private Engine.Routines.Routine? _signUp;

    public void SubmitPasswordReset(string _email, Action<string, string>? _onComplete) =>
        StartRoutine(SendPWReset(_email, _onComplete));

    private void checkUserCredentials()
    {
        if (!PlayerSignedUp)
            return;
        // Without a server (a diagnostic run) the check could only fail, and its box would log the player out.
        if (GetAppURL.Length == 0)
        {
            Log("no server: the saved credentials are not checked");
            return;
        }
        RequestSavedToken();
    }

    private bool _savedTokenRequestRunning;

    /// <summary>The token request with the saved credentials, as at start; a refusal opens the sign-in problem box.</summary>
    private void RequestSavedToken()
    {
        _savedTokenRequestRunning = true;
        StartRoutine(GetAccessToken(success =>
        {
            _savedTokenRequestRunning = false;
            if (success)
            {
                Log("Success checking the credentials");
                return;
            }
            if (!ServerRefusedToken)
            {
                // No answer, or a server in trouble: the credentials may be fine, and logging out would erase
                // the progress on this device. The player may play offline; the token is asked for again later.
                UnableToCollectStartData("GetAccessToken Error: " + _lastTokenError);
                return;
            }
            SignInRefused();
        }));
    }

    private int _lastTokenStatus;
    private string _lastTokenError = "";

    /// <summary>The last token request was answered with a refusal (400, 401 or 403), not lost on the way.</summary>
    private bool ServerRefusedToken => _lastTokenStatus is 400 or 401 or 403;

    /// <param name="onRefused">Told the error after the completion; the load after a sign-up uses it so it
    /// does not wait behind the load screen for a token that will never come.</param>
    private IEnumerator GetAccessToken(Action<bool>? _onCompletion, Action<string>? onRefused = null)
    {
        var body = JsonRecords.ToJson(RequestBodies.TokenRequest(SavedUserName, SavedPassword, GetAppID, GetAppSecret));
        var result = new RequestOutcome();
        yield return Send(JsonPost(GetAppURL + "oauth/token", body), result);
        _lastTokenStatus = result.Outcome.StatusCode;
        _lastTokenError = result.Error ?? "";
        LastTokenRetryAfter = result.Outcome.RetryAfter;
        if (result.Error is { } error)
        {
            Fire(_onCompletion, false);
            LogAnalitycsServerError("GetAccessToken", "RequestError_GetAccessToken", error + "    |=> username: " + SavedUserName);
            onRefused?.Invoke(error);
            yield break;
        }
        // Only a token that can be used is a success: an HTML page from a captive portal, an empty answer or
        // one of the wrong shape would otherwise leave the loads waiting behind the load screen for good.
        if (UsableToken(result.Text) is not { } accessToken)
        {
            _lastTokenError = HttpErrorTexts.BadAnswer;
            Fire(_onCompletion, false);
            LogAnalitycsServerError("GetAccessToken", "RequestError_GetAccessToken", HttpErrorTexts.BadAnswer + "    |=> username: " + SavedUserName);
            onRefused?.Invoke(HttpErrorTexts.BadAnswer);
            yield break;
        }
        AccessToken = accessToken;
        Fire(_onCompletion, true);
    }

    private string? UsableToken(string answer)
    {
        if (!JsonRecords.TryRead<Token>(answer, out var token, out var readError))
        {
            LogError("Token answer unreadable: " + readError);
            return null;
        }
        if (string.IsNullOrWhiteSpace(token.access_token))
        {
            LogError("Token answer holds no access_token");
            return null;
        }
        return token.access_token;
    }

    // The account an earlier sign-up of this run made but could not log into yet (the token was refused or lost):
    // trying again logs in to it rather than asking for it again, which would only be told it is taken.
    private (string Email, string UserName)? _accountMade;

    private IEnumerator SignUpUser(Action<bool>? _onCompletion)
    {
        SetLoadScreen(true);
        Action<bool> done = success =>
        {
            if (success)
                _accountMade = null;
            Fire(_onCompletion, success);
        };
        if (_accountMade == (SavedEmail, SavedUserName))
        {
            Log("sign-up: the account was made already; logging in");
            LastSignUpStatus = 201;
            yield return GetSessionData(done);
            yield break;
        }
        var account = new user
        {
            email = SavedEmail,
            username = SavedUserName,
            password = SavedPassword,
            password_confirmation = SavedPassword,
        };
        var result = new RequestOutcome();
        yield return Send(JsonPost(GetAppURL + "/api/v1/users", JsonRecords.ToJson(RequestBodies.SignUp(account))), result);
        LastSignUpStatus = result.Outcome.StatusCode;
        if (result.Error is { } error)
        {
            // Taken may mean taken by this player (a sign-up whose log-in failed, before a restart): the log-in
            // below tells. Only when it is refused too does the form say the name is taken.
            if (LastSignUpStatus != 409)
                UnableToCollectStartData("SignUp Error: " + error);
            LogAnalitycsServerError("SignUpUser", "RequestError_SignUpUser",
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}     |=> email: {1}, username: {2}", error, SavedEmail, SavedUserName));
        }
        else
        {
            _accountMade = (SavedEmail, SavedUserName);
        }
        yield return GetSessionData(done);
    }

    private IEnumerator SendPWReset(string _email, Action<string, string>? _onComplete)
    {
        var result = new RequestOutcome();
        yield return Send(JsonPost(GetAppURL + "/api/v1/users/forgot_password", JsonRecords.ToJson(RequestBodies.PasswordReset(_email))), result);
        if (result.Error is { } error)
        {
            Fire(_onComplete, "ERROR", "Email not found!");
            LogAnalitycsServerError("SendPWReset", "RequestError_SendPWReset", error + "   |=> email: " + _email);
            yield break;
        }
        Fire(_onComplete, "SUCCESS", "An email has been sent to the specified address with the link to reset the password");
    }

    public int CreatedStringToMinutesFromEpoch(string TimeStamp) => CreatedAtTime.ToMinutesFromEpoch(TimeStamp);
}
