using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Net;

/// <summary>
/// Where what the server answered enters the game: typed calls on the screens that show it and on the owners that
/// keep it (<see cref="PlayerProfile"/>, the Fitbit manager). The server client decides nothing of the game; every
/// change of game state goes through one of these owners. Screens are looked up again by their object names when
/// the held one went with a reload of "Main", and a screen that fails to take what it is handed never ends the
/// request routine that handed it over.
/// </summary>
public sealed class ServerHandOver(ServerCommunication client)
{
    private GameHost Host => client.Host;

    public MenuNavigator? Menu
    {
        get
        {
            if (client.MenuNav is null || client.MenuNav.IsDestroyed)
                client.MenuNav = ScreenObject("Menu Screens")?.GetComponent<MenuNavigator>();
            return client.MenuNav;
        }
    }

    // The client outlives "Main": there its screens must be found (a renamed one is a host error), while a
    // mini-game's scene rightly has none of them.
    public SceneObject? ScreenObject(string name) => Host.ActiveScene switch
    {
        { Name: SceneChange.MainScene } main => main.Find(name),
        { } other => other.TryFind(name),
        null => null,
    };

    private T? Live<T>(T? held, string name) where T : Component =>
        held is null || held.IsDestroyed ? ScreenObject(name)?.GetComponent<T>() : held;

    /// <summary>The connection screen with the failure in the player's words (the log keeps the request's own text).</summary>
    public void ActivateConnectionIssue(string error) => Guarded(() => Menu?.ActivateConnectionIssue(ConnectionProblemText.ForPlayer(error)));

    public void ActivateHeart() => Guarded(() => Menu?.ActivateHeart());

    public void SetBadConnection(bool value)
    {
        if (Menu is { } menu)
            menu.BadConnection = value;
    }

    public void ActivateAddFriendResult(bool success, string? error)
    {
        if (ScreenObject("Friends")?.GetComponent<FriendController>() is { } friends)
            friends.RequestProblem = FriendRequestProblem.From(error);
        Guarded(() => Menu?.ActivateAddFriendResult(success));
    }

    public void SetupQuizMenu(Quiz[] quizzes)
    {
        client.QuizMan = Live(client.QuizMan, "Quizzes");
        Guarded(() => client.QuizMan?.SetupQuizMenu(quizzes));
    }

    public void SetupMissionData(Missions missions)
    {
        client.MissionNav = Live(client.MissionNav, "Missions");
        Guarded(() => client.MissionNav?.SetupMissionData(missions));
    }

    // Looked up again like the others: after a mini-game the boards go to the new "Main"'s screen.
    public void SetupLeaderboard(Leaderboards? leaderboards)
    {
        client.CommunityManager = Live(client.CommunityManager, "Community");
        if (leaderboards is not null && client.CommunityManager is { } community)
            Guarded(() => community.SetupLeaderboard(leaderboards));
    }

    public void FriendRequests(FriendshipRequest[] requests)
    {
        if (Menu is { } menu)
            menu.PendingFriendRequest = true;
        Guarded(() =>
        {
            if (ScreenObject("Friends")?.GetComponent<FriendController>() is { } friends)
                friends.FriendRequests = requests;
        });
    }

    public void ShowInfo(string header, string content, Action onButton) => Guarded(() =>
    {
        if (InfoScreen.Instance is not { } info)
            return;
        info.SetInformations(header, content, onButton);
        info.Open(null);
    });

    public void ShowSignInProblem(string header, string content) =>
        Guarded(() => Host.ActiveScene?.Find(SignInProblem.ObjectName)?.GetComponent<SignInProblem>()?.Show(header, content));

    /// <summary>
    /// A screen that fails to take what it is handed must not end the request routine: the failure's log line,
    /// its analytics event and the load after it still follow.
    /// </summary>
    private void Guarded(Action handOver)
    {
        try
        {
            handOver();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Host.Log.Error("hand-over failed: " + error);
        }
    }

    // ---- the player's progress, restored from the server ----

    public static void QuizCompleted(int quizId) => PlayerProfile.QuizCompleted(quizId);

    public static void MissionCompletedAtTime(int missionId, int minutes) => PlayerProfile.MissionCompletedAtTime(missionId, minutes);

    public static void PlayerInfo(PlayerInfo info) => PlayerProfile.SetPlayerInfo(info);

    /// <summary>Another device earned or spent this much of a game-data value (coins, a care item).</summary>
    public static void GameDataGain(string key, int amount) => PlayerProfile.AddToGameDataValue(key, amount);

    /// <summary>A log-in on this device: the server's copy of the game data, merged with what was done here since.</summary>
    public static void RestoreGameData(IReadOnlyDictionary<string, string> merged) => PlayerProfile.RestoreGameData(merged);

    /// <summary>The account's own user name, which a log-in by e-mail does not know otherwise; true when it changed.</summary>
    public bool OwnUserName(string name)
    {
        if (Host.Settings.GetString(Keys.NetworkUserName2) == name)
            return false;
        Host.Settings.SetString(Keys.NetworkUserName2, name);
        return true;
    }

    /// <summary>
    /// Replaces the four health series with the server's history, in one step without yielding, and merges the
    /// Fitbit days into the device's. False when a time stamp cannot be read (what came before it is kept).
    /// </summary>
    public bool GraphData(GraphInfo data, Func<string?, (bool Ok, int Minutes)> minutes)
    {
        PlayerProfile.ClearAllGraphValues();
        foreach (var entry in data.exercise?.AllItems() ?? [])
        {
            if (minutes(entry.created_at) is not (true, var t))
                return false;
            SetGraphValueWithTime(GraphValueType.Exercise, entry.minutes, t);
        }
        foreach (var entry in data.blood_pressure_reading?.AllItems() ?? [])
        {
            if (minutes(entry.created_at) is not (true, var t))
                return false;
            SetGraphValueWithTime(GraphValueType.SystolicBP, entry.systolic, t);
            SetGraphValueWithTime(GraphValueType.DiastolicBP, entry.diastolic, t);
        }
        foreach (var entry in data.body_mass_index?.AllItems() ?? [])
        {
            if (minutes(entry.created_at) is not (true, var t))
                return false;
            SetGraphValueWithTime(GraphValueType.BMI, entry.reading, t);
        }
        var steps = new Data();
        foreach (var day in data.fitbit_steps?.AllItems() ?? [])
            steps.info!.Add(new ActivityInfo(day.timestamp, day.count));
        var activities = new Data();
        foreach (var day in data.fitbit_activities?.AllItems() ?? [])
            activities.info!.Add(new ActivityInfo(day.timestamp, day.minutes));
        Guarded(() => Host.ActiveScene?.TryFind(FitbitManager.ObjectName)?.GetComponent<FitbitManager>()?.SaveFitbitDataLocally(steps, activities));
        return true;
    }
}
