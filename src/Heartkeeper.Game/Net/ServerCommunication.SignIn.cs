using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Net;

// A sign-in the server refused. Nothing here erases the device: the player tries again, gives the password
// again or plays offline, and the progress and the waiting uploads stay until a token works.
public sealed partial class ServerCommunication
{
    public const string SignInProblemContent =
        "Your account could not be signed in: the server did not accept the saved log-in.\n"
        + "Your progress stays on this device and is sent once you are signed in again.";

    /// <summary>The last token request was refused by the server (a wrong password), not lost on the way.</summary>
    public bool LastTokenRefused => ServerRefusedToken;

    /// <summary>Why the last token request failed (the request's error text, for the log and the player's words).</summary>
    public string LastTokenError => _lastTokenError;

    /// <summary>The last token answer's "Retry-After", or null.</summary>
    private string? LastTokenRetryAfter { get; set; }

    /// <summary>Asks for a token with the saved credentials again and, once one comes, loads the catalogues.</summary>
    public void TryAgain()
    {
        if (!PlayerSignedUp || GetAppURL.Length == 0)
            return;
        _credentialsRefused = false;
        if (AccessToken.Length == 0 && !_savedTokenRequestRunning)
            RequestSavedToken();
        SignUserIn();
    }

    /// <summary>"Log in again": the password typed anew replaces the saved one, then the sign-in is tried again.</summary>
    public void LogInAgain(string _password)
    {
        Host.Settings.SetString(Core.PlayerProfile.Keys.NetworkPassword, _password);
        TryAgain();
    }

    private void SignInRefused()
    {
        LogError("Invalid credentials");
        _credentialsRefused = true;
        StopEverything();
        SetLoadScreen(false);
        HandOver.ShowSignInProblem(InvalidCredentialsHeader, SignInProblemContent);
    }
}
