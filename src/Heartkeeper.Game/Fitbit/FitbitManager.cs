using System.Collections;
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Fitbit;

/// <summary>
/// Links the player's Fitbit account: log-in in the system browser (OAuth 2 implicit grant), the token
/// collected from the game server's relay when the game is back in the foreground, the seven-day fetch
/// of steps and active minutes, the merge into the days kept on the device, and the upload.
/// </summary>
public sealed partial class FitbitManager : Singleton<FitbitManager>
{
    public const string ObjectName = "Fitbit Manager";

    public const string scope = "activity%20nutrition%20heartrate%20location%20nutrition%20profile%20settings%20sleep%20social%20weight";
    public const string stepsPath = "activities/steps";
    public const string lightlyActive = "activities/minutesLightlyActive";
    public const string fairlyActive = "activities/minutesFairlyActive";
    public const string veryActive = "activities/minutesVeryActive";

    private const float RelayRetrySeconds = 2f;
    private const float RetryStepSeconds = 0.25f;

    /// <summary>The player was sent to the authorisation page and the token has not been fetched yet.</summary>
    public static bool fetchAccessCode
    {
        get => s_fetchAccessCode.Current?.Value ?? false;
        set
        {
            if (s_fetchAccessCode.Current is { } flag)
                flag.Value = value;
        }
    }

    // One flag per running game, so games on parallel threads (tests) never see each other's link.
    private static readonly PerHost<Flag> s_fetchAccessCode = new();

    private sealed class Flag
    {
        public bool Value;
    }

    /// <summary>The OAuth state value of this run of the application.</summary>
    public static string? GUID;

    // Settings; empty ones are filled from the platform's Fitbit settings when the component is created.
    public string clientID = "";
    public string callbackURL = "";
    public string authorizationURL = "";
    public string fetchAccessTokenURL = "";
    public string apiURL = "";
    public string clientSecret = "";
    public string refreshTokenRequestURL = "";

    private bool _fetching;
    private bool _askNow;
    private Routine? _fetchRoutine;

    /// <summary>Raised the first time Fitbit days are stored on the device.</summary>
    public static event Action? OnShowFitbitTablesEvent;

    /// <summary>Raised with a sentence for the player whenever the link or a sync succeeds or fails.</summary>
    public event Action<string>? OnStatusChanged;

    /// <summary>The Fitbit access token, in memory only; null until fetched.</summary>
    public string? AccessToken { get; private set; }

    public bool HasAccessToken => !string.IsNullOrEmpty(AccessToken);

    public bool IsLoggedIn => AccessToken is not null;

    /// <summary>Whether a client id is configured; without one there is nothing to link to.</summary>
    public bool IsConfigured => !string.IsNullOrWhiteSpace(clientID);

    /// <summary>The last sentence given to the player about the link.</summary>
    public string Status { get; private set; } = "";

