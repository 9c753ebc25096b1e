using System.Collections;
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Net;

// Uploads and the friend calls. Uploads only log their answer; nothing is retried or shown to the player.
public sealed partial class ServerCommunication
{
    public void SubmitCheckIn(PlayerInfo? P, BodyMassIndex? BMI, BloodPressureReading? BP, Exercise? E, MedicationEntry? M) =>
        StartRoutine(SendCheckInInfo(P, BMI, BP, E, M));

    public void SubmitCheckInReward(int RewardAmt) => StartRoutine(SendCheckInReward(RewardAmt));

    public void SubmitAnsweredQuiz(int QuizID, int RewardAmt) => StartRoutine(SendAnsweredQuiz(QuizID, RewardAmt));

    public void SubmitCompletedMission(int MissionID, int Reward) => StartRoutine(SendCompletedMission(MissionID, Reward));

    public void SubmitGameData() => StartRoutine(SendGameData());

    public void SubmitMinigameReward(int RewardAmt) => StartRoutine(SendMinigame(RewardAmt));

    public void SearchUserRequest(string _userDetails, Action<SearchFriendResult?>? _onCompletion) =>
        StartRoutine(searchUser(_userDetails, _onCompletion));

    public void SubmitFriendRequest(string FriendID) => StartRoutine(SendFriendRequest(FriendID));

    public void AcceptFriendRequest(int RequestID) => StartRoutine(AnswerFriendRequest(true, RequestID));

    public void RejectFriendRequest(int RequestID) => StartRoutine(AnswerFriendRequest(false, RequestID));

    public void SyncFitibitData(List<FitbitSteps> _steps, List<FitbitActivities> _activities) =>
        StartRoutine(syncFitbitDataIEnum(_steps, _activities));

    private IEnumerator SendCheckInInfo(PlayerInfo? P, BodyMassIndex? BMI, BloodPressureReading? BP, Exercise? E, MedicationEntry? M) =>
        Upload("api/v1/sign_in_questions?access_token=", RequestBodies.CheckIn(P, BMI, BP, E, M), asPut: true,
            "SendCheckInInfo", "RequestError_SendCheckInInfo", error => error);

    private IEnumerator SendCheckInReward(int RewardAmt) =>
        Upload("api/v1/check_in_rewards?access_token=", RequestBodies.CheckInReward(new PostCheckInReward { coins_earned = RewardAmt }), asPut: false,
            "SendCheckInReward", "RequestError_SendCheckInReward", error => error);

    private IEnumerator SendAnsweredQuiz(int QuizID, int RewardAmt) =>
        Upload("api/v1/answered_quizzes?access_token=", RequestBodies.AnsweredQuiz(new PostAnsweredQuiz { quiz_id = QuizID, coins_earned = RewardAmt }), asPut: false,
            "SendAnsweredQuiz", "RequestError_SendAnsweredQuiz",
            error => Format("{0}    |=> quizID: {1}, reward: {2}", error, QuizID, RewardAmt));

    private IEnumerator SendCompletedMission(int MissionID, int Reward) =>
        Upload("api/v1/completed_missions?access_token=", RequestBodies.CompletedMission(new PostCompletedMission { mission_id = MissionID, coins_earned = Reward }), asPut: false,
            "SubmitCompletedMissions", "RequestError_SendCompletedMissions",
            error => Format("{0}    |=> missionId: {1}, reward: {2}", error, MissionID, Reward));

    private IEnumerator SendMinigame(int RewardAmt) =>
        Upload("api/v1/completed_mini_games?access_token=", RequestBodies.CompletedMinigame(new PostCompletedMinigame { game_id = "text_twist", coins_earned = RewardAmt }), asPut: false,
            "SendMinigameReward", "RequestError_SendMinigameReward", error => error);

    private IEnumerator SendGameData() =>
        Upload("api/v1/game_data?access_token=", RequestBodies.GameData(GameDataDictionary()), asPut: true,
            "SendGameData", "RequestError_SendGameData", error => error);

    /// <summary>The upload pattern: log the address and body, post, log the answer or report the failure.</summary>
    private IEnumerator Upload(string path, JsonMap body, bool asPut, string category, string action, Func<string, string> label)
    {
        var address = Address(path);
        Log("URL = " + LogRedaction.CutAccessToken(address));
        var json = JsonRecords.ToJson(body);
        Log("JsonString = " + json);
        var result = new RequestOutcome();
        yield return Send(JsonPost(address, json, asPut), result);
        if (result.Error is { } error)
        {
            LogError("request error: " + error);
            LogAnalitycsServerError(category, action, label(error));
            yield break;
        }
        Log("request success " + result.Text);
    }

