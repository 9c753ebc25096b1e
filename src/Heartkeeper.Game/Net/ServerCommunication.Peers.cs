using Heartkeeper.Game.Core;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Net;

// Hand-over to the screens and the profile. Scene components are reached by their object names and
// looked up again when the held object went with a reload of "Main".
public sealed partial class ServerCommunication
{
    private void SubscribeLogOut() => GameController.OnLogOutEvent += handleLogOut;

    private void UnsubscribeLogOut() => GameController.OnLogOutEvent -= handleLogOut;

    private static void Fire<T>(Action<T>? action, T value) => action.Fire(value);

    private static void Fire<T, V>(Action<T, V>? action, T t, V v) => action.Fire(t, v);

    private MenuNavigator? Menu
    {
        get
        {
            if (MenuNav is null || MenuNav.IsDestroyed)
                MenuNav = ScreenObject("Menu Screens")?.GetComponent<MenuNavigator>();
            return MenuNav;
        }
    }

    // This client outlives "Main": there its screens must be found (a renamed one is a host error), while a
    // mini-game's scene rightly has none of them.
    private Engine.Scenes.SceneObject? ScreenObject(string name) => Host.ActiveScene switch
    {
        { Name: SceneChange.MainScene } main => main.Find(name),
        { } other => other.TryFind(name),
        null => null,
    };

    private T? Live<T>(ref T? held, string name) where T : Engine.Scenes.Component
    {
        if (held is null || held.IsDestroyed)
            held = ScreenObject(name)?.GetComponent<T>();
        return held;
    }

    private void ActivateConnectionIssue(string error) => Guarded(() => Menu?.ActivateConnectionIssue(error));

    private void ActivateHeart() => Guarded(() => Menu?.ActivateHeart());

    private void SetBadConnection(bool value)
    {
        if (Menu is { } menu)
            menu.BadConnection = value;
    }

    private void ActivateAddFriendResult(bool success) => Guarded(() => Menu?.ActivateAddFriendResult(success));

    // The catalogues, leaderboards, friend requests and Fitbit days are handed over by name; a screen
    // without the member is reported by the host as an error.
    private void SetupQuizMenu(Quiz[] quizzes) =>
        Guarded(() => Live(ref QuizMan, "Quizzes")?.SceneObject.SendMessage("SetupQuizMenu", quizzes));

    private void SetupMissionData(Missions missions) =>
        Guarded(() => Live(ref MissionNav, "Missions")?.SceneObject.SendMessage("SetupMissionData", missions));

    // Looked up again like the others: after a mini-game the boards go to the new "Main"'s screen.
    private void SetupLeaderboard(Leaderboards? leaderboards)
    {
        if (leaderboards is not null && Live(ref CommunityManager, "Community") is { } community)
            Guarded(() => community.SceneObject.SendMessage("SetupLeaderboard", leaderboards));
    }

    private void HandOverFriendRequests(FriendshipRequest[] requests)
    {
        if (Menu is { } menu)
            menu.PendingFriendRequest = true;
        Guarded(() => ScreenObject("Friends")?.SendMessage("set_FriendRequests", requests));
    }

    private void ShowInfo(string header, string content, Action onButton) => Guarded(() =>
    {
        if (InfoScreen.Instance is not { } info)
            return;
        info.SetInformations(header, content, onButton);
        info.Open(null);
    });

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
            LogError("hand-over failed: " + error);
        }
    }

    private static void MarkQuizCompleted(int quizId) => PlayerProfile.QuizCompleted(quizId);

    private static void MarkMissionCompletedAtTime(int missionId, int minutes) => PlayerProfile.MissionCompletedAtTime(missionId, minutes);

    private static void StorePlayerInfo(PlayerInfo info) => PlayerProfile.SetPlayerInfo(info);

    /// <summary>Merges the server's Fitbit days into the device's (the Fitbit manager, when the scene has one).</summary>
    private void SaveFitbitDataLocally(Data steps, Data activities) =>
        Host.ActiveScene?.TryFind("Fitbit Manager")?.SendMessage("SaveFitbitDataLocally", steps, activities);
}
