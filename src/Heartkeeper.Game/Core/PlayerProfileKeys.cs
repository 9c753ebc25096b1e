using System.Globalization;

namespace Heartkeeper.Game.Core;

/// <summary>Every key of the settings store, so that no two parts of the game give one key two meanings.</summary>
public static partial class PlayerProfile
{
    /// <summary>
    /// The store's keys. A name ending in "Prefix" is followed directly by a decimal id or an enumerator's name.
    /// Keys marked "profile" are read and written only through <see cref="PlayerProfile"/>'s operations.
    /// </summary>
    public static class Keys
    {
        // Account and session.
        public const string PlayerSignedUp = "PlayerSignedUp";
        public const string NetworkEmail = "NetworkEmail";
        public const string NetworkUserName = "NetworkUserName";
        public const string NetworkUserName2 = "NetworkUserName2";
        /// <summary>Held in protected credential storage by the game's store.</summary>
        public const string NetworkPassword = "NetworkPassword";
        public const string OldNetworkEmail = "Old_NetworkEmail";
        public const string HeartName = "HeartName";
        public const string LoadFromGameFlag = "LoadFromGameFlag";
        public const string GameIsMuted = "GameIsMuted";
        public const string RemindersOff = "RemindersOff";
        // The player's own display and sound choices.
        public const string TextSize = "TextSize";
        public const string MusicVolume = "MusicVolume";
        public const string EffectsVolume = "EffectsVolume";
        public const string ReducedMotion = "ReducedMotion";
        public const string HighContrast = "HighContrast";
        /// <summary>Followed by a <c>MenuType</c> name or a mini-game scene's build number.</summary>
        public const string TutorialShownPrefix = "TutorialShown";

        // Profile: balances and items.
        public const string MinutesSinceLastLogin = "MinutesSinceLastLogin";
        public const string PlayerRealWorldBalance = "PlayerRealWorldBalance";
        public const string PlayerHeartHealthBalance = "PlayerHeartHealthBalance";
        public const string PlayerMiniGameBalance = "PlayerMiniGameBalance";
        public const string PlayerCoinBalance = "PlayerCoinBalance";
        public const string PlayerCareItemBalancePrefix = "PlayerCareItemBalance";

        // Profile: health profile.
        public const string PlayerInfoDob = "PlayerInfo_dob";
        public const string PlayerInfoGender = "PlayerInfo_gender";
        public const string PlayerInfoDiabetes = "PlayerInfo_diabetes";
        public const string PlayerInfoSmoking = "PlayerInfo_smoking";
        public const string PlayerInfoDrinksAlcohol = "PlayerInfo_drinks_alcohol";
        public const string PlayerInfoTakeMeds = "PlayerInfo_take_meds";
        public const string PlayerInfoHeight = "PlayerInfo_height";
        public const string PlayerInfoCholesterolReading = "PlayerInfo_cholesterol_reading";
        public const string PlayerInfoBloodSugarReading = "PlayerInfo_bloodSugar_reading";

        // Fitbit.
        public const string HasFitbitData = "HasFitbitData";
        public const string FitbitStepsData = "FitbitStepsData";
        public const string FitbitActivitiesData = "FitbitActivitiesData";
        /// <summary>The Fitbit access token; held in protected credential storage by the game's store.</summary>
        public const string FitbitAccessToken = "FitbitAccessToken";

        // Profile: missions, quizzes and health series.
        public const string MissionCompletedPrefix = "MissionCompleted";
        public const string MissionCompleteTimePrefix = "MissionCompleteTime";
        public const string QuizCompletedPrefix = "QuizCompleted";
        public const string QuizWrongAnswerPrefix = "QuizWrongAnswer";
        /// <summary>Followed by a <see cref="GraphValueType"/> name, "Value" or "Time", and the point's index.</summary>
        public const string GraphDataPrefix = "GraphData";

        // Daily check-in form.
        public const string SavedCheckinExercise = "SavedCheckinExercise";
        public const string SavedCheckinWeight = "SavedCheckinWeight";
        public const string SavedCheckinSystolicBP = "SavedCheckinSystolicBP";
        public const string SavedCheckinDiastolicBP = "SavedCheckinDiastolicBP";
        public const string SavedCheckinCholesterol = "SavedCheckinCholesterol";
        public const string SavedCheckinBloodSugar = "SavedCheckinBloodSugar";
        public const string WeightTimeTaken = "WeightTimeTaken";
        public const string BPTimeTaken = "BPTimeTaken";
        public const string CholesterolTimeTaken = "CholesterolTimeTaken";
        public const string BloodSugarTimeTaken = "BloodSugarTimeTaken";
        /// <summary>Stamp of the last recorded check-in; the check-in is due once per calendar day.</summary>
        public const string CheckInDoneTime = "CheckInDoneTime";
        /// <summary>Stamp of the last time the check-in opened by itself.</summary>
        public const string CheckInOfferedTime = "CheckInOfferedTime";

        /// <summary>Followed by a <see cref="ReadingType"/> name and "Count", or "Value" or "Time" and the reading's index.</summary>
        public const string ReadingPrefix = "Reading";

        // Game-data sync: what this device last knew the server held, a restore still to take, a write on its way.
        public const string GameDataOnServer = "GameDataOnServer";
        public const string GameDataRestorePending = "GameDataRestorePending";
        public const string GameDataSending = "GameDataSending";

        // Block puzzle: how many puzzles of the graded file have been solved in order.
        public const string BlockPuzzleProgress = "BlockPuzzleProgress";

        // Block puzzle, per line of the puzzle file: the best stars (1..3) and the fewest moves of a solve.
        public const string BlockPuzzleStarsPrefix = "BlockPuzzleStars";
        public const string BlockPuzzleBestMovesPrefix = "BlockPuzzleBestMoves";

        // Word twist: the most coins one round has paid.
        public const string WordTwistBest = "WordTwistBest";

        // Ids are written in plain decimal whatever the player's culture.
        private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

        public static string BlockPuzzleStars(int line) => BlockPuzzleStarsPrefix + Id(line);

        public static string BlockPuzzleBestMoves(int line) => BlockPuzzleBestMovesPrefix + Id(line);

        public static string CareItemBalance(int index) => PlayerCareItemBalancePrefix + Id(index);

        public static string TutorialShown(string menuOrBuildNumber) => TutorialShownPrefix + menuOrBuildNumber;

        public static string MissionCompleted(int missionId) => MissionCompletedPrefix + Id(missionId);

        public static string MissionCompleteTime(int missionId) => MissionCompleteTimePrefix + Id(missionId);

        public static string QuizCompleted(int quizId) => QuizCompletedPrefix + Id(quizId);

        public static string QuizWrongAnswer(int quizId) => QuizWrongAnswerPrefix + Id(quizId);

        public static string GraphValue(GraphValueType type, int index) => GraphDataPrefix + type + "Value" + Id(index);

        public static string GraphTime(GraphValueType type, int index) => GraphDataPrefix + type + "Time" + Id(index);

        public static string ReadingCount(ReadingType type) => ReadingPrefix + type + "Count";

        public static string ReadingValue(ReadingType type, int index) => ReadingPrefix + type + "Value" + Id(index);

        public static string ReadingTime(ReadingType type, int index) => ReadingPrefix + type + "Time" + Id(index);
    }
}