    private IEnumerator searchUser(string _userDetails, Action<SearchFriendResult?>? _onCompletion)
    {
        SetLoadScreen(true);
        var address = Address("api/v1/users/search?access_token=");
        Log("URL: " + LogRedaction.CutAccessToken(address));
        var result = new RequestOutcome();
        yield return Send(JsonPost(address, JsonRecords.ToJson(RequestBodies.UserSearch(_userDetails))), result);
        if (result.Error is { } error)
        {
            LogError("request error: " + error);
            LogAnalitycsServerError("SearchUser", "RequestError_SeachUser", Format("{0}    |=> userDetails: {1}", error, _userDetails));
            Fire(_onCompletion, null);
            SetLoadScreen(false);
            yield break;
        }
        Log("request success " + result.Text);
        if (!TryRead<SearchFriendResult>(result.Text, out var found))
        {
            // An unreadable answer is a failed search: the no-result row, and no load screen left up.
            Fire(_onCompletion, null);
            SetLoadScreen(false);
            yield break;
        }
        Fire(_onCompletion, found);
        SetLoadScreen(false);
    }

    private IEnumerator SendFriendRequest(string FriendID)
    {
        SetLoadScreen(true);
        var address = Address("api/v1/friendship_requests?access_token=");
        Log("URL = " + LogRedaction.CutAccessToken(address));
        var json = JsonRecords.ToJson(RequestBodies.FriendRequest(FriendID));
        Log("JsonString = " + json);
        var result = new RequestOutcome();
        yield return Send(JsonPost(address, json), result);
        var success = result.Error is null;
        if (result.Error is { } error)
        {
            LogError("request error: " + error);
            LogAnalitycsServerError("SendFriendRequest", "RequestError_SendFriendRequest", Format("{0}    |=> friendID: {1}", error, FriendID));
        }
        else
        {
            Log("request success " + result.Text);
        }
        if (Host.ActiveScene?.Find("Friends")?.GetComponent<Community.FriendController>() is { } friends)
            friends.RequestProblem = Community.FriendRequestProblem.From(result.Error);
        ActivateAddFriendResult(success);
        SetLoadScreen(false);
    }

    private IEnumerator AnswerFriendRequest(bool accept, int RequestID)
    {
        var address = Address("api/v1/friendship_requests/" + RequestID.ToString(CultureInfo.InvariantCulture)
            + (accept ? "/accept?access_token=" : "/reject?access_token="));
        Log("URL = " + LogRedaction.CutAccessToken(address));
        var result = new RequestOutcome();
        // The body repeats the token, so it is not logged.
        yield return Send(JsonPost(address, JsonRecords.ToJson(RequestBodies.FriendAnswer(AccessToken, RequestID))), result);
        if (result.Error is { } error)
        {
            LogError("request error: " + error);
            LogAnalitycsServerError("AnswerFriendRequest", "RequestError_AnwerFriendRequest",
                Format("{0}  |=> accept status: {1}, requestID: {2}", error, accept ? "True" : "False", RequestID));
            // The walk has moved on already; a request that is gone is worth a word, not a stuck screen.
            if (error.Contains(" 404", StringComparison.Ordinal) || error.Contains(" 409", StringComparison.Ordinal))
                ShowInfo("Friend request", "That friend request is no longer open.", () => { });
            yield break;
        }
        Log("Friends successful");
        Log("request success " + result.Text);
        TryRead<FriendshipRequests>(result.Text, out _);
    }

    private IEnumerator syncFitbitDataIEnum(List<FitbitSteps> _steps, List<FitbitActivities> _activities)
    {
        var address = GetAppURL + "/api/v1/fitbit/sync";
        var data = new FitbitSyncData { steps = [.. _steps], activities = [.. _activities] };
        var json = JsonRecords.ToJson(new FitbitSyncDataServerObject { access_token = AccessToken, sync_data = data });
        var result = new RequestOutcome();
        // The server reads the body as JSON whatever its type; the client sets no Content-Type.
        yield return Send(HttpCall.Post(address, System.Text.Encoding.UTF8.GetBytes(json)), result);
        if (result.Error is { } error)
        {
            var logged = JsonRecords.ToJson(new FitbitSyncDataServerObject { access_token = "", sync_data = data });
            LogError("Sync fitbit data error: " + error + " ----> " + logged);
            LogAnalitycsFitbitSync("FitbiSyncException", "Error", Format("User: {0} -> error: {1}", SavedEmail, error));
            yield break;
        }
        Log("Sync fitbit data success: " + result.Text);
        LogAnalitycsFitbitSync("FitbitSyncSuccess", "SyncSuccess", Format("User: {0}", SavedEmail));
    }

    private static string Format(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