    public string GetTimestamp =>
        ((long)(Host.Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds).ToString(CultureInfo.InvariantCulture);

    public string GetLoginURL => string.Format(CultureInfo.InvariantCulture,
        "{0}?response_type=token&client_id={1}&redirect_uri={2}&scope={3}&state={4}",
        authorizationURL, Uri.EscapeDataString(clientID), CallbackAddress, scope, GUID);

    private string CallbackAddress => callbackURL.Length > 0 ? callbackURL : ServerAddress + "fitbit/callback";

    private string TokenAddress => fetchAccessTokenURL.Length > 0 ? fetchAccessTokenURL : ServerAddress + "fitbit/token/";

    private string ServerAddress => ServerCommunication.Instance?.GetAppURL is { Length: > 0 } url ? url
        : ConnectionSettings.Of(Host).Server is var server && server.IsDevVersion ? server.DevURL : server.ProductionURL;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed)
            return;
        var settings = ConnectionSettings.Of(Host).Fitbit;
        clientID = Or(clientID, settings.ClientID);
        authorizationURL = Or(authorizationURL, settings.AuthorizationURL);
        apiURL = Or(apiURL, settings.ApiURL).TrimEnd('/');
        callbackURL = Or(callbackURL, settings.CallbackURL);
        fetchAccessTokenURL = Or(fetchAccessTokenURL, settings.FetchAccessTokenURL);
        GUID ??= Uri.EscapeDataString(Guid.NewGuid().ToString("D")) + "-" + GetTimestamp;
        LoadData();
        LoadToken();
    }

    protected override void OnFirstActive()
    {
        // A link kept from an earlier run brings the latest week in at start.
        if (HasAccessToken && IsConfigured)
        {
            SetStatus("Linked to Fitbit.");
            SyncData();
        }
    }

    /// <summary>Sends the player to Fitbit's authorisation page, unless a token is already held, and waits for the token.</summary>
    public void Login()
    {
        if (AccessToken is not null)
            return;
        if (!IsConfigured)
        {
            SetStatus("Fitbit is not set up in this copy of the game (no Fitbit client id in heartkeeper.json).");
            return;
        }
        fetchAccessCode = true;
        Host.Services.Browser.Open(GetLoginURL);
        SetStatus("Sign in to Fitbit in your browser and allow Heartkeeper; the game picks the link up by itself.");
        // The browser may open beside the game without taking the focus away, so no resume would come.
        FetchTokenNow();
    }

    /// <summary>Waiting for the relay's token: the player was sent to Fitbit and no token has come yet.</summary>
    public bool IsWaiting => fetchAccessCode && AccessToken is null;

    /// <summary>"I've signed in": asks the relay at once rather than at the next try.</summary>
    public void FetchTokenNow()
    {
        if (!IsWaiting)
            return;
        if (_fetching)
            _askNow = true;
        else
            _fetchRoutine = StartRoutine(getAccessTokenIEnum());
    }

    /// <summary>"Cancel": stops waiting for Fitbit; the link button starts over.</summary>
    public void CancelLogin()
    {
        if (!IsWaiting)
            return;
        fetchAccessCode = false;
        StopRoutine(_fetchRoutine);
        _fetching = false;
        SetStatus("Fitbit linking cancelled.");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            FetchTokenNow();
    }

    private IEnumerator getAccessTokenIEnum()
    {
        _fetching = true;
        _askNow = false;
        try
        {
            yield return new WaitForSeconds(0.5f);
            var waited = 0.5f;
            var wait = Math.Max(0, ConnectionSettings.Of(Host).Fitbit.TokenWaitSeconds);
            while (true)
            {
                _askNow = false;
                var task = Host.Services.Http.SendAsync(HttpCall.Get(TokenAddress + GUID));
                yield return task;
                if (!IsWaiting)
                    yield break;
                var outcome = task.Result;
                if (!outcome.IsError)
                {
                    if (!JsonRecords.TryRead<RequestSuccess>(outcome.Text, out var answer) || string.IsNullOrEmpty(answer.access_token))
                    {
                        Host.Log.Error("Converting to RequestSuccess failed (" + outcome.Text.Length.ToString(CultureInfo.InvariantCulture) + " characters)");
                        SetStatus("The Fitbit link answered with something unreadable. The game asks again when you come back to it.");
                        yield break;
                    }
                    KeepToken(answer.access_token);
                    fetchAccessCode = false;
                    Host.Log.Info("Get access token success: ");
                    SyncData();
                    yield break;
                }
                Host.Log.Error("Get Access Token Error: " + outcome.Error);
                // The relay answers "not found" until the browser has handed the token over. Past the wait the
                // link stays pending: the next return to the game, or "I've signed in", asks again.
                if (waited >= wait)
                {
                    SetStatus("Fitbit has not confirmed the sign-in yet. Press \"I've signed in\" once you have, or come back to the game later.");
                    yield break;
                }
                // In short steps, so "I've signed in" asks without waiting out the pause.
                for (var slept = 0f; slept < RelayRetrySeconds && !_askNow; slept += RetryStepSeconds)
                    yield return new WaitForSeconds(RetryStepSeconds);
                if (!IsWaiting)
                    yield break;
                waited += RelayRetrySeconds;
            }
        }
        finally
        {
            _fetching = false;
        }
    }

    private void SetStatus(string status)
    {
        Status = status;
        Host.Log.Info("Fitbit: " + status);
        OnStatusChanged?.Invoke(status);
    }

    private static string Or(string value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;
}
