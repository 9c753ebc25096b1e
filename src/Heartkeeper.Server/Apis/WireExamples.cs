/*
 * Holds sample values for the wire records, keyed by type in ByType. WireSchemas.ApplyAsync looks
 * up the type of the schema it is completing, serializes the sample through WireJson and sets it
 * as the schema's example; a type absent from ByType gets neither an example nor a list of
 * required members. Small records are built once as fields and reused inside larger ones, so
 * nested samples agree. Static fields initialize from top to bottom, so a record must stand above
 * every field that uses it, or null is put in its place.
 */
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Apis;

/// <summary>One example of each wire record, written into the API description exactly as the server writes it.</summary>
internal static class WireExamples
{
    /// <summary>
    /// Written in the form Stamp.Format produces. The Token sample gives the same instant as whole
    /// seconds, 1_798_882_200, so the two change together.
    /// </summary>
    private const string At = "2027-01-02T09:30:00.000Z";

    /// <summary>
    /// The cholesterol and blood sugar readings are texts while height is a number; the sample has
    /// to keep each member's type.
    /// </summary>
    private static readonly PlayerInfo Player = new()
    {
        dob = "1961-04-12", gender = "Female", diabetes = false, cholesterol_reading = "5.2", smoking = false, drinks_alcohol = true,
        take_meds = true, height = 168, blood_sugar_reading = "5.4",
    };

