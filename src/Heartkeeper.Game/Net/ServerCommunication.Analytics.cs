/*
 * Reports server failures as analytics events and supplies the saved account values that the
 * request routines send. The two error methods build a single label from the e-mail, the clock's
 * UTC time, the platform and the caller's details, while the Fitbit one passes its label on
 * unchanged. The account values are read from the settings at each use, so a changed log-in takes
 * effect with the next request.
 */
using System.Globalization;

namespace Heartkeeper.Game.Net;

// Analytics events of server failures. Labels carry the account e-mail, never a password or token.
public sealed partial class ServerCommunication
{
    public void LogAnalitycsServerError(string _category, string _action, string _Label) =>
        Host.Services.Analytics.LogEvent(_category, _action, string.Format(
            CultureInfo.InvariantCulture, "User: {0}, Time: {1}, Platform: {2}, Details: {3}",
            SavedEmail, UtcNowText, GetPlatform, _Label), 0);

    public void LogAnalitycsException(string _method, string _error) =>
        Host.Services.Analytics.LogEvent("ServerRequest", "Error", string.Format(
            CultureInfo.InvariantCulture, "User: {0}, time: {1}, Platform: {2}, Method: {3}, Error: {4}",
            SavedEmail, UtcNowText, GetPlatform, _method, _error), 0);

    public void LogAnalitycsFitbitSync(string _category, string _action, string _Label) =>
        Host.Services.Analytics.LogEvent(_category, _action, _Label, 0);

    private string UtcNowText => Host.Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    private string SavedEmail => Host.Settings.GetString("NetworkEmail");

    private string SavedUserName => Host.Settings.GetString("NetworkUserName");

    private string SavedPassword => Host.Settings.GetString("NetworkPassword");

    /// <summary>
    /// Only a stored 1 counts as signed up.
    /// </summary>
    private bool PlayerSignedUp => Host.Settings.GetInt("PlayerSignedUp") == 1;
}
