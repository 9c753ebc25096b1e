/*
 * Checks the rules by which PlayerProfile offers, counts and restores missions, and its quiz
 * records. A mission's state is two integers in the store under its id, a completion count and the
 * minute of the last completion. Most tests seed those keys directly and then ask the profile,
 * while the completion tests go through its own methods and read the result back. Time comes from
 * the host's clock, which moves only when a test moves it, so limits can be tested to the exact
 * minute.
 */
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Support;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Core;

public sealed class PlayerProfileMissionsTests
{
    private const int Day = 1440;
    private readonly TestHost _host = new();

    /// <summary>
    /// Zero completions means available. Inside a cycle the wait is checkup_frequency days, and
    /// after a full cycle it is recurrence days, where 0 or -1 means no repeat. Both waits are
    /// inclusive: with 3 days, 4319 minutes is too early and 4320 is enough. With 3 checkpoints, 3
    /// completions end a cycle, so the 7 days apply. A fourth completion leaves a remainder of 1,
    /// so the 2-day spacing applies again and one day is too short.
    /// </summary>
    [Theory]
    // checkpoints, checkup days, recurrence days, completions, minutes since the last, available
    [InlineData(0, 0, 0, 0, 0, true)]
    [InlineData(0, 0, 0, 1, 100 * Day, false)]
    [InlineData(0, 0, -1, 1, 100 * Day, false)]
    [InlineData(0, 0, 3, 1, 3 * Day - 1, false)]
    [InlineData(0, 0, 3, 1, 3 * Day, true)]
    [InlineData(3, 2, 0, 1, 2 * Day - 1, false)]
    [InlineData(3, 2, 0, 1, 2 * Day, true)]
    [InlineData(3, 2, 0, 2, 2 * Day, true)]
    [InlineData(3, 2, 0, 3, 100 * Day, false)]
    [InlineData(3, 2, 7, 3, 7 * Day - 1, false)]
    [InlineData(3, 2, 7, 3, 7 * Day, true)]
    [InlineData(3, 2, 7, 4, Day, false)] // second cycle under way: check-up spacing again
    public void MissionAvailability(int checkpoints, int checkupDays, int recurrenceDays, int count, int minutesSince, bool expected)
    {
        var mission = new Mission { id = 42, checkpoints = checkpoints, checkup_frequency = checkupDays, recurrence = recurrenceDays };
        _host.Store.SetInt("MissionCompleted42", count);
        // The stamp is counted back from the current minute. The clock stands still until the
        // check, so minutesSince is exactly the age the profile sees.
        _host.Store.SetInt("MissionCompleteTime42", GetMinutesSinceEpoch() - minutesSince);

        Assert.Equal(expected, IsMissionAvailable(mission));
    }

    /// <summary>
    /// A mission without checkpoints is complete after one completion, one with 3 after the third.
    /// It stays complete at 4, although a second cycle has then begun.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, true)]
    public void MissionCompletion(int checkpoints, int count, bool expected)
    {
        _host.Store.SetInt("MissionCompleted7", count);
        Assert.Equal(expected, IsMissionCompleted(new Mission { id = 7, checkpoints = checkpoints }));
    }

    [Fact]
    public void CompletingCountsAndStampsNow()
    {
        MissionCompleted(5);
        // Moves the clock between the two completions, so the stamp checked below can only match
        // if the second call overwrote the first.
        _host.Clock.AdvanceMinutes(3);
        MissionCompleted(5);

        Assert.Equal(2, GetMissionCompletedNum(5));
        Assert.Equal(GetMinutesSinceEpoch(), GetMissionCompleteTime(5));
        Assert.Contains("INFO COMPLETED MISSION 5", _host.Log.Lines);
    }

    /// <summary>
    /// The restored time must be strictly later than the stored one to add a completion. An equal
    /// time changes nothing, so restoring the same record again does not count it twice: 1000
    /// against 1000 stays at one, 1001 gives two and moves the stamp.
    /// </summary>
    [Theory]
    [InlineData(1000, 999, 1, 1000)]
    [InlineData(1000, 1000, 1, 1000)]
    [InlineData(1000, 1001, 2, 1001)]
    public void RestoredCompletionsCountOnlyWhenNewer(int storedTime, int restoredTime, int expectedCount, int expectedTime)
    {
        _host.Store.SetInt("MissionCompleted9", 1);
        _host.Store.SetInt("MissionCompleteTime9", storedTime);

        MissionCompletedAtTime(9, restoredTime);

        Assert.Equal(expectedCount, GetMissionCompletedNum(9));
        Assert.Equal(expectedTime, GetMissionCompleteTime(9));
    }

    [Fact]
    public void QuizRecords()
    {
        Assert.False(GetQuizCompleted(3));
        Assert.False(IsQuizFinished(3));
        QuizCompleted(3);
        SetQuizWrongAnswer(4);

        Assert.True(GetQuizCompleted(3));
        Assert.True(IsQuizFinished(3));
        // Right and wrong answers are separate records: completing quiz 3 leaves its wrong-answer
        // flag unset.
        Assert.False(QuizWrongAnswer(3));
        Assert.True(QuizWrongAnswer(4));
        Assert.Equal(1, _host.Store.GetInt("QuizWrongAnswer4"));

        // The two questions about a finished quiz differ only for negative values, hence a -1
        // written straight into the store.
        _host.Store.SetInt("QuizCompleted8", -1);
        Assert.True(GetQuizCompleted(8)); // any non-zero value
        Assert.False(IsQuizFinished(8)); // only a positive one
    }
}