    /// <summary>
    /// The reading follows from the other two: 71.5 / (1.68 * 1.68) is about 25.33, shown as 25.3.
    /// The height repeats the one in Player, as both appear together in the check-in samples.
    /// </summary>
    private static readonly BodyMassIndex Bmi = new() { height = 168, weight = 71.5f, reading = 25.3f };
    private static readonly BloodPressureReading Pressure = new() { systolic = 128, diastolic = 82 };
    private static readonly Exercise Walk = new() { minutes = 30 };
    private static readonly MedicationEntry Pills = new() { taken = true };
    /// <summary>
    /// The answer repeats the text of choice_2, not its number, so rewording that choice means
    /// changing both. quiz_id points to HeartBasics, which contains this question.
    /// </summary>
    private static readonly Question FirstQuestion = new()
    {
        id = 1, question = "How many times a minute does a resting adult heart usually beat?", choice_1 = "20 to 40", choice_2 = "60 to 100",
        choice_3 = "140 to 180", answer = "60 to 100", quiz_id = 1, reward = 2,
    };
    private static readonly Quiz HeartBasics = new() { id = 1, title = "Heart basics", icon = "Quiz_Heart", questions = [FirstQuestion] };
    /// <summary>
    /// A checkbox runs from 0 to 1. The reward of 2 is the amount that Completed and PostMission
    /// report for the mission holding this parameter.
    /// </summary>
    private static readonly CompletionParameters Tally = new()
    {
        type = "checkbox", description = "Did you keep a tally of your cigarettes today?", minimum_value = 0, maximum_value = 1, reward_value = 2,
    };
    /// <summary>
    /// Id 1, the mission that comes before mission 2 below, which lists it as a dependency.
    /// </summary>
    private static readonly MissionDependencies After = new() { id = 1, title = "Walk to the shop", description = "Walk instead of driving today." };
    /// <summary>
    /// Uses After and Tally, so it has to stay below both.
    /// </summary>
    private static readonly Mission CountCigarettes = new()
    {
        id = 2, title = "Count your cigarettes", description = "Keep a tally of every cigarette you smoke today.", recurrence = 1, checkpoints = 0,
        checkup_frequency = 0, icon = "Missions_Smoking", player_dependencies = ["Smoker"], mission_dependencies = [After], completion_parameters = [Tally],
    };
    /// <summary>
    /// Id 7 returns as user_id in Answered and Completed and as the id in Top; a new id here must
    /// be carried over to them.
    /// </summary>
    private static readonly FriendUser Ann = new() { id = 7, email = "ann@example.org", username = "ann" };
    private static readonly FriendUser Bob = new() { id = 9, email = "bob@example.org", username = "bob" };
    /// <summary>
    /// A request not yet answered: pending is true and the other two flags are false. Its id 3 is
    /// the one the FriendAnswerBody sample sends, there as a text.
    /// </summary>
    private static readonly FriendshipRequest Asked = new() { id = 3, user = Ann, friend = Bob, pending = true, accepted = false, rejected = false };
    /// <summary>
    /// Repeats Ann's id, address and name by hand because the ranking is a different record, so a
    /// change to Ann does not reach it.
    /// </summary>
    private static readonly LeaderboardRanking Top = new() { id = 7, email = "ann@example.org", username = "ann", total_coins_earned = 120 };
    /// <summary>
    /// Ann is the only row, hence user_rank 1; errors is an empty list rather than null.
    /// </summary>
    private static readonly Leaderboard Global = new() { errors = [], ranking = [Top], type = "global", user_rank = 1 };
    private static readonly Leaderboard Friends = new() { errors = [], ranking = [Top], type = "friends", user_rank = 1 };
    /// <summary>
    /// The timestamp is a day without a time, matching the "date" format that WireSchemas gives
    /// members of this name, whereas created_at is a full date and time.
    /// </summary>
    private static readonly FitbitSteps Steps = new() { count = 8412, timestamp = "2027-01-01" };
    private static readonly FitbitActivities Active = new() { minutes = 42, timestamp = "2027-01-01" };
    private static readonly FitbitSyncData Days = new() { steps = [Steps], activities = [Active] };
    private static readonly GraphExerciseEntry GraphWalk = new() { minutes = 30, created_at = At };
    private static readonly GraphBPEntry GraphPressure = new() { systolic = 128, diastolic = 82, created_at = At };
    private static readonly GraphMedsEntry GraphPills = new() { taken = true, created_at = At };
    /// <summary>
    /// Same height and weight as Bmi, but with the reading given as 25 instead of 25.3.
    /// </summary>
    private static readonly GraphBMIEntry GraphBmi = new() { reading = 25, height = 168, weight = 71.5f, created_at = At };
    /// <summary>
    /// Each member maps a day to the list of that day's entries. The keys agree with the entries:
    /// 2027-01-02 is the day in At, and 2027-01-01 is the timestamp of Steps and Active.
    /// </summary>
    private static readonly GraphInfo Graphs = new()
    {
        exercise = new() { ["2027-01-02"] = [GraphWalk] }, blood_pressure_reading = new() { ["2027-01-02"] = [GraphPressure] },
        medication_entry = new() { ["2027-01-02"] = [GraphPills] }, body_mass_index = new() { ["2027-01-02"] = [GraphBmi] },
        fitbit_steps = new() { ["2027-01-01"] = [Steps] }, fitbit_activities = new() { ["2027-01-01"] = [Active] },
    };
    /// <summary>
    /// What the server answers to PostQuiz: the same quiz and coins, plus the id, user and time
    /// that it fills in. The 2 coins equal the reward of FirstQuestion.
    /// </summary>
    private static readonly AnsweredQuiz Answered = new() { id = 11, user_id = 7, quiz_id = 1, coins_earned = 2, created_at = At };
    private static readonly CompletedMission Completed = new() { id = 12, user_id = 7, mission_id = 2, coins_earned = 2, created_at = At };
    /// <summary>
    /// The client's half of Answered; it has no user_id because the handler takes the account from
    /// the access token.
    /// </summary>
    private static readonly PostAnsweredQuiz PostQuiz = new() { quiz_id = 1, coins_earned = 2 };
    private static readonly PostCompletedMission PostMission = new() { mission_id = 2, coins_earned = 2 };
    private static readonly PostCheckInReward PostReward = new() { coins_earned = 5 };
    /// <summary>
    /// The id is 10 characters long, within the 64 that PostMiniGameAsync accepts.
    /// </summary>
    private static readonly PostCompletedMinigame PostGame = new() { game_id = "text_twist", coins_earned = 3 };
    /// <summary>
    /// The password and its confirmation must stay equal, since SignUpAsync refuses a body in which
    /// they differ. The SignUpAnswer sample returns Ann, so the address and name match hers.
    /// </summary>
    private static readonly user NewAccount = new()
    {
        email = "ann@example.org", username = "ann", password = "correct horse", password_confirmation = "correct horse", facebook_uid = null,
    };
    private const string SomeToken = "Vj3k0q9pXb2mYw7sLr4tNc8uHe1aZf6dGi5oQx0yBTU";

