/*
 * Turns what the screens report or ask into work for the server. One-way submissions such as
 * check-ins, rewards and Fitbit days are serialised on the spot and given to EnqueueUpload, so
 * their callers get no result back. Friend searches, requests and answers run as routines instead:
 * each waits for PostJson to fill a RequestOutcome, whose non-null Error means failure, then
 * passes the result on through a callback or HandOver. If StopEverything ends such a routine while
 * it waits, that last step does not happen.
 */
using System.Collections;
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Net;

// Uploads and the friend calls. Uploads go through the durable queue (ServerCommunication.UploadQueue.cs):
// nothing is shown to the player, and each is retried until the server acknowledges it.
public sealed partial class ServerCommunication
{
    /// <summary>
    /// A null part is handed on as null; SubmitHealthProfile relies on this to send the profile
    /// alone.
    /// </summary>
    public void SubmitCheckIn(PlayerInfo? P, BodyMassIndex? BMI, BloodPressureReading? BP, Exercise? E, MedicationEntry? M) =>
        SendCheckInInfo(P, BMI, BP, E, M);

    /// <summary>The health profile changed in Settings: it travels as a check-in of the profile alone (no pause ends).</summary>
    public void SubmitHealthProfile(PlayerInfo P) => SendCheckInInfo(P, null, null, null, null);

    public void SubmitCheckInReward(int RewardAmt) => SendCheckInReward(RewardAmt);

    public void SubmitAnsweredQuiz(int QuizID, int RewardAmt) => SendAnsweredQuiz(QuizID, RewardAmt);

    public void SubmitCompletedMission(int MissionID, int Reward) => SendCompletedMission(MissionID, Reward);

    /// <summary>The game data changed: its upload is queued once the changes settle (every change is also seen without this call).</summary>
    public void SubmitGameData() => WatchGameData(lookNow: true);

    public void SubmitMinigameReward(int RewardAmt) => SendMinigame(RewardAmt);

    /// <summary>
    /// The callback gets null both when the request fails and when its answer cannot be read, so a
    /// caller cannot tell the two apart.
    /// </summary>
    public void SearchUserRequest(string _userDetails, Action<SearchFriendResult?>? _onCompletion) =>
        StartRoutine(searchUser(_userDetails, _onCompletion));

    public void SubmitFriendRequest(string FriendID) => StartRoutine(SendFriendRequest(FriendID));

    public void AcceptFriendRequest(int RequestID) => StartRoutine(AnswerFriendRequest(true, RequestID));

    public void RejectFriendRequest(int RequestID) => StartRoutine(AnswerFriendRequest(false, RequestID));

    /// <summary>
    /// No routine starts here, despite the callee's name: the upload is queued before this returns.
    /// Neither list may be null, because spreading a null list throws.
    /// </summary>
    public void SyncFitibitData(List<FitbitSteps> _steps, List<FitbitActivities> _activities) =>
        syncFitbitDataIEnum(_steps, _activities);

    /// <summary>
    /// The path stops at the equals sign because a token known now may have run out by the time the
    /// upload goes.
    /// </summary>
    private void SendCheckInInfo(PlayerInfo? P, BodyMassIndex? BMI, BloodPressureReading? BP, Exercise? E, MedicationEntry? M) =>
        EnqueueUpload("CheckIn", "api/v1/sign_in_questions?access_token=", JsonRecords.ToJson(RequestBodies.CheckIn(P, BMI, BP, E, M)), asPut: true);

    private void SendCheckInReward(int RewardAmt) =>
        EnqueueUpload("CheckInReward", "api/v1/check_in_rewards?access_token=",
            JsonRecords.ToJson(RequestBodies.CheckInReward(new PostCheckInReward { coins_earned = RewardAmt })), asPut: false);

    /// <summary>
    /// The label repeats the figures as text: quiz 7 with reward 50 gives "|=&gt; quizID: 7,
    /// reward: 50" after four spaces. The coin count in the queue's log line is read from the body,
    /// not from this label.
    /// </summary>
    private void SendAnsweredQuiz(int QuizID, int RewardAmt) =>
        EnqueueUpload("AnsweredQuiz", "api/v1/answered_quizzes?access_token=",
            JsonRecords.ToJson(RequestBodies.AnsweredQuiz(new PostAnsweredQuiz { quiz_id = QuizID, coins_earned = RewardAmt })), asPut: false,
            Format("    |=> quizID: {0}, reward: {1}", QuizID, RewardAmt));

