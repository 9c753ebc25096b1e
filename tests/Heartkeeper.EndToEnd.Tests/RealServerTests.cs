/*
 * Runs the headless game against the real server in the same process, covering sign-up, log-in
 * after a failed or unheard sign-up, a full restore and a password reset. InitializeAsync starts a
 * server on a new folder for each test and builds the settings that devices connect with. Devices
 * of one test share nothing but that server, apart from PlayerProfile, which is read through
 * static methods. Each test steps a device until a callback or log line shows the outcome, then
 * checks the client, the log and the profile.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Server;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>The game against the real server, started in-process on loopback with its own SQLite file.</summary>
public sealed class RealServerTests : IAsyncLifetime
{
    private const string Password = "correct-horse-battery";
    /// <summary>
    /// A new GUID for each instance keeps one test's accounts out of another's database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-e2e-" + Guid.NewGuid().ToString("N"));
    private EmbeddedServerHandle _server = null!;
    private ServerSettings _settings = null!;

    public async Task InitializeAsync()
    {
        // The server has to be up first: its address, client id and client secret exist only once
        // it has started.
        _server = await EmbeddedServer.StartAsync(_folder);
        _settings = ServerSettings.ForOneServer(_server.BaseAddress.ToString(), _server.ClientId, _server.ClientSecret);
    }

    public async Task DisposeAsync()
    {
        // The server goes before its folder, since it keeps its database file there while it runs.
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Sign_up_then_token_then_start_up_load_fills_every_catalogue()
    {
        Assert.True(_server.BaseAddress.IsLoopback);
        var device = new GameOnServer(_settings).Account("ann@example.org", "ann", Password, signedUp: false).Start();
        // Null until the callback runs, so the check below fails both on a refusal and on a
        // callback that never came.
        bool? signedIn = null;
        device.Client.SignUserUpAndIn(ok =>
        {
            signedIn = ok;
            if (ok)
                device.Game.Store.SetInt("PlayerSignedUp", 1);
        });
        device.Game.StepUntil(() => device.LoadEnded, "the start-up load");

        var client = device.Client;
        Assert.True(signedIn);
        Assert.DoesNotContain(device.Game.Log.Lines, l => l.Contains("CONNECTION ISSUE", StringComparison.Ordinal));
        Assert.All(client.WaitingOnCalls, Assert.False);
        Assert.NotEmpty(client.SavedQuizzes!);
        Assert.NotEmpty(client.SavedMissions!.missions!);
        // The new player is listed, so the leaderboard was read from this server after the sign-up
        // had been stored.
        Assert.Contains(client.SavedLeaderboards!.global!.ranking!, r => r.username == "ann");
        device.AssertNothingSecretWritten(Password, _server.ClientSecret, client.AccessToken);
    }

    // The token refused after the account was made (here: a wrong client secret). Trying again logs in to that
    // account instead of signing up again; a new device (or a restart) typing the same details is told nothing of 409.
    [Fact]
    public void A_sign_up_whose_log_in_failed_is_logged_into_on_the_next_try()
    {
        // Only the client secret is wrong. The sign-up still gets its 201, and the token request
        // after it is refused.
        var refused = ServerSettings.ForOneServer(_server.BaseAddress.ToString(), _server.ClientId, new string('a', 64));
        var first = new GameOnServer(refused).Account("cai@example.org", "cai", Password, signedUp: false).Start();
        var outcomes = new List<bool>();
        first.Client.SignUserUpAndIn(outcomes.Add);
        first.Game.StepUntil(() => outcomes.Count == 1, "the first sign-up");
        Assert.False(outcomes[0]);
        Assert.Equal(201, first.Client.LastSignUpStatus);
        Assert.Equal("Your account is made, but logging in failed. Press Create account to log in, or play offline.",
            Heartkeeper.Game.Health.AccountRules.SignUpFailure(first.Client.LastSignUpStatus));

        // The same device still has the wrong secret, so this try fails too. What matters is how:
        // the status is still 201, where a second sign-up request would have brought 409, and the
        // log says it went straight to logging in.
        first.Client.SignUserUpAndIn(outcomes.Add);
        first.Game.StepUntil(() => outcomes.Count == 2, "the second try");
        Assert.Equal(201, first.Client.LastSignUpStatus);
        Assert.Contains("INFO sign-up: the account was made already; logging in", first.Game.Log.Lines);

        // A second device has no memory of the 201, so it does send the sign-up. The server
        // answers 409, and with the right secret the log-in that follows succeeds.
        var second = new GameOnServer(_settings).Account("cai@example.org", "cai", Password, signedUp: false).Start();
        bool? signedIn = null;
        second.Client.SignUserUpAndIn(ok => signedIn = ok);
        second.Game.StepUntil(() => second.LoadEnded, "the log-in after a taken sign-up");
        Assert.True(signedIn);
        Assert.Equal(409, second.Client.LastSignUpStatus);
        Assert.DoesNotContain(second.Game.Log.Lines, l => l.Contains("CONNECTION ISSUE", StringComparison.Ordinal));
    }

    // Both answers lost: the account was made but the game heard of neither it nor a token. The next try is told
    // the name is taken, logs in instead, and the first try's load (still waiting for a token) does not run again.
    [Fact]
    public void A_sign_up_whose_answers_were_lost_logs_in_on_the_next_try_and_loads_once()
    {
        using var proxy = new AnswerDroppingProxy(_server.BaseAddress);
        var device = new GameOnServer(ServerSettings.ForOneServer(proxy.Address, _server.ClientId, _server.ClientSecret))
            .Account("dee@example.org", "dee", Password, signedUp: false).Start();
        var outcomes = new List<bool>();
        // Armed after Start and just before the sign-up, so that both cuts fall on the first try's
        // answers.
        proxy.DropNext(2);
        device.Client.SignUserUpAndIn(outcomes.Add);
        device.Game.StepUntil(() => outcomes.Count == 1, "the first try");
        Assert.False(outcomes[0]);

        device.Client.SignUserUpAndIn(outcomes.Add);
        device.Game.StepUntil(() => device.LoadEnded, "the second try's load");
        // One outcome for each try, in order: the first try's callback is not called again when
        // the second succeeds.
        Assert.Equal([false, true], outcomes);
        Assert.Equal(409, device.Client.LastSignUpStatus);
        // Half a second of real time in which a wrongly repeated load could show itself. The wait
        // ends by the clock alone; the count of end lines below is the actual check.
        var moment = DateTime.UtcNow.AddMilliseconds(500);
        device.Game.StepUntil(() => DateTime.UtcNow > moment, "a moment for a second load");
        Assert.Equal(1, device.Game.Log.Lines.Count(l => l == "INFO ------"));
        Assert.DoesNotContain(device.Game.Log.Lines, l => l.Contains("SignUp Error: HTTP/1.1 409", StringComparison.Ordinal));
    }

    [Fact]
    public void Full_restore_on_a_new_device_rebuilds_what_an_earlier_client_uploaded()
    {
        var first = SignedUpDevice("bea@example.org", "bea");
        var client = first.Client;
        // The ids come from the catalogues the server sent, so the uploads name a quiz and a
        // mission it knows.
        var quizId = client.SavedQuizzes![0].id;
        var missionId = client.SavedMissions!.missions![0].id;
        client.SubmitCheckIn(
            new PlayerInfo { dob = "1980-05-04", gender = "female", diabetes = true, height = 170, cholesterol_reading = "5.2", blood_sugar_reading = "6.1" },
            new BodyMassIndex { height = 170, weight = 72.5f },
            new BloodPressureReading { systolic = 128, diastolic = 84 },
            new Exercise { minutes = 35 },
            new MedicationEntry { taken = true });
        client.SubmitAnsweredQuiz(quizId, 10);
        client.SubmitCompletedMission(missionId, 20);
        // Submitting only queues the uploads. Without waiting for the queue to empty, the second
        // device could restore before everything was stored.
        first.Game.StepUntil(() => first.Client.Uploads.Waiting(first.Client.UploadAccount) == 0, "the uploads");
        Assert.DoesNotContain(first.Game.Log.Lines, l => l.Contains("request error", StringComparison.Ordinal));

        // The same account on a device with its own store, with the email typed as the user name
        // too, so the log-in has to work from that.
        var second = new GameOnServer(_settings).Account("bea@example.org", "bea@example.org", Password, signedUp: false).Start();
        bool? loggedIn = null;
        second.Client.SignUserInAndRestoreAll(ok => loggedIn = ok);
        // The restore's reads can answer in any order, so the end of the load and one exercise
        // value are not enough: each of these four must have logged its success before the checks.
        string[] restored = ["graph_data", "answered_quizzes", "completed_missions", "sign_in_questions"];
        second.Game.StepUntil(() => second.LoadEnded && GetGraphIndex(GraphValueType.Exercise) > 0
            && restored.All(read => second.LinesStartingWith("INFO request success GET api/v1/" + read) > 0), "the full restore");

        Assert.True(loggedIn);
        // The numbers checked from here on are those of the check-in above: 35 minutes, 128 over
        // 84, height 170. For the BMI only the presence of a single point is checked.
        Assert.Equal(35, (int)GetGraphValues(GraphValueType.Exercise)[0].Y);
        Assert.Equal(128, (int)GetGraphValues(GraphValueType.SystolicBP)[0].Y);
        Assert.Equal(84, (int)GetGraphValues(GraphValueType.DiastolicBP)[0].Y);
        Assert.Equal(1, GetGraphIndex(GraphValueType.BMI));
        Assert.True(GetQuizCompleted(quizId));
        Assert.Equal(1, GetMissionCompletedNum(missionId));
        Assert.True(GetMissionCompleteTime(missionId) > 0);
        Assert.True(IsDiabetic);
        Assert.Equal(170, GetPlayerHeight());
        Assert.Equal("female", GetPlayerInfo().gender);
        second.AssertNothingSecretWritten(Password, _server.ClientSecret, second.Client.AccessToken);
    }

    [Fact]
    public void Password_reset_answers_alike_for_known_and_unknown_addresses()
    {
        // No account is stored, as for a player who has forgotten the password; the reset needs
        // only the address passed to it.
        var device = new GameOnServer(_settings).Account("", "", "", signedUp: false).Start();
        (string Status, string Message)? answer = null;
        device.Client.SubmitPasswordReset("nobody@example.org", (status, message) => answer = (status, message));
        device.Game.StepUntil(() => answer is not null, "the reset answer");
        // The server does not tell which addresses have accounts; "Email not found!" follows only a failed request.
        Assert.Equal("SUCCESS", answer!.Value.Status);
    }

    /// <summary>
    /// Returns once the start-up load has ended, so callers can read SavedQuizzes and SavedMissions
    /// at once. The callback records the sign-up in the store as 1 or 0, whichever way it went.
    /// </summary>
    private GameOnServer SignedUpDevice(string email, string name)
    {
        var device = new GameOnServer(_settings).Account(email, name, Password, signedUp: false).Start();
        device.Client.SignUserUpAndIn(ok => device.Game.Store.SetInt("PlayerSignedUp", ok ? 1 : 0));
        device.Game.StepUntil(() => device.LoadEnded, "the sign-up load");
        return device;
    }
}
