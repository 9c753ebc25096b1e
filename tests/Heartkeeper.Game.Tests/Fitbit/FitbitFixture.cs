/*
 * Builds a loaded game whose HTTP answers, settings and browser are under the test's control, so
 * Fitbit linking can run without a network. The constructor seeds the store and scripts the
 * server's answers before it loads the game, because loading already reads and requests them.
 * Fitbit's own answers are left out unless asked for, and Link then plays the whole sign-in.
 * FitbitManager keeps its GUID and its authorising flag in static members, which outlive a single
 * fixture.
 */
using System.Globalization;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Fitbit;

/// <summary>"Main" for a signed-up player on a scripted game server and a scripted Fitbit, the clock on 1 January 2026.</summary>
internal sealed class FitbitFixture
{
    public const string StepsPath = "/1/user/-/activities/steps/date/today/7d.json";
    public const string LightlyPath = "/1/user/-/activities/minutesLightlyActive/date/today/7d.json";
    public const string FairlyPath = "/1/user/-/activities/minutesFairlyActive/date/today/7d.json";
    public const string VeryPath = "/1/user/-/activities/minutesVeryActive/date/today/7d.json";
    // The client writes this address with a double slash, as the server expects.
    public const string SyncPath = "//api/v1/fitbit/sync";
    /// <summary>
    /// A distinctive text, so that a test can search the log for it and show that the token is not
    /// written there.
    /// </summary>
    public const string FitbitToken = "fitbit-token-abcdef0123456789";

    /// <summary>
    /// Pass the store of an earlier fixture to act out a restart: the sign-up keys are written
    /// again, but a Fitbit token already in the store is left alone. An empty clientId stands for a
    /// game without Fitbit set up.
    /// </summary>
    public FitbitFixture(string clientId = "fitbit-client", bool hasFitbitData = false, MemorySettingsStore? store = null, bool answerWeek = false)
    {
        // Http can be used here because property initialisers run before the constructor's body.
        // TokenWaitSeconds bounds how long the relay is asked for a token, and the tests' step
        // counts depend on it.
        Game = new TestHost(store: store, http: Http, server: ServerSettings.ForOneServer(NetFixture.BaseUrl, "client-id", NetFixture.ClientSecret),
            fitbit: new FitbitSettings { ClientID = clientId, AuthorizationURL = "https://fitbit.test/oauth2/authorize", ApiURL = "https://api.fitbit.test", TokenWaitSeconds = 10 });
        Game.Store.SetString("NetworkEmail", "ann@example.org");
        Game.Store.SetString("NetworkUserName", "ann");
        Game.Store.SetString("NetworkPassword", NetFixture.Password);
        Game.Store.SetInt("PlayerSignedUp", 1);
        // The last login is stamped as this very minute, so no balance decays while the game
        // loads.
        Game.Store.SetInt("MinutesSinceLastLogin", (int)((Game.Clock.UtcNow - DateTime.UnixEpoch).TotalMinutes));
        Game.Store.SetInt("CheckInDoneTime", (int)((Game.Clock.UtcNow - DateTime.UnixEpoch).TotalMinutes));
        Game.Store.SetInt("HasFitbitData", hasFitbitData ? 1 : 0);
        foreach (var menu in Enum.GetValues<MenuType>())
            Game.Store.SetInt("TutorialShown" + menu, 1);
        // In a raw string opened with two dollar signs only doubled braces insert a value; single
        // braces stay as JSON.
        Http.Answer("/oauth/token", $$"""{"access_token":"{{NetFixture.Token}}","token_type":"bearer","expires_in":3600,"created_at":1}""");
        Http.Answer("/api/v1/quizzes", NetFixture.Quizzes);
        Http.Answer("/api/v1/missions", NetFixture.Missions);
        Http.Answer("/api/v1/friendship_requests/pending_received_requests", NetFixture.NoFriendRequests);
        Http.Answer("/api/v1/leaderboards", NetFixture.Leaderboards);
        Http.Answer(SyncPath, """{"message":"ok"}""");
        Http.Answer(ScriptedGameData.Path, new ScriptedGameData().Handle);
        // Static, so a sign-in left pending by an earlier test would still be set here. It must be
        // cleared before the load.
        FitbitManager.fetchAccessCode = false;
        // Needed before Load when the store already holds a token, since the week is then fetched
        // during start-up.
        if (answerWeek)
            AnswerWeek();
        Game.Load();
        Game.Step(5);
    }

    public ScriptedHttpClient Http { get; } = new();

    public TestHost Game { get; }

    public FitbitManager Fitbit => Game.Get<FitbitManager>(FitbitManager.ObjectName);

    public RecordingBrowser Browser => (RecordingBrowser)Game.Host.Services.Browser;

    /// <summary>
    /// Worked out on each read from the static GUID. Tests script this path before calling Login,
    /// so they rely on Login keeping the GUID it finds.
    /// </summary>
    public string RelayPath => "/fitbit/token/" + FitbitManager.GUID;

    /// <summary>A Fitbit answer for one series: seven days ending on the clock's date, values from a start by a step.</summary>
    public string Week(string series, int start, int step = 1, int days = 7) => Answer(series,
        Enumerable.Range(0, days).Select(i => (Game.Clock.UtcNow.Date.AddDays(i - days + 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), start + i * step)));

    /// <summary>
    /// Numbers are written as JSON strings, for example
    /// {"s":[{"dateTime":"2026-01-01","value":"5"}]} for series s with one day of 5.
    /// </summary>
    public static string Answer(string series, IEnumerable<(string Day, int Value)> days) =>
        "{\"" + series + "\":[" + string.Join(",", days.Select(d => $"{{\"dateTime\":\"{d.Day}\",\"value\":\"{d.Value}\"}}")) + "]}";

    /// <summary>Links Fitbit as a player does: the log-in, the return to the game, the relay's token.</summary>
    public FitbitFixture Link()
    {
        // Scripted before Login, so that it replaces a failing relay answer a test may have set up
        // earlier.
        Http.Answer(RelayPath, $$"""{"code":200,"access_token":"{{FitbitToken}}"}""");
        Fitbit.Login();
        // Leaving for the browser and coming back is acted out as a pause and a resume. The steps
        // after it give the token request and what follows time to run; the week only completes if
        // its answers were scripted too.
        Game.Host.SetApplicationPaused(true);
        Game.Host.SetApplicationPaused(false);
        Game.Step(60);
        return this;
    }

    /// <summary>
    /// Steps run from 5000 to 5600. The three activity levels rise by one a day, so their sum goes
    /// from 30 + 10 + 5 = 45 to 36 + 16 + 11 = 63.
    /// </summary>
    public void AnswerWeek()
    {
        Http.Answer(StepsPath, Week("activities-steps", 5000, 100));
        Http.Answer(LightlyPath, Week("activities-minutesLightlyActive", 30));
        Http.Answer(FairlyPath, Week("activities-minutesFairlyActive", 10));
        Http.Answer(VeryPath, Week("activities-minutesVeryActive", 5));
    }

    /// <summary>
    /// Pairs compare by value, which lets a test check stamps and values in one assertion. Only for
    /// types that have Fitbit points: a null list would throw here.
    /// </summary>
    public List<(int Stamp, int Value)> Kept(Heartkeeper.Game.Core.PlayerProfile.GraphValueType type) =>
        Fitbit.GetLargeGraphPoints(type)!.Select(d => (d.timestamp, d.value)).ToList();
}