    /// <summary>
    /// Stays last, as its initializer reads the fields above. The look-up is by exact type, so a
    /// wrapper such as Quizzes needs its own entry besides Quiz. A type added here must also be
    /// known to WireJson, because ApplyAsync serializes the sample with the type information found
    /// there. Unless WireSchemas.RequestMembers lists the type, all its members are then marked as
    /// required.
    /// </summary>
    public static readonly IReadOnlyDictionary<Type, object> ByType = new Dictionary<Type, object>
    {
        [typeof(PlayerInfo)] = Player,
        [typeof(BodyMassIndex)] = Bmi,
        [typeof(BloodPressureReading)] = Pressure,
        [typeof(Exercise)] = Walk,
        [typeof(MedicationEntry)] = Pills,
        [typeof(CheckInInfo)] = new CheckInInfo
        {
            player_info = Player, last_body_mass_index = Bmi, last_blood_pressure_reading = Pressure, last_exercise = Walk, last_medication_entry = Pills,
        },
        [typeof(CheckInBody)] = new CheckInBody { player_info = Player, body_mass_index = Bmi, blood_pressure_reading = Pressure, exercise = Walk, medication_entry = Pills },
        [typeof(Question)] = FirstQuestion,
        [typeof(Quiz)] = HeartBasics,
        [typeof(Quizzes)] = new Quizzes { quizzes = [HeartBasics] },
        [typeof(CompletionParameters)] = Tally,
        [typeof(MissionDependencies)] = After,
        [typeof(Mission)] = CountCigarettes,
        [typeof(Missions)] = new Missions { missions = [CountCigarettes] },
        [typeof(FriendUser)] = Ann,
        [typeof(FriendshipRequest)] = Asked,
        [typeof(FriendshipRequests)] = new FriendshipRequests { friendship_requests = [Asked] },
        [typeof(FriendResult)] = new FriendResult { username = "bob", email = "bob@example.org" },
        [typeof(SearchFriendResult)] = new SearchFriendResult { users = [new FriendResult { username = "bob", email = "bob@example.org" }] },
        [typeof(LeaderboardRanking)] = Top,
        [typeof(Leaderboard)] = Global,
        [typeof(Leaderboards)] = new Leaderboards { @global = Global, friends = Friends },
        [typeof(LeaderboardHolder)] = new LeaderboardHolder { leaderboards = new Leaderboards { @global = Global, friends = Friends } },
        [typeof(FitbitSteps)] = Steps,
        [typeof(FitbitActivities)] = Active,
        [typeof(FitbitSyncData)] = Days,
        [typeof(FitbitSyncDataServerObject)] = new FitbitSyncDataServerObject { access_token = null, sync_data = Days },
        [typeof(GraphExerciseEntry)] = GraphWalk,
        [typeof(GraphBPEntry)] = GraphPressure,
        [typeof(GraphMedsEntry)] = GraphPills,
        [typeof(GraphBMIEntry)] = GraphBmi,
        [typeof(GraphInfo)] = Graphs,
        [typeof(GraphInfoHold)] = new GraphInfoHold { data = Graphs },
        [typeof(AnsweredQuiz)] = Answered,
        [typeof(AnsweredQuizzes)] = new AnsweredQuizzes { answered_quizzes = [Answered] },
        [typeof(CompletedMission)] = Completed,
        [typeof(CompletedMissions)] = new CompletedMissions { completed_missions = [Completed] },
        [typeof(PostAnsweredQuiz)] = PostQuiz,
        [typeof(PostCompletedMission)] = PostMission,
        [typeof(PostCheckInReward)] = PostReward,
        [typeof(PostCompletedMinigame)] = PostGame,
        [typeof(AnsweredQuizBody)] = new AnsweredQuizBody { answered_quiz = PostQuiz },
        [typeof(CompletedMissionBody)] = new CompletedMissionBody { completed_mission = PostMission },
        [typeof(CheckInRewardBody)] = new CheckInRewardBody { check_in_reward = PostReward },
        [typeof(CompletedMinigameBody)] = new CompletedMinigameBody { completed_mini_game = PostGame },
        [typeof(user)] = NewAccount,
        [typeof(SignUpBody)] = new SignUpBody { user = NewAccount },
        [typeof(SignUpAnswer)] = new SignUpAnswer { user = Ann },
        [typeof(TokenRequestBody)] = new TokenRequestBody
        {
            username = "ann", password = "correct horse", grant_type = "password", client_id = Configuration.GameClient.Id, client_secret = null,
        },
        [typeof(Token)] = new Token { access_token = SomeToken, token_type = "Bearer", expires_in = 2_592_000, refresh_token = null, created_at = 1_798_882_200 },
        [typeof(PasswordResetBody)] = new PasswordResetBody { email = "ann@example.org" },
        [typeof(AccountDeletionBody)] = new AccountDeletionBody { password = "correct horse" },
        [typeof(GameDataBody)] = new GameDataBody { data = "{\"Coins\":\"120\",\"HeartHealth\":\"2880\"}" },
        [typeof(FriendRequestBody)] = new FriendRequestBody { friend_username = "bob" },
        [typeof(FriendAnswerBody)] = new FriendAnswerBody { access_token = null, id = "3" },
        [typeof(UserSearchBody)] = new UserSearchBody { q = "bo" },
        [typeof(MessageAnswer)] = new MessageAnswer { message = "Check-in saved" },
        [typeof(ErrorAnswer)] = new ErrorAnswer { error = "invalid_grant", error_description = "The user name or password is wrong." },
        [typeof(FitbitRelayBody)] = new FitbitRelayBody { state = "0f8c2d3e-5a7b-4c1d-9e2f-3a4b5c6d7e8f", access_token = "fitbit-access-token" },
        [typeof(RequestSuccess)] = new RequestSuccess { code = 200, access_token = "fitbit-access-token" },
    };
}
