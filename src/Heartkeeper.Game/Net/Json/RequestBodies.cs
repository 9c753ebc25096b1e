using System.Globalization;

namespace Heartkeeper.Game.Net;

/// <summary>The keyed-map request bodies the client sends, members in the server's order.</summary>
public static class RequestBodies
{
    public static JsonMap TokenRequest(string username, string password, string clientId, string clientSecret) => new JsonMap()
        .Add("username", username)
        .Add("password", password)
        .Add("grant_type", "password")
        .Add("client_id", clientId)
        .Add("client_secret", clientSecret);

    public static JsonMap SignUp(user account) => new JsonMap().Add("user", account);

    public static JsonMap PasswordReset(string email) => new JsonMap().Add("email", email);

    /// <summary>A member for each record given, absent ones left out.</summary>
    public static JsonMap CheckIn(PlayerInfo? P, BodyMassIndex? BMI, BloodPressureReading? BP, Exercise? E, MedicationEntry? M)
    {
        var body = new JsonMap();
        AddIfGiven(body, "player_info", P);
        AddIfGiven(body, "body_mass_index", BMI);
        AddIfGiven(body, "blood_pressure_reading", BP);
        AddIfGiven(body, "exercise", E);
        AddIfGiven(body, "medication_entry", M);
        return body;
    }

    /// <summary>
    /// The game-data map is written as JSON text first; that text is the string value of "data",
    /// which is what the server parses a second time.
    /// </summary>
    public static JsonMap GameData(IEnumerable<KeyValuePair<string, string>> gameData)
    {
        var inner = new JsonMap();
        foreach (var item in gameData)
        {
            inner.Add(item.Key, item.Value);
        }

        return new JsonMap().Add("data", JsonRecords.ToJson(inner));
    }

    public static JsonMap FriendRequest(string friendUsername) => new JsonMap().Add("friend_username", friendUsername);

    /// <summary>The request id travels as a decimal text, beside the token.</summary>
    public static JsonMap FriendAnswer(string accessToken, int requestId) => new JsonMap()
        .Add("access_token", accessToken)
        .Add("id", requestId.ToString(CultureInfo.InvariantCulture));

    public static JsonMap UserSearch(string q) => new JsonMap().Add("q", q);

    /// <summary>The password, asked again before the account is deleted.</summary>
    public static JsonMap AccountDeletion(string password) => new JsonMap().Add("password", password);

    public static JsonMap AnsweredQuiz(PostAnsweredQuiz quiz) => new JsonMap().Add("answered_quiz", quiz);

    public static JsonMap CompletedMission(PostCompletedMission mission) => new JsonMap().Add("completed_mission", mission);

    public static JsonMap CheckInReward(PostCheckInReward reward) => new JsonMap().Add("check_in_reward", reward);

    public static JsonMap CompletedMinigame(PostCompletedMinigame game) => new JsonMap().Add("completed_mini_game", game);

    private static void AddIfGiven(JsonMap body, string name, object? record)
    {
        if (record is not null)
        {
            body.Add(name, record);
        }
    }
}
