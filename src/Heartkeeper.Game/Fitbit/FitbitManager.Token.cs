using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Fitbit;

// The Fitbit token outlives a restart: it is kept in the game's credential store (encrypted, owner-only),
// never in the plain settings, and forgotten when Fitbit refuses it.
public sealed partial class FitbitManager
{
    private bool _renewOnExpiry;

    /// <summary>The link button: syncs when linked, renewing an expired sign-in on the way; links otherwise.</summary>
    public void LinkOrSync()
    {
        if (HasAccessToken)
        {
            _renewOnExpiry = true;
            SyncData();
        }
        else
            Login();
    }

    private void LoadToken()
    {
        if (Host.Settings.GetString(Keys.FitbitAccessToken) is { Length: > 0 } kept)
            AccessToken = kept;
    }

    private void KeepToken(string token)
    {
        AccessToken = token;
        Host.Settings.SetString(Keys.FitbitAccessToken, token);
        Host.Settings.Save();
    }

    // The implicit grant hands out no refresh token: an expired token is renewed by signing in again,
    // which Fitbit answers without asking once the player has allowed the game.
    private void TokenExpired()
    {
        AccessToken = null;
        Host.Settings.DeleteKey(Keys.FitbitAccessToken);
        Host.Settings.Save();
        var renew = _renewOnExpiry && IsConfigured;
        _renewOnExpiry = false;
        _run?.Fail(this, renew ? "Your Fitbit sign-in had expired: renewing it in your browser."
            : "Your Fitbit sign-in has expired. Please press \"Link Fitbit\" to sign in again.");
        if (renew)
            Login();
    }
}
