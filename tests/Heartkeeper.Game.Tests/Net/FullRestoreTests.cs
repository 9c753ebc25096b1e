/*
 * Restores a player's history on a device that is not signed up, from scripted server answers, and
 * reads the result back through the static PlayerProfile. Restore sets up the token, catalogue,
 * graph, quiz, mission and profile answers, and only the graph answer varies between tests. Each
 * test may first put values on the device, then starts the restore and steps the game until the
 * answers are taken in. Values already on the device must survive an answer that is older or
 * cannot be read.
 */
using Heartkeeper.Game.Core;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Net;

public sealed class FullRestoreTests
{
    /// <summary>
    /// The keys under each graph may be dates or just "a", since an entry's time comes from its
    /// created_at. The stamps differ on purpose: with seconds and fraction, with an offset, or with
    /// a plain Z.
    /// </summary>
    private const string Graphs = """
        {"data":{
          "exercise":{"2017-07-20":[{"minutes":30,"created_at":"2017-07-20T14:33:21.123Z"}],"2017-07-21":[{"minutes":45,"created_at":"2017-07-21T08:00:00Z"}]},
          "blood_pressure_reading":{"a":[{"systolic":120,"diastolic":80,"created_at":"2017-07-20T14:33+02:00"}]},
          "medication_entry":{"a":[{"taken":true,"created_at":"2017-07-20T14:33:00Z"}]},
          "body_mass_index":{"a":[{"reading":24,"height":180,"weight":78.5,"created_at":"2017-07-22T09:10:00Z"}]},
          "fitbit_steps":{},"fitbit_activities":{}}}
        """;

    private static NetFixture Restore(string graphs)
    {
        var net = new NetFixture(signedUp: false).AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/graph_data", graphs)
            .Answer("/api/v1/answered_quizzes", """{"answered_quizzes":[{"id":1,"quiz_id":7,"coins_earned":5,"created_at":"2017-07-20T14:33:21Z"}]}""")
            .Answer("/api/v1/completed_missions", """{"completed_missions":[{"id":1,"mission_id":3,"coins_earned":5,"created_at":"2017-07-20T14:33:21Z"}]}""")
            .Answer("/api/v1/sign_in_questions", """{"player_info":{"dob":"1990-01-02","gender":"male","diabetes":true,"height":181,"smoking":false},"last_exercise":{"minutes":3}}""")
            .Start();
        return net;
    }

    [Fact]
    public void Restore_rebuilds_graphs_quizzes_missions_and_profile()
    {
        var net = Restore(Graphs);
        // Null means that the callback has not run, and Assert.True rejects it just as it rejects
        // false.
        bool? told = null;
        net.Client.SignUserInAndRestoreAll(ok => told = ok);
        net.Game.Step(5);

        Assert.True(told);
        // The token travels in the URL, while the log line expected below shows the same path
        // without it.
        Assert.Equal(NetFixture.BaseUrl + "api/v1/graph_data?access_token=" + NetFixture.Token + "&start_date=2016-03-10",
            net.Http.Single("/api/v1/graph_data").Url);
        var exercise = GetGraphValues(GraphValueType.Exercise);
        // 25009353 is 2017-07-20 14:33 in minutes since 1970, so the seconds are dropped. A float
        // of this size moves in steps of 2, which makes the match that coarse; the mission time
        // below is an exact int.
        Assert.Equal((25009353f, 30f), (exercise[0].X, exercise[0].Y));
        Assert.Equal(45f, exercise[1].Y);
        // The reading is stamped 14:33+02:00 and still lands on the 14:33 minute: the offset is
        // not applied, or X would be 120 less.
        Assert.Equal(25009353f, GetGraphValues(GraphValueType.SystolicBP)[0].X);
        Assert.Equal(80f, GetGraphValues(GraphValueType.DiastolicBP)[0].Y);
        Assert.Equal(24f, GetGraphValues(GraphValueType.BMI)[0].Y);
        Assert.True(GetQuizCompleted(7));
        Assert.Equal((1, 25009353), (GetMissionCompletedNum(3), GetMissionCompleteTime(3)));
        Assert.Equal(181, GetPlayerHeight());
        Assert.True(IsDiabetic);
        // A success is no error.
        Assert.Contains(net.Game.Log.Lines, l => l.StartsWith("INFO request success GET api/v1/graph_data?start_date=2016-03-10: 200, ", StringComparison.Ordinal));
        Assert.DoesNotContain(net.Game.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        net.AssertNoSecretWritten();
    }

    [Fact]
    public void Restoring_an_older_completion_again_changes_nothing()
    {
        var net = Restore(Graphs);
        net.Game.Store.SetInt("MissionCompleted3", 2);
        // The server's completion is at minute 25009353, 47 minutes before this one. Taking it in
        // again would raise the count to 3 or turn the time back.
        net.Game.Store.SetInt("MissionCompleteTime3", 25009400);
        net.Client.SignUserInAndRestoreAll(null);
        net.Game.Step(5);
        Assert.Equal((2, 25009400), (GetMissionCompletedNum(3), GetMissionCompleteTime(3)));
    }

    /// <summary>
    /// The first answer fails as JSON; the second parses but holds a word where a number belongs.
    /// Device graphs may therefore be replaced only after the values have been read.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"data":{"exercise":{"a":[{"minutes":"thirty","created_at":"2017-07-20T14:33Z"}]}}}""")]
    public void Unreadable_graph_answer_leaves_the_device_graphs_as_they_were(string answer)
    {
        var net = Restore(answer);
        SetGraphValueWithTime(GraphValueType.Exercise, 12, 1000);
        net.Client.SignUserInAndRestoreAll(null);
        net.Game.Step(5);
        Assert.Equal(1, GetGraphIndex(GraphValueType.Exercise));
        Assert.Equal(12f, GetGraphValues(GraphValueType.Exercise)[0].Y);
    }

    [Fact]
    public void Bad_time_stamp_stops_the_rebuild_at_that_entry()
    {
        // The middle stamp has no day. The 10 before it is kept, and the 30 after it is not read
        // although its own stamp is good, so one value remains.
        var net = Restore("""{"data":{"exercise":{"a":[{"minutes":10,"created_at":"2017-07-20T14:33Z"},{"minutes":20,"created_at":"2017-07"},{"minutes":30,"created_at":"2017-07-22T14:33Z"}]}}}""");
        net.Client.SignUserInAndRestoreAll(null);
        net.Game.Step(5);
        Assert.Equal(1, GetGraphIndex(GraphValueType.Exercise));
        Assert.Contains("ERROR unreadable created_at: 2017-07", net.Game.Log.Lines);
    }
}
