using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.Diagnostics;

/// <summary>
/// Opens a screen by its menu name after start-up (the executable's --open-screen option), the way a
/// player reaches it, with example content where the screen would otherwise be empty. The screen's
/// tutorial is marked shown and any open tutorial is put away, so the screen itself is what shows.
/// </summary>
public static class ScreenOpener
{
    public const string ExampleError = "Example error: the server did not answer (connection refused).";

    /// <summary>The mini-game scenes, opened by their scene names.</summary>
    public static readonly string[] MiniGameScenes = [Scenes.TextTwistSceneBuilder.Name, MiniGames.BlockPuzzle.BlockPuzzleSceneBuilder.Name];

    /// <summary>Opens the screen; false when the name is not a screen or "Main" has no navigator.</summary>
    public static bool Open(GameHost host, string menuTypeName)
    {
        if (Array.IndexOf(MiniGameScenes, menuTypeName) >= 0)
            return OpenMiniGame(host, menuTypeName);
        if (!Enum.TryParse<MenuType>(menuTypeName, ignoreCase: false, out var menu) || !Enum.IsDefined(menu))
            return false;
        var scene = host.ActiveScene;
        if (scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>() is not { } nav)
            return false;
        host.Settings.SetInt(TutorialManager.FlagKey(menu), 1);
        TutorialManager.Instance?.CloseTutorial();
        // A screen opened directly is not kept waiting behind the opening, nor without the bar it put away.
        scene.TryFind("Menu Screens/Intro/Opening")?.SetActive(false);
        foreach (var panel in menu == MenuType.Intro ? [] : new[] { nav.MainNav, nav.HomeButtons })
        {
            panel?.SceneObject.SetActive(true);
            panel?.Play("Active");
        }
        if (menu != MenuType.Intro)
            scene.TryFind("Menu Screens/Intro/Intro Stuff")?.SetActive(false);
        nav.ShowCheckin = false;
        switch (menu)
        {
            case MenuType.Home: nav.ActivateHome(); break;
            case MenuType.Missions: OpenManagedScreen(nav, menu, scene, "Missions/Mission Type Selection"); break;
            case MenuType.Quizzes: OpenManagedScreen(nav, menu, scene, "Quizzes/Quiz Selector"); break;
            case MenuType.Care: nav.ActivateCare(); break;
            case MenuType.Games: nav.ActivateGames(); break;
            case MenuType.Shop:
                nav.ActivateShop();
                FillIfEmpty(scene, "Coin Display", Core.PlayerProfile.GetCoinBalance().ToString(System.Globalization.CultureInfo.InvariantCulture), replace: "0");
                break;
            case MenuType.Profile: nav.ActivateProfile(); break;
            case MenuType.LargeGraph: nav.ActivateLargeGraph(0); break;
            case MenuType.Community:
                if (scene.Find("Community")?.GetComponent<CommunityManager>() is { } community)
                    community.Configured = true;
                nav.ActivateCommunity();
                break;
            case MenuType.AddFriends: nav.SetBadInternet(false); nav.ActivateAddFriends(); break;
            case MenuType.AddFriendResult:
                nav.ActivateAddFriendResult(true);
                FillIfEmpty(scene, "Friend Send Result", "Request Sent Successfully");
                break;
            case MenuType.FriendConfirmation:
                FillIfEmpty(scene, "Friend Name", "Sam");
                nav.ActivateHome();
                nav.PendingFriendRequest = true; // shown at home on the next frame, as a request from the server is
                break;
            case MenuType.CheckIn: nav.ActivateCheckIn(); break;
            case MenuType.Settings: nav.ActivateSettings(); break;
            case MenuType.Rewards:
                nav.ActivateMenu(MenuType.Rewards);
                FillIfEmpty(scene, "Mission Award Text", "30", replace: "0");
                break;
            case MenuType.Credits: nav.ActivateCredits(); break;
            case MenuType.ConnectionIssue: nav.ActivateConnectionIssue(ExampleError); break;
            case MenuType.NoConnection: nav.ActivateMissions(); break;
            case MenuType.Intro:
                OpenManagedScreen(nav, menu, scene, "Menu Screens/Intro/Intro Stuff/Welcome");
                break;
            case MenuType.Help: nav.ActivateHelp(); break;
        }
        return true;
    }

    // As the Games screen's tile does, with the game's tutorial marked shown so its board is what shows.
    private static bool OpenMiniGame(GameHost host, string scene)
    {
        var index = host.BuildIndexOf(scene);
        if (index < 0)
            return false;
        host.Settings.SetInt(Core.PlayerProfile.Keys.TutorialShown(index.ToString(System.Globalization.CultureInfo.InvariantCulture)), 1);
        host.LoadScene(scene);
        return true;
    }

    // Missions, quizzes and the intro are slid in by their own managers, which need server data or
    // the intro's panels; here their first page is slid in directly.
    private static void OpenManagedScreen(MenuNavigator nav, MenuType menu, Scene scene, string firstPage)
    {
        nav.ActivateMenu(menu);
        nav.MainButtons?.SwitchToPage(ActiveNavPage.Other);
        if (scene.Find(firstPage) is not { } page)
            return;
        page.SetActive(true);
        page.GetComponent<Animator>()?.Play("SlideInRight");
    }

    private static void FillIfEmpty(Scene scene, string name, string value, string replace = "")
    {
        if (scene.Find(name)?.GetComponent<Text>() is { } text && (text.Value.Length == 0 || text.Value == replace))
            text.Value = value;
    }
}
