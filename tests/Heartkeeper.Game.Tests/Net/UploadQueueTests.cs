/*
 * Exercises the upload queue from the client's Submit calls to the HTTP requests that leave, with
 * a clock that moves only by hand. SignedIn gives a game with a token and a fixed random value, so
 * the moment of each retry can be worked out exactly. The main distinction is between failures
 * that are retried with the same key, refusals that drop the upload, and uploads that wait for a
 * token. Later tests close and reopen the store on disk to show what survives a restart. Each
 * clock change must be followed by Step, because the queue acts only as frames run.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>Uploads wait in a durable queue, leave in order and are retried with back-off until acknowledged.</summary>
public sealed class UploadQueueTests
{
    private const string Quiz = "/api/v1/answered_quizzes";

    // No jitter unless a test asks for it, so the back-off's beat is exact.
    private static NetFixture SignedIn(IUploadQueueStore? uploads = null, params string[] answered) => SignedIn(uploads, 0f, answered);

    /// <summary>
    /// Paths in answered reply with an empty object, so uploads to them are acknowledged. The store
    /// and the random source are handed over when the fixture is built, since the queue uses them
    /// from the start.
    /// </summary>
    private static NetFixture SignedIn(IUploadQueueStore? uploads, float jitter, params string[] answered)
    {
        var net = new NetFixture(uploads: uploads, random: new FixedRandomSource(jitter)).AnswerToken().AnswerCatalogues();
        foreach (var path in answered)
            net.Answer(path, "{}");
        net.Start();
        net.Game.Step();
        return net;
    }

    /// <summary>
    /// Calls come back in the order they were sent, which the key and count checks rely on.
    /// </summary>
    private static List<HttpCall> CallsTo(NetFixture net, string path) => net.Http.Calls.Where(c => ScriptedHttpClient.PathOf(c) == path).ToList();

    /// <summary>
    /// Single throws when the header is missing or doubled, so reading the key also checks that
    /// there is exactly one.
    /// </summary>
    private static string KeyOf(HttpCall call) => call.Headers.Single(h => h.Key == ServerCommunication.IdempotencyHeader).Value;

    /// <summary>
    /// Failures that may pass with time: no server reached (status 0), a server error, a timeout or
    /// too many requests. They are retried, not dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "Cannot connect to destination host")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(503, "HTTP/1.1 503 Service Unavailable")]
    [InlineData(408, "HTTP/1.1 408 Request Timeout")]
    [InlineData(429, "HTTP/1.1 429 Too Many Requests")]
    public void A_failed_upload_is_sent_again_after_a_growing_wait_with_the_same_key_until_acknowledged(int status, string error)
    {
        var net = SignedIn();
        // Counts down per call: the first three calls see 3, 2 and 1 and fail, the fourth sees 0
        // and succeeds.
        var failures = 3;
        net.Http.Answer(Quiz, _ => failures-- > 0 ? HttpOutcome.Failure(error, status) : HttpOutcome.Success(201, """{"id":1}"""));
        net.Client.SubmitAnsweredQuiz(7, 30);
        net.Game.Step(2);
        Assert.Single(CallsTo(net, Quiz));

        // 2 s, then 4 s, then 8 s: nothing goes out a moment before each wait is over.
        foreach (var wait in new[] { 2, 4, 8 })
        {
            // Stops 10 ms short of the wait and expects silence, then adds the 10 ms and expects
            // exactly one more call. Each wait runs from the failure just seen, since the clock
            // stood still in between.
            net.Game.Clock.Advance(TimeSpan.FromSeconds(wait) - TimeSpan.FromMilliseconds(10));
            var before = CallsTo(net, Quiz).Count;
            net.Game.Step(2);
            Assert.Equal(before, CallsTo(net, Quiz).Count);
            net.Game.Clock.Advance(TimeSpan.FromMilliseconds(10));
            net.Game.Step(2);
            Assert.Equal(before + 1, CallsTo(net, Quiz).Count);
        }

        var calls = CallsTo(net, Quiz);
        // One first attempt and three retries. They share one key, by which a server can recognise
        // a repeat of an upload it has already taken.
        Assert.Equal(4, calls.Count);
        Assert.Single(calls.Select(KeyOf).Distinct());
        // The game data the start queued waited behind the quiz and goes out next.
        net.Game.Step(4);
        Assert.Equal(0, net.Client.Uploads.Waiting("ann@example.org"));
        // The clock has not moved since the last acknowledgement, so the two times are equal.
        Assert.Equal(net.Game.Clock.UtcNow, net.Client.Uploads.LastSuccess("ann@example.org"));
        // The failure is reported once, with its named label, not once per retry.
        var e = Assert.Single(net.Game.Analytics.Events);
        Assert.Equal(("SendAnsweredQuiz", "RequestError_SendAnsweredQuiz"), (e.Category, e.Action));
        Assert.EndsWith("Details: " + error + "    |=> quizID: 7, reward: 30", e.Label);
        net.AssertNoSecretWritten();
    }

    /// <summary>
    /// The wait is 2 s doubled per further failure, capped at 300 s, plus the random value times a
    /// quarter of it. Three failures give 8 s, and 0.999 of 2 s makes 9.998. Nine would give 512 s,
    /// so the cap applies: 300 + 0.5 * 75 = 337.5. Forty must give the same, so the doubling may
    /// not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 2.0)]
    [InlineData(1, 0.5f, 2.25)]
    [InlineData(3, 0.999f, 9.998)]
    [InlineData(9, 0.5f, 337.5)]
    [InlineData(40, 0.5f, 337.5)]
    public void The_back_off_doubles_to_five_minutes_and_is_lengthened_by_up_to_a_quarter_at_random(int failures, float random, double seconds)
    {
        Assert.Equal(seconds, UploadQueue.Backoff(failures, new FixedRandomSource(random)).TotalSeconds, precision: 3);
    }

    [Fact]
    public void Two_players_cut_off_together_do_not_come_back_on_the_same_beat()
    {
        // Each game has its own clock and queue, and they differ only in the random value.
        var early = SignedIn(null, 0.1f);
        var late = SignedIn(null, 0.9f);
        foreach (var net in new[] { early, late })
        {
            net.Http.Fail(Quiz, "HTTP/1.1 503 Service Unavailable", 503);
            net.Client.SubmitAnsweredQuiz(7, 30);
            net.Game.Step(2);
        }
        // The second failure waits 4 s plus 0.1 or 0.9 of a quarter of it: 4.1 s and 4.9 s.
        foreach (var net in new[] { early, late })
        {
            // The first waits are 2.05 s and 2.45 s, so 2.5 s is enough for both games to make and
            // fail their second attempt at the same moment.
            net.Game.Clock.Advance(TimeSpan.FromSeconds(2.5));
            net.Game.Step(2);
            Assert.Equal(2, CallsTo(net, Quiz).Count);
        }
        // 4.2 s lies between the two second waits, so the early game has sent its third attempt
        // and the late one has not.
        early.Game.Clock.Advance(TimeSpan.FromSeconds(4.2));
        late.Game.Clock.Advance(TimeSpan.FromSeconds(4.2));
        early.Game.Step(2);
        late.Game.Step(2);
        Assert.Equal(3, CallsTo(early, Quiz).Count);
        Assert.Equal(2, CallsTo(late, Quiz).Count);
    }

    /// <summary>
    /// The header may hold seconds or an HTTP date. The clock starts at 12:00:00, so 12:01:30 means
    /// 90 s. The longer of header and back-off wins, but a day (86400 s) is cut to one hour.
    /// </summary>
    [Theory]
    [InlineData(429, "30", 30)]
    [InlineData(503, "120", 120)]
    [InlineData(503, "Thu, 01 Jan 2026 12:01:30 GMT", 90)]
    [InlineData(429, "1", 2)]
    [InlineData(503, "Thu, 01 Jan 2026 11:00:00 GMT", 2)]
    [InlineData(503, "soon", 2)]
    [InlineData(503, "86400", 3600)]
    public void A_busy_server_is_not_asked_again_before_its_Retry_After(int status, string retryAfter, int seconds)
    {
        var net = SignedIn();
        var refusals = 1;
        // Only the first call is refused; the next one is accepted whenever it comes.
        net.Http.Answer(Quiz, _ => refusals-- > 0
            ? HttpOutcome.Failure("HTTP/1.1 " + status, status, "", retryAfter)
            : HttpOutcome.Success(201, "{}"));
        net.Client.SubmitAnsweredQuiz(7, 30);
        net.Game.Step(2);
        Assert.Single(CallsTo(net, Quiz));

        // A date in the past, a wait shorter than the back-off or an unreadable header: the back-off (2 s) holds.
        net.Game.Clock.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(200));
        net.Game.Step(2);
        Assert.Single(CallsTo(net, Quiz));
        net.Game.Clock.Advance(TimeSpan.FromMilliseconds(200));
        net.Game.Step(2);
        Assert.Equal(2, CallsTo(net, Quiz).Count);
        // Only the quiz is looked for, because the game data queued at the start may still be on
        // its way.
        Assert.DoesNotContain(net.Client.Uploads.Items("ann@example.org"), u => u.Kind == "AnsweredQuiz");
    }

    /// <summary>
    /// Refusals that a repeat cannot change, in contrast to 408 and 429, which are retried.
    /// </summary>
    [Theory]
    [InlineData(400)]
    [InlineData(404)]
    [InlineData(409)]
    [InlineData(422)]
    public void An_upload_the_server_can_never_take_is_dropped_with_a_log_line_and_a_label(int status)
    {
        var net = SignedIn();
        net.Http.Fail(Quiz, "HTTP/1.1 " + status, status);
        net.Client.SubmitAnsweredQuiz(7, 30);
        net.Game.Step(2);
        // Longer than the longest back-off, 300 s plus a quarter or 375 s, so an upload still in
        // the queue would have been sent again by now.
        net.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        net.Game.Step(5);

        Assert.Single(CallsTo(net, Quiz));
        // Nothing waits, so the refused upload did not block the game data queued with it.
        Assert.Equal(0, net.Client.Uploads.Waiting("ann@example.org"));
        // Not waiting any more, yet not hidden: it is kept among the refused, for the sync line.
        Assert.Equal("AnsweredQuiz", Assert.Single(net.Client.Uploads.Dropped("ann@example.org")).Kind);
        Assert.Contains("ERROR upload dropped: AnsweredQuiz refused with HTTP/1.1 " + status, net.Game.Log.Lines);
        Assert.Contains(net.Game.Analytics.Events, e => e.Category == "UploadQueue" && e.Action == "UploadDropped_AnsweredQuiz"
            && e.Label.EndsWith("HTTP/1.1 " + status + "    |=> quizID: 7, reward: 30", StringComparison.Ordinal));
    }

    [Fact]
    public void Uploads_made_without_a_connection_wait_and_then_leave_one_at_a_time_in_the_order_made()
    {
        // No token: the player plays offline.
        var net = new NetFixture().Start();
        net.Client.SubmitCheckIn(null, null, null, new Exercise { minutes = 20 }, null);
        net.Client.SubmitCompletedMission(3, 45);
        net.Client.SubmitMinigameReward(12);
        net.Client.SubmitCheckInReward(5);
        net.Game.Step(10);
        Assert.Equal(4, net.Client.Uploads.Waiting("ann@example.org"));
        // The prefix matches the paths of the completed mission, the mini-game and the check-in
        // reward.
        Assert.DoesNotContain(net.Http.Calls, c => ScriptedHttpClient.PathOf(c).StartsWith("/api/v1/c", StringComparison.Ordinal));

        // The connection returns; every upload is held until released, so order is visible one step at a time.
        net.Http.Release("/oauth/token", HttpOutcome.Success(200, $$"""{"access_token":"{{NetFixture.Token}}"}"""));
        // The same order as the Submit calls above, which is the order the uploads must leave in.
        var order = new[] { "/api/v1/sign_in_questions", "/api/v1/completed_missions", "/api/v1/completed_mini_games", "/api/v1/check_in_rewards" };
        foreach (var (path, i) in order.Select((p, i) => (p, i)))
        {
            // Each turn must show exactly one upload more than the last, for instance the
            // questions and the mission on the second turn. Releasing the answer only after the
            // check proves that the next upload waits for the one before it.
            net.Game.Step(3);
            var uploads = net.Http.Calls.Where(c => order.Contains(ScriptedHttpClient.PathOf(c))).ToList();
            Assert.Equal(order[..(i + 1)], uploads.Select(ScriptedHttpClient.PathOf));
            net.Http.Release(path, HttpOutcome.Success(200, "{}"));
        }
        net.Game.Step(3);
        Assert.Equal(0, net.Client.Uploads.Waiting("ann@example.org"));
    }

    [Fact]
    public void The_queue_on_disk_outlives_the_game_holds_no_token_and_is_sent_at_the_next_start()
    {
        // A fresh folder for each run keeps the database apart from other tests, and the finally
        // block removes it.
        var folder = Directory.CreateTempSubdirectory("hk-queue-").FullName;
        var file = Path.Combine(folder, SqliteUploadQueueStore.FileName);
        try
        {
            // The store is closed at the end of this block, as when the game exits, so what
            // follows can come only from the disk.
            using (var store = new SqliteUploadQueueStore(file, new MemoryLog(), new ManualClock()))
            {
                var offline = SignedIn(store);
                // Both uploads fail without a status, so they are kept for a retry instead of
                // being dropped.
                offline.Http.Fail("/api/v1/completed_mini_games", "Cannot connect to destination host");
                offline.Http.Fail("//api/v1/fitbit/sync", "Cannot connect to destination host");
                offline.Client.SubmitMinigameReward(12);
                offline.Client.SyncFitibitData([new Heartkeeper.Game.Fitbit.FitbitSteps(5000, "2026-01-01")], []);
                offline.Game.Step(3);
            }
            // The Fitbit body needs the token, yet the file must not hold it. It is put in when
            // the upload is sent, as the body checked further down shows.
            Assert.DoesNotContain(NetFixture.Token, ReadAllShared(file));

            using var reopened = new SqliteUploadQueueStore(file, new MemoryLog(), new ManualClock());
            Assert.Equal(["MiniGame", "Fitbit"], reopened.Items.Select(u => u.Kind));
            // The same stored queue goes to a new game whose server accepts both paths, so the old
            // uploads leave without a new Submit.
            var online = SignedIn(reopened, "/api/v1/completed_mini_games", "//api/v1/fitbit/sync");
            online.Game.Step(6);

            Assert.Equal("""{"completed_mini_game":{"game_id":"text_twist","coins_earned":12}}""",
                ScriptedHttpClient.BodyText(online.Http.Single("/api/v1/completed_mini_games")));
            Assert.Contains("\"access_token\":\"" + NetFixture.Token + "\"", ScriptedHttpClient.BodyText(online.Http.Single("//api/v1/fitbit/sync")));
            Assert.Empty(reopened.Items);
            Assert.NotNull(reopened.LastSuccess("ann@example.org"));
        }
        finally
        {
            // The reopened store is disposed on leaving the try block, before this runs, so the
            // database is closed when its folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_refused_upload_stays_among_the_dropped_across_a_restart_until_the_player_has_seen_it()
    {
        var folder = Directory.CreateTempSubdirectory("hk-queue-").FullName;
        var file = Path.Combine(folder, SqliteUploadQueueStore.FileName);
        try
        {
            // The file is opened three times: to drop an upload, to find it among the dropped and
            // clear it, and to see that the clearing was saved too.
            using (var store = new SqliteUploadQueueStore(file, new MemoryLog(), new ManualClock()))
            {
                var net = SignedIn(store);
                net.Http.Fail(Quiz, "HTTP/1.1 404 Not Found", 404);
                net.Client.SubmitAnsweredQuiz(7, 90);
                net.Game.Step(3);
            }
            using (var reopened = new SqliteUploadQueueStore(file, new MemoryLog(), new ManualClock()))
            {
                var dropped = Assert.Single(reopened.Dropped);
                Assert.Equal(("AnsweredQuiz", "ann@example.org"), (dropped.Kind, dropped.Account));
                // The 90 coins are the reward submitted before the restart, so the details needed
                // to describe the upload were stored with it.
                Assert.StartsWith("a quiz answer (90 coins) from ", UploadDescription.Of(dropped));
                Assert.Empty(reopened.Items);
                reopened.ClearDropped("ann@example.org");
            }
            using var again = new SqliteUploadQueueStore(file, new MemoryLog(), new ManualClock());
            Assert.Empty(again.Dropped);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Another_accounts_uploads_are_not_sent_with_this_players_token()
    {
        var store = new MemoryUploadQueueStore();
        // Placed in the store before the game starts. The path ends where a token would be
        // appended, so sending it would attach the signed-in player's token to another account's
        // upload.
        store.Add(new QueuedUpload { Account = "bob@example.org", Kind = "MiniGame", Path = "api/v1/completed_mini_games?access_token=", Body = "{}", IdempotencyKey = "k" });
        var net = SignedIn(store);
        net.Game.Step(5);

        Assert.False(net.Http.Sent("/api/v1/completed_mini_games"));
        // Left alone, not deleted: it still waits for its own account.
        Assert.Equal(1, net.Client.Uploads.Waiting("bob@example.org"));
    }

    private static string ReadAllShared(string path)
    {
        // The sharing flags let the file be read even while another handle has it open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // In write-ahead mode SQLite keeps recent changes in this side file until they are merged,
        // so a search of the main file alone could miss them. It exists only at times, hence the
        // check.
        var wal = path + "-wal";
        return File.Exists(wal) ? text + File.ReadAllText(wal) : text;
    }
}
