/*
 * Keeps mission and quiz progress in the settings store. Each mission has a completion count,
 * which checkpoints also raise, and the minute stamp of the latest one; the two are written
 * together because IsMissionAvailable derives the current checkpoint and the remaining wait from
 * them. Quizzes have only flags, with no count or time.
 */
using System.Globalization;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    private const int MinutesPerDay = 1440;

    /// <summary>Counts a completion of a mission (or of one of its checkpoints) now.</summary>
    public static void MissionCompleted(int MissionID)
    {
        GameContext.Log.Info("COMPLETED MISSION " + MissionID.ToString(CultureInfo.InvariantCulture));
        Store.SetInt(Keys.MissionCompleted(MissionID), GetMissionCompletedNum(MissionID) + 1);
        Store.SetInt(Keys.MissionCompleteTime(MissionID), GetMinutesSinceEpoch());
    }

    /// <summary>Counts a completion restored from the server unless one at least as recent is already known.</summary>
    public static void MissionCompletedAtTime(int MissionID, int Time)
    {
        // Restored completions must come oldest first: stamps 100 then 200 can both count, but
        // after 200 the 100 is dropped.
        if (GetMissionCompleteTime(MissionID) >= Time)
            return;
        Store.SetInt(Keys.MissionCompleted(MissionID), GetMissionCompletedNum(MissionID) + 1);
        Store.SetInt(Keys.MissionCompleteTime(MissionID), Time);
    }

    public static int GetMissionCompletedNum(int MissionID) => Store.GetInt(Keys.MissionCompleted(MissionID));

    public static int GetMissionCompleteTime(int MissionID) => Store.GetInt(Keys.MissionCompleteTime(MissionID));

    public static bool IsMissionAvailable(Mission mission)
    {
        var count = GetMissionCompletedNum(mission.id);
        if (count == 0)
            return true;
        var sinceLast = (long)GetMinutesSinceEpoch() - GetMissionCompleteTime(mission.id);
        // A remainder means a round is under way: with 3 checkpoints, counts 1 and 2 wait
        // checkup_frequency days, while count 3 falls through to the recurrence rule.
        if (mission.checkpoints > 0 && count % mission.checkpoints != 0)
            return sinceLast - (long)mission.checkup_frequency * MinutesPerDay >= 0;
        if (mission.recurrence <= 0)
            return false;
        return sinceLast >= (long)mission.recurrence * MinutesPerDay;
    }

    public static bool IsMissionCompleted(Mission mission)
    {
        var count = GetMissionCompletedNum(mission.id);
        // With 0 checkpoints one completion is enough; the zero test stops an untouched mission
        // from passing as 0 >= 0.
        return count != 0 && count >= mission.checkpoints;
    }

    public static void QuizCompleted(int QuizID) => Store.SetInt(Keys.QuizCompleted(QuizID), 1);

    public static bool GetQuizCompleted(int QuizID) => Store.GetInt(Keys.QuizCompleted(QuizID)) != 0;

    public static bool IsQuizFinished(int Index) => Store.GetInt(Keys.QuizCompleted(Index)) > 0;

    /// <summary>
    /// Has its own key, so completing the quiz later leaves this mark set.
    /// </summary>
    public static void SetQuizWrongAnswer(int QuizID) => Store.SetInt(Keys.QuizWrongAnswer(QuizID), 1);

    public static bool QuizWrongAnswer(int QuizID) => Store.GetInt(Keys.QuizWrongAnswer(QuizID)) > 0;
}
