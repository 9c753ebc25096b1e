/*
 * Follows the Fitbit link from sign-in to stored and uploaded days. Login opens the browser page,
 * the relay is then asked for the token, four series are fetched with it, and the completed week
 * is merged into the kept days and sent to the game server. The tests script or hold back answers
 * at one of these stages and check what the player is told, what is kept and what is requested.
 * Nothing advances between calls to Step, so the step counts decide which stage has been reached.
 * Stamps are minutes since 1970 at 12:12 UTC of the day.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Net;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Fitbit;

public sealed class FitbitManagerTests
{
    // 2026-01-01 at 12:12 UTC, the clock's date, as minutes since the epoch.
    private static readonly int Today = StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(2026, 1, 1, 12, 12);

    /// <summary>
    /// Builds one series the way the manager takes it, bypassing HTTP and JSON, so that merging can
    /// be tested on its own.
    /// </summary>
    private static Data Days(params (string Day, int Value)[] days) => new() { info = days.Select(d => new ActivityInfo(d.Day, d.Value)).ToList() };

    /// <summary>
    /// A pending sign-in does not block another page, but a held token does.
    /// </summary>
    [Fact]
    public void Login_opens_the_authorisation_page_once_and_not_while_a_token_is_held()
    {
        var f = new FitbitFixture();
        // The relay must refuse at first; with a token in hand the authorising flag would not stay
        // set.
        f.Http.Fail(f.RelayPath, "404 Not Found", 404);

        f.Fitbit.Login();

        // Assert.Single also returns the one element, so this checks the count and fetches the
        // address together.
        var url = Assert.Single(f.Browser.Opened);
        Assert.Equal("https://fitbit.test/oauth2/authorize?response_type=token&client_id=fitbit-client&redirect_uri=http://game.test/fitbit/callback"
            + "&scope=" + FitbitManager.scope + "&state=" + FitbitManager.GUID, url);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}-[0-9]+$", FitbitManager.GUID);
        Assert.True(FitbitManager.fetchAccessCode);

        // Scripted ahead of Link, which fetches the week as soon as it has the token.
        f.AnswerWeek();
        f.Link();
        Assert.True(f.Fitbit.HasAccessToken);
        Assert.False(FitbitManager.fetchAccessCode);
        // Login has now run three times, once above, once inside Link and once here, yet only the
        // first two opened a page.
        f.Fitbit.Login();
        Assert.Equal(2, f.Browser.Opened.Count); // the one of Link(), none for the second Login
    }

    /// <summary>
    /// The empty id stops Login before the browser and before the authorising flag, so no relay
    /// polling can start; the player only gets a status text.
    /// </summary>
    [Fact]
    public void Without_a_client_id_login_says_fitbit_is_not_set_up_and_opens_nothing()
    {
        var f = new FitbitFixture(clientId: "");

        f.Fitbit.Login();

        Assert.Empty(f.Browser.Opened);
        Assert.False(FitbitManager.fetchAccessCode);
        Assert.Contains("not set up", f.Fitbit.Status);
    }

    /// <summary>
    /// The four series arrive as separate answers, and the merge has to wait until the last of them
    /// is in.
    /// </summary>
    [Fact]
    public void The_third_activity_level_completes_the_week_and_it_is_merged_and_uploaded_once()
    {
        var f = new FitbitFixture();
        var raised = 0;
        // The event is static: count only what this test's game raised, not a game running beside it.
        void Count() { if (Heartkeeper.Engine.Hosting.GameHost.Current == f.Game.Host) raised++; }
        FitbitManager.OnShowFitbitTablesEvent += Count;
        try
        {
            // No week is scripted, so the four requests stay open until they are released one by
            // one.
            f.Link(); // Fitbit's four answers are held back
            f.Http.Release(FitbitFixture.StepsPath, HttpOutcome.Success(200, f.Week("activities-steps", 5000, 100)));
            f.Http.Release(FitbitFixture.LightlyPath, HttpOutcome.Success(200, f.Week("activities-minutesLightlyActive", 30)));
            f.Http.Release(FitbitFixture.FairlyPath, HttpOutcome.Success(200, f.Week("activities-minutesFairlyActive", 10)));
            f.Game.Step(3);
            // Steps are complete by now, but they are not kept on their own: very active minutes
            // are still missing.
            Assert.Empty(f.Kept(GraphValueType.FitbitSteps));
            Assert.False(f.Http.Sent(FitbitFixture.SyncPath));

            f.Http.Release(FitbitFixture.VeryPath, HttpOutcome.Success(200, f.Week("activities-minutesVeryActive", 5)));
            f.Game.Step(3);

            // For i = 0 this is six days of 1440 minutes before Today with 5000 steps; for i = 6
            // it is Today with 5600.
            Assert.Equal(Enumerable.Range(0, 7).Select(i => (Today - (6 - i) * 1440, 5000 + i * 100)), f.Kept(GraphValueType.FitbitSteps));
            // Activity is the sum of the three levels, 45 on the first day. Each level grows by
            // one a day, hence 3 more for every i.
            Assert.Equal(Enumerable.Range(0, 7).Select(i => (Today - (6 - i) * 1440, 45 + 3 * i)), f.Kept(GraphValueType.FitbitActivity));
            var upload = ScriptedHttpClient.BodyText(f.Http.Single(FitbitFixture.SyncPath));
            // The upload names days by calendar date, while the local copy checked further down
            // keeps minute stamps.
            Assert.Contains("\"steps\":[{\"count\":5000,\"timestamp\":\"2025-12-26\"}", upload);
            // The closing bracket in the expected text pins 1 January as the final entry of the
            // list.
            Assert.Contains("{\"minutes\":63,\"timestamp\":\"2026-01-01\"}]", upload);
            Assert.Equal(1, raised);
            Assert.True(PlayerProfile.HasFitbitData);
            Assert.Contains("\"timestamp\":" + Today, f.Game.Store.GetString("FitbitStepsData"));
            Assert.DoesNotContain(f.Game.Log.Lines, l => l.Contains(FitbitFixture.FitbitToken));
        }
        finally
        {
            // Static events hold on to their handlers, so without this the closure and its whole
            // game would outlive the test, even when an assertion fails.
            FitbitManager.OnShowFitbitTablesEvent -= Count;
        }
    }

    /// <summary>
    /// Merging goes by day: a day already kept takes the newer value, and an unknown one is added
    /// at the end.
    /// </summary>
    [Fact]
    public void An_overlapping_week_replaces_the_kept_days_and_appends_the_new_ones_raising_the_event_only_the_first_time()
    {
        var f = new FitbitFixture();
        var raised = 0;
        // The event is static: count only what this test's game raised, not a game running beside it.
        void Count() { if (Heartkeeper.Engine.Hosting.GameHost.Current == f.Game.Host) raised++; }
        FitbitManager.OnShowFitbitTablesEvent += Count;
        try
        {
            // 20 July 2017 is day 17,367 since 1970; times 1440 plus 732 for 12:12 gives the stamp
            // 25,009,212 expected below.
            f.Fitbit.SaveFitbitDataLocally(Days(("2017-07-20", 1721), ("2017-07-21", 2000)), Days(("2017-07-20", 30), ("2017-07-21", 40)));
            // The 21st is in both weeks: its 2000 steps become 2500 and its 40 minutes become 45,
            // while the 22nd is new.
            f.Fitbit.SaveFitbitDataLocally(Days(("2017-07-21", 2500), ("2017-07-22", 3000)), Days(("2017-07-21", 45), ("2017-07-22", 50)));

            Assert.Equal([(25_009_212, 1721), (25_010_652, 2500), (25_012_092, 3000)], f.Kept(GraphValueType.FitbitSteps));
            Assert.Equal([(25_009_212, 30), (25_010_652, 45), (25_012_092, 50)], f.Kept(GraphValueType.FitbitActivity));
            // Two saves, one event: the second save found Fitbit data already there.
            Assert.Equal(1, raised);
        }
        finally
        {
            FitbitManager.OnShowFitbitTablesEvent -= Count;
        }
    }

    /// <summary>
    /// Graph data from the server reaches the same merge through a message that carries steps and
    /// activity together as one tuple.
    /// </summary>
    [Fact]
    public void Days_from_the_servers_graph_data_come_in_through_the_hand_over_and_steps_alone_merge_nothing()
    {
        var f = new FitbitFixture();
        var manager = f.Game.Find(FitbitManager.ObjectName);

        // The method is named by a string, so renaming it still compiles and only shows up when
        // this runs. The empty second series makes the save keep nothing, not even the steps.
        manager.SendMessage("SaveFitbitDataLocally", (Days(("2017-07-20", 1721)), new Data()));
        Assert.Empty(f.Kept(GraphValueType.FitbitSteps));

        manager.SendMessage("SaveFitbitDataLocally", (Days(("2017-07-20", 1721)), Days(("2017-07-20", 33))));
        Assert.Equal([(25_009_212, 1721)], f.Kept(GraphValueType.FitbitSteps));
    }

    /// <summary>
    /// With no days kept the small graph still gets two points to span its week, seven days ago and
    /// today.
    /// </summary>
    [Fact]
    public void The_small_graph_of_an_empty_store_runs_from_a_week_ago_at_one_to_today_at_zero()
    {
        var f = new FitbitFixture();

        var days = f.Fitbit.GetSmallGraphPoints(GraphValueType.FitbitSteps, 1)!;

        Assert.Equal([(Today - 7 * 1440, 1), (Today, 0)], days.Select(d => (d.timestamp, d.value)));
        // Null means the type is not one of Fitbit's, which differs from a Fitbit type without
        // days.
        Assert.Null(f.Fitbit.GetSmallGraphPoints(GraphValueType.BMI, 1));
        // The two points are made up for the drawing and must not end up among the kept days.
        Assert.Empty(f.Kept(GraphValueType.FitbitSteps));
    }

    /// <summary>
    /// One answer per way to fail: not JSON, a value of the wrong type, a date that is no date, a
    /// refused token, and a series with one day where the others have seven. The first four hit the
    /// steps and the last hits the very active minutes.
    /// </summary>
    public static TheoryData<string, string, int, string> BadAnswers => new()
    {
        // series path, answer, HTTP status, what the player is told
        { FitbitFixture.StepsPath, "<html>Service unavailable</html>", 200, "cannot read" },
        { FitbitFixture.StepsPath, "{\"activities-steps\":[{\"dateTime\":\"2026-01-01\",\"value\":true}]}", 200, "cannot read" },
        { FitbitFixture.StepsPath, "{\"activities-steps\":[{\"dateTime\":\"yesterday\",\"value\":\"5\"}]}", 200, "cannot read" },
        { FitbitFixture.StepsPath, "{\"errors\":[{\"errorType\":\"expired_token\"}]}", 401, "expired" },
        { FitbitFixture.VeryPath, "{\"activities-minutesVeryActive\":[{\"dateTime\":\"2026-01-01\",\"value\":\"5\"}]}", 200, "incomplete" },
    };

    /// <summary>
    /// One bad series spoils the whole week: nothing is merged or uploaded, although the other
    /// three answers are good.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_fitbit_answer_is_refused_whole_and_the_kept_days_stay(string path, string answer, int status, string told)
    {
        var f = new FitbitFixture();
        // Gives the test something to lose: without an earlier day, an untouched store and a wiped
        // one would look alike.
        f.Fitbit.SaveFitbitDataLocally(Days(("2017-07-20", 1721)), Days(("2017-07-20", 33)));
        f.AnswerWeek();
        // Must come after AnswerWeek, as the later answer for a path takes the place of the
        // earlier one.
        f.Http.Answer(path, _ => status == 200 ? HttpOutcome.Success(200, answer) : HttpOutcome.Failure("401 Unauthorized", status, answer));

        f.Link();

        Assert.Equal([(25_009_212, 1721)], f.Kept(GraphValueType.FitbitSteps));
        Assert.Equal([(25_009_212, 33)], f.Kept(GraphValueType.FitbitActivity));
        Assert.False(f.Http.Sent(FitbitFixture.SyncPath));
        Assert.Contains(told, f.Fitbit.Status);
        // Only the 401 costs the player the link. After unreadable or incomplete data the token is
        // still held.
        Assert.Equal(status != 401, f.Fitbit.HasAccessToken);
    }

    /// <summary>
    /// Covers the steps and one activity level, since the log text for corrupted data names the
    /// series.
    /// </summary>
    [Theory]
    [InlineData(FitbitFixture.StepsPath, "Steps data is corrupted")]
    [InlineData(FitbitFixture.FairlyPath, "FairlyActive data is corrupted")]
    public void A_fitbit_request_that_fails_on_the_way_is_not_called_corrupted_data(string path, string corrupted)
    {
        var f = new FitbitFixture();
        f.AnswerWeek();
        // Fails without a status code, as when no connection was made, so there is no body that
        // could be called corrupted.
        f.Http.Fail(path, "Cannot connect to destination host");

        f.Link();

        Assert.DoesNotContain(f.Game.Log.Lines, l => l.Contains(corrupted, StringComparison.Ordinal));
        // Given a plain string, this looks for a whole log line equal to it and not for a part of
        // one.
        Assert.Contains("WARN GetActivityData error: Cannot connect to destination host", f.Game.Log.Lines);
        // The answers that did come are logged by size, never by content.
        Assert.DoesNotContain(f.Game.Log.Lines, l => l.Contains("dateTime", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike Link, this never pauses or resumes the game, so the token can only come from the
    /// polling that Login starts.
    /// </summary>
    [Fact]
    public void After_the_sign_in_the_token_is_fetched_without_a_change_of_focus()
    {
        var f = new FitbitFixture();
        f.AnswerWeek();
        f.Http.Answer(f.RelayPath, $$"""{"code":200,"access_token":"{{FitbitFixture.FitbitToken}}"}""");

        f.Fitbit.Login();
        f.Game.Step(60);

        Assert.True(f.Fitbit.HasAccessToken);
        Assert.True(f.Http.Sent(FitbitFixture.SyncPath));
        Assert.Equal(7, f.Kept(GraphValueType.FitbitSteps).Count);
    }

    /// <summary>
    /// Running out of time ends the polling but not the sign-in, which is why a later resume can
    /// still finish it.
    /// </summary>
    [Fact]
    public void A_relay_that_never_hands_a_token_stops_asking_after_its_time_and_asks_again_on_the_next_resume()
    {
        var f = new FitbitFixture();
        f.Http.Fail(f.RelayPath, "404 Not Found", 404);
        f.Fitbit.Login();
        // The fixture allows ten seconds: after these 300 steps the manager still asks, and after
        // the 480 that follow it has given up.
        f.Game.Step(60 * 5);
        Assert.True(f.Fitbit.IsWaiting); // still asking

        f.Game.Step(60 * 8);
        var asked = f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath);
        // A range, because the exact number depends on the pause between tries. The lower bound
        // shows that it repeats, the upper that it does not ask on every step.
        Assert.InRange(asked, 4, 7);
        Assert.Contains("has not confirmed", f.Fitbit.Status);
        // More time without a resume must bring no further request, so the count is compared with
        // the one taken before.
        f.Game.Step(60 * 5);
        Assert.Equal(asked, f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath));
        Assert.True(FitbitManager.fetchAccessCode); // still authorising: the next resume tries again

        f.AnswerWeek();
        // Replaces the failing relay answer. It has to be in place before the resume, which asks
        // straight away.
        f.Http.Answer(f.RelayPath, $$"""{"code":200,"access_token":"{{FitbitFixture.FitbitToken}}"}""");
        f.Game.Host.SetApplicationPaused(true);
        f.Game.Host.SetApplicationPaused(false);
        f.Game.Step(60);
        Assert.True(f.Fitbit.HasAccessToken);
        Assert.False(f.Fitbit.IsWaiting);
    }

    /// <summary>
    /// Asking by hand cuts the pause between two tries short, and cancelling ends both the polling
    /// and the retry on resume.
    /// </summary>
    [Fact]
    public void I_have_signed_in_asks_the_relay_at_once_and_cancel_stops_the_waiting()
    {
        var f = new FitbitFixture();
        f.Http.Fail(f.RelayPath, "404 Not Found", 404);
        f.Fitbit.Login();
        f.Game.Step(40); // past the first try, inside the pause before the next
        var asked = f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath);

        f.Fitbit.FetchTokenNow();
        f.Game.Step(20);
        // Exactly one request more: the press asks now, and the regular polling adds none within
        // these 20 steps.
        Assert.Equal(asked + 1, f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath));

        f.Fitbit.CancelLogin();
        f.Game.Step(60 * 10);
        Assert.Equal(asked + 1, f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath));
        Assert.False(f.Fitbit.IsWaiting);
        Assert.Equal("Fitbit linking cancelled.", f.Fitbit.Status);
        // Where a timed-out sign-in asks again after a resume, a cancelled one stays silent.
        f.Game.Host.SetApplicationPaused(true);
        f.Game.Host.SetApplicationPaused(false);
        f.Game.Step(60);
        Assert.Equal(asked + 1, f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath));
    }

    /// <summary>
    /// Two fixtures share one settings store, the second acting as the next start of the game.
    /// </summary>
    [Fact]
    public void The_link_survives_a_restart_through_the_credential_store_and_an_expired_token_is_renewed_by_signing_in_again()
    {
        var f = new FitbitFixture();
        f.AnswerWeek();
        f.Link();
        Assert.Equal(FitbitFixture.FitbitToken, f.Game.Store.GetString(Keys.FitbitAccessToken));

        // The next start of the game on the same store: linked at once, and the week is fetched again.
        var again = new FitbitFixture(store: f.Game.Store, answerWeek: true);
        // The week was scripted before this game loaded, because the stored token makes it fetch
        // without any call to Login.
        again.Game.Step(30);
        Assert.True(again.Fitbit.HasAccessToken);
        Assert.Empty(again.Browser.Opened);
        // Single throws if the header is missing or sent twice, so this also checks that there is
        // exactly one.
        Assert.Equal("Bearer " + FitbitFixture.FitbitToken, again.Http.Calls.First(c => ScriptedHttpClient.PathOf(c) == FitbitFixture.StepsPath).Headers
            .Single(h => h.Key == "Authorization").Value);

        // Fitbit refuses the token: it is forgotten, and pressing the button signs in again.
        foreach (var path in (string[])[FitbitFixture.StepsPath, FitbitFixture.LightlyPath, FitbitFixture.FairlyPath, FitbitFixture.VeryPath])
            again.Http.Answer(path, _ => HttpOutcome.Failure("401 Unauthorized", 401, "{\"errors\":[{\"errorType\":\"expired_token\"}]}"));
        // Keeps the new sign-in pending; otherwise a token could arrive and hide that the old one
        // was dropped.
        again.Http.Fail(again.RelayPath, "404 Not Found", 404);
        // With a token held this starts a sync. The 401 it meets clears the token and leads on to
        // a new sign-in from the same press.
        again.Fitbit.LinkOrSync();
        again.Game.Step(10);
        Assert.False(again.Fitbit.HasAccessToken);
        Assert.False(again.Game.Store.HasKey(Keys.FitbitAccessToken));
        // Four refused series still open a single page; the list was empty before the press.
        Assert.Single(again.Browser.Opened);
        Assert.True(again.Fitbit.IsWaiting);
    }

    /// <summary>
    /// Works the link through the Profile menu's own buttons, so the wiring between panel and
    /// manager is tested along with it.
    /// </summary>
    [Fact]
    public void The_waiting_panel_shows_while_the_sign_in_is_pending_and_its_buttons_or_escape_work_it()
    {
        var f = new FitbitFixture();
        f.Http.Fail(f.RelayPath, "404 Not Found", 404);
        f.Game.StepPastOpening();
        f.Game.Get<Heartkeeper.Game.UI.MenuNavigator>("Menu Screens").ActivateProfile();
        f.Game.Step(60);
        var panel = f.Game.Find("Profile/Body/Fitbit Waiting Panel");
        Assert.False(panel.ActiveSelf);

        f.Game.Tap("Profile/Body/Actions/Link Fitbit Button");
        Assert.True(panel.ActiveSelf);
        Assert.StartsWith("Sign in to Fitbit in your browser", f.Game.Get<Heartkeeper.Engine.UI.Text>("Profile/Body/Fitbit Waiting Panel/Card/Text").Value);
        // Gets past the first request and into the pause after it, so the next one can be put down
        // to the button.
        f.Game.Step(40);
        var asked = f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath);
        f.Game.Tap("Profile/Body/Fitbit Waiting Panel/Card/Signed In Button");
        f.Game.Step(10);
        Assert.Equal(asked + 1, f.Http.Calls.Count(c => ScriptedHttpClient.PathOf(c) == f.RelayPath));

        // A key press is noticed in a step, so one runs while the key is down and another after
        // its release.
        f.Game.Host.Input.Press(Heartkeeper.Engine.Input.Key.Escape);
        f.Game.Step();
        f.Game.Host.Input.Release(Heartkeeper.Engine.Input.Key.Escape);
        f.Game.Step();
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Fitbit.IsWaiting);
        // Escape is used up by the panel: it cancels the sign-in but does not also leave the
        // Profile menu.
        Assert.Equal(Heartkeeper.Game.UI.MenuType.Profile, f.Game.Get<Heartkeeper.Game.UI.MenuNavigator>("Menu Screens").CurrentMenu);
    }
}
