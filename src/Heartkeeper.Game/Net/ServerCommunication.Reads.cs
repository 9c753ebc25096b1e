/*
 * Fetches the catalogues, friend requests, leaderboards and the player's own history, one routine
 * per server path, and passes each answer to the screens or the profile. Each routine waits on
 * Get, which fills a RequestOutcome, then checks Error before it parses Text with TryRead. The
 * quiz, mission, friend-request and leaderboard reads hold the load screen: they lower their flag
 * in WaitingOnCalls on success and report a failure to the player. The others touch no flag and
 * only log their failures, so they can neither delay nor stop a load.
 */
using System.Collections;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

// The reads of the start-of-play loads. Each clears its own wait flag before reading its answer.
public sealed partial class ServerCommunication
{
    private IEnumerator GetQuizzes()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.QuizzesPath, result);
        if (result.Error is { } error)
        {
            // The flag stays raised on this path, so the waiting load does not go on to activate
            // the heart. This call takes the load screen down and shows the connection issue in
            // its place.
            UnableToCollectStartData("GetQuizzes Error: " + error);
            LogAnalitycsServerError("GetQuizzes", "RequestError_GetQuizzes", error);
            yield break;
        }
        // Lowered before the parse: an answer that arrived but cannot be read must not keep the
        // load waiting.
        WaitingOnCalls[(int)CallTypes.Quizzes] = false;
        if (!TryRead<Quizzes>(result.Text, out var answer))
        {
            UnusableAnswer("GetQuizzes");
            yield break;
        }
        // An answer without a quiz list is kept as an empty array, so the menu is still set up,
        // with nothing in it.
        SavedQuizzes = answer.quizzes ?? [];
        HandOver.SetupQuizMenu(SavedQuizzes);
    }

    private IEnumerator GetMissions()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.MissionsPath, result);
        if (result.Error is { } error)
        {
            UnableToCollectStartData("GetMissions Error: " + error);
            LogAnalitycsServerError("GetMissions", "RequestError_GetMissions", error);
            yield break;
        }
        WaitingOnCalls[(int)CallTypes.Missions] = false;
        if (!TryRead<Missions>(result.Text, out var answer))
        {
            UnusableAnswer("GetMissions");
            yield break;
        }
        SavedMissions = answer;
        HandOver.SetupMissionData(answer);
    }

    private IEnumerator GetFriendRequests()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.FriendRequestsPath, result);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("GetFriendRequest", "RequestError_GetFriendRequests", error);
            // Only a success clears this flag; without this the load would wait behind its screen forever.
            UnableToCollectStartData("GetFriendRequests Error: " + error);
            yield break;
        }
        WaitingOnCalls[(int)CallTypes.FriendRequests] = false;
        // Unlike the catalogues, an unreadable answer here opens no connection issue: TryRead logs
        // it, and the load goes on without requests.
        if (!TryRead<FriendshipRequests>(result.Text, out var answer))
            yield break;
        // A missing or empty list is not handed over, so the screens hear only of requests that
        // exist.
        if (answer.friendship_requests is { Length: > 0 } requests)
            HandOver.FriendRequests(requests);
    }

    private IEnumerator GetLeaderboards()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.LeaderboardsPath, result);
        if (result.Error is { } error)
        {
            UnableToCollectStartData("GetLeaderboard Error: " + error);
            LogAnalitycsServerError("GetLeaderboards", "RequestError_GetLeaderboards", error);
            yield break;
        }
        WaitingOnCalls[(int)CallTypes.Leaderboards] = false;
        if (!TryRead<LeaderboardHolder>(result.Text, out var answer))
        {
            UnusableAnswer("GetLeaderboard");
            yield break;
        }
        // May be null when the answer has no boards; KeepOwnUserName accepts that and returns
        // early.
        SavedLeaderboards = answer.leaderboards;
        KeepOwnUserName(answer.leaderboards);
        HandOver.SetupLeaderboard(answer.leaderboards);
    }

    // The friends' board always holds the player, the one row with an e-mail: the account's own user name, which a
    // log-in (by e-mail) does not know otherwise.
    private void KeepOwnUserName(Leaderboards? boards)
    {
        var email = SavedEmail;
        if (email.Length == 0 || boards?.friends?.ranking is not { } rows)
            return;
        // Letter case is ignored, so an address typed with capitals at log-in still finds its row.
        // No match, or a row with an empty user name, changes nothing.
        var own = rows.FirstOrDefault(r => string.Equals(r.email, email, StringComparison.OrdinalIgnoreCase));
        if (own?.username is { Length: > 0 } name && HandOver.OwnUserName(name))
            Log("user name from the server kept");
    }

    /// <summary>
    /// An answer without data is handed over as an empty GraphInfo, not skipped. The lambda turns
    /// TryMinutes into a pair of success and minutes; the pair is filled from left to right, so m
    /// is set before it is read.
    /// </summary>
    private IEnumerator GetGraphData()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.GraphDataPath, result, ServerApi.GraphDataStart);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("GetGraphData", "RequestError_GetGraphData", error);
            yield break;
        }
        // Read before anything is cleared, so an unreadable answer leaves the device's graphs as they were.
        if (TryRead<GraphInfoHold>(result.Text, out var hold))
            HandOver.GraphData(hold.data ?? new GraphInfo(), t => (TryMinutes(t, out var m), m));
    }

    private IEnumerator GetAnsweredQuizzes()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.AnsweredQuizzesPath, result);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("GetAnsweredQuizzes", "RequestError_GetAnsweredQuizzes", error);
            yield break;
        }
        if (!TryRead<AnsweredQuizzes>(result.Text, out var answer))
            yield break;
        // A missing list counts as empty. Quizzes are only marked as completed here; one the
        // server does not list keeps the state it has on the device.
        foreach (var quiz in answer.answered_quizzes ?? [])
            ServerHandOver.QuizCompleted(quiz.quiz_id);
    }

    private IEnumerator GetCompletedMissions()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.CompletedMissionsPath, result);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("GetCompletedMissions", "RequestError_GetCompletedMissions", error);
            yield break;
        }
        if (!TryRead<CompletedMissions>(result.Text, out var answer))
            yield break;
        foreach (var mission in answer.completed_missions ?? [])
        {
            // One unreadable time ends the whole routine, but missions already marked stay marked.
            // If the third of five is unreadable, the first two are kept and the last three are
            // not reached.
            if (!TryMinutes(mission.created_at, out var minutes))
                yield break;
            ServerHandOver.MissionCompletedAtTime(mission.mission_id, minutes);
        }
    }

    private IEnumerator GetPlayerData()
    {
        var result = new RequestOutcome();
        yield return Get(ServerApi.PlayerDataPath, result);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("GetPlayerData", "RequestError_GetPlayerData", error);
            yield break;
        }
        if (!TryRead<CheckInInfo>(result.Text, out var answer))
            yield break;
        // An answer without player_info leaves the stored profile as it is.
        if (answer.player_info is { } info)
            ServerHandOver.PlayerInfo(info);
    }

    /// <summary>An unreadable answer ends its routine: logged, nothing stored, nothing handed over.</summary>
    private bool TryRead<T>(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record)
        where T : class
    {
        // A true result guarantees a non-null record, so callers use it without a check. On false
        // the error is already logged here, and the caller only decides whether the player hears
        // of it.
        if (JsonRecords.TryRead(text, out record, out var error))
            return true;
        LogError("unreadable " + typeof(T).Name + " answer: " + error);
        return false;
    }

    // The load goes on without it (its flag is cleared), but the player hears of it and may try again.
    private void UnusableAnswer(string read)
    {
        // Does not touch _sessionLoadRunning, unlike UnableToCollectStartData: the load is still
        // running and clears it when the remaining flags are down.
        SetLoadScreen(false);
        HandOver.ActivateConnectionIssue(read + " Error: " + HttpErrorTexts.BadAnswer);
    }

    /// <summary>
    /// Converts a server timestamp to whole minutes since the epoch, the unit
    /// MissionCompletedAtTime takes. On false the raw text is logged and minutes must not be used.
    /// </summary>
    private bool TryMinutes(string? createdAt, out int minutes)
    {
        if (CreatedAtTime.TryToMinutesFromEpoch(createdAt, out minutes))
            return true;
        LogError("unreadable created_at: " + createdAt);
        return false;
    }
}