    private void SendCompletedMission(int MissionID, int Reward) =>
        EnqueueUpload("CompletedMission", "api/v1/completed_missions?access_token=",
            JsonRecords.ToJson(RequestBodies.CompletedMission(new PostCompletedMission { mission_id = MissionID, coins_earned = Reward })), asPut: false,
            Format("    |=> missionId: {0}, reward: {1}", MissionID, Reward));

    /// <summary>
    /// The game id is fixed, so a reward passed in here is reported under "text_twist" whichever
    /// game paid it.
    /// </summary>
    private void SendMinigame(int RewardAmt) =>
        EnqueueUpload("MiniGame", "api/v1/completed_mini_games?access_token=",
            JsonRecords.ToJson(RequestBodies.CompletedMinigame(new PostCompletedMinigame { game_id = "text_twist", coins_earned = RewardAmt })), asPut: false);

    private IEnumerator searchUser(string _userDetails, Action<SearchFriendResult?>? _onCompletion)
    {
        SetLoadScreen(true);
        // An iterator cannot have out or ref parameters, so PostJson reports through this object;
        // read it only after the yield.
        var result = new RequestOutcome();
        yield return PostJson(ServerApi.UserSearchPath, JsonRecords.ToJson(RequestBodies.UserSearch(_userDetails)), result);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("SearchUser", "RequestError_SeachUser", Format("{0}    |=> userDetails: {1}", error, _userDetails));
            Fire(_onCompletion, null);
            SetLoadScreen(false);
            yield break;
        }
        if (!TryRead<SearchFriendResult>(result.Text, out var found))
        {
            // An unreadable answer is a failed search: the no-result row, and no load screen left up.
            Fire(_onCompletion, null);
            SetLoadScreen(false);
            yield break;
        }
        // The callback runs before the load screen goes down, so what it shows is already in
        // place.
        Fire(_onCompletion, found);
        SetLoadScreen(false);
    }

    private IEnumerator SendFriendRequest(string FriendID)
    {
        SetLoadScreen(true);
        var result = new RequestOutcome();
        yield return PostJson(ServerApi.FriendRequestPath, JsonRecords.ToJson(RequestBodies.FriendRequest(FriendID)), result);
        var success = result.Error is null;
        if (result.Error is { } error)
            LogAnalitycsServerError("SendFriendRequest", "RequestError_SendFriendRequest", Format("{0}    |=> friendID: {1}", error, FriendID));
        // The error goes along so the friends screen has its reason before the menu shows the
        // result. A menu that throws is caught there, and the load screen still goes down.
        HandOver.ActivateAddFriendResult(success, result.Error);
        SetLoadScreen(false);
    }

    /// <summary>
    /// Accepting and rejecting differ only in the path and the logged status. No load screen is
    /// raised, so no exit has one to lower.
    /// </summary>
    private IEnumerator AnswerFriendRequest(bool accept, int RequestID)
    {
        var result = new RequestOutcome();
        // This call is not queued, so the current token goes straight into the body.
        yield return PostJson(ServerApi.FriendAnswerPath(RequestID, accept), JsonRecords.ToJson(RequestBodies.FriendAnswer(AccessToken, RequestID)), result);
        // The space before the code matters: "HTTP/1.1 404 Not Found" matches, "1404" does not.
        // Other failures are only logged.
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("AnswerFriendRequest", "RequestError_AnwerFriendRequest",
                Format("{0}  |=> accept status: {1}, requestID: {2}", error, accept ? "True" : "False", RequestID));
            // The walk has moved on already; a request that is gone is worth a word, not a stuck screen.
            if (error.Contains(" 404", StringComparison.Ordinal) || error.Contains(" 409", StringComparison.Ordinal))
                HandOver.ShowInfo("Friend request", "That friend request is no longer open.", () => { });
            yield break;
        }
        Log("Friends successful");
        // The parsed value is discarded, so the routine ends the same way whether or not the
        // answer can be read.
        TryRead<FriendshipRequests>(result.Text, out _);
    }

    // The token is added when the upload is sent, so the queue on disk never holds it.
    private void syncFitbitDataIEnum(List<FitbitSteps> _steps, List<FitbitActivities> _activities)
    {
        // The lists are copied and serialised within this call, so later changes to them do not
        // reach the queued upload.
        var data = new FitbitSyncData { steps = [.. _steps], activities = [.. _activities] };
        EnqueueUpload(FitbitKind, "/api/v1/fitbit/sync", JsonRecords.ToJson(new FitbitSyncDataServerObject { access_token = "", sync_data = data }), asPut: false);
    }

    /// <summary>
    /// Invariant culture keeps numbers alike on every device. Pass error text as a value, never
    /// inside the format, where a brace in it would be read as a placeholder.
    /// </summary>
    private static string Format(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
