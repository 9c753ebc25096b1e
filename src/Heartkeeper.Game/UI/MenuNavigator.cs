using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Graphs;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Rewards;

namespace Heartkeeper.Game.UI;

/// <summary>
/// Switches the screens of the main scene; exactly one is the current menu. Each "activate" operation
/// prepares its screen's content, then switches through <see cref="ActivateMenu"/>.
/// </summary>
public sealed partial class MenuNavigator : Component
{
    public AudioManager? AudioMan;

    /// <summary>Every screen; entry i is the screen of <see cref="MenuType"/> i.</summary>
    public List<screenInfo> Menu = [];

    public MainNavButtons? MainButtons;

    public SceneObject? HeartCharacter;

    /// <summary>The navigation bar's slide animation controller.</summary>
    public Animator? MainNav;

    /// <summary>The home buttons' slide animation controller.</summary>
    public Animator? HomeButtons;

    public MenuType CurrentMenu;

    /// <summary>The daily check-in is due; set at start-up, cleared when the check-in opens.</summary>
    public bool ShowCheckin;

    /// <summary>Friend requests arrived and wait to be shown at home.</summary>
    public bool PendingFriendRequest;

    /// <summary>The last server contact failed.</summary>
    public bool BadConnection;

    protected override void OnCreated() => HeartCharacter = SceneObject.Scene?.Find("Heart Character");

    // Runs after every component of the scene was created, so the start-up has already set ShowCheckin.
    protected override void OnFirstActive()
    {
        if (SceneObject.Scene?.TryFind("Intro Stuff") is not null)
        {
            ActivateMenu(MenuType.Intro);
            Screen<IntroManager>(MenuType.Intro)?.Activate();
        }
        else
        {
            if (ShowCheckin)
                ActivateCheckIn();
            else
                ActivateMenu(MenuType.Home);
            // Without the intro in the scene, nothing else starts a returning player's load of the catalogues.
            if (Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) != 0)
                ServerCommunication.Instance?.SignUserIn();
        }
    }

    protected override void OnFrame()
    {
        OfferCheckInAtHome();
        // A request that arrives while the boards are open shows there too.
        if (!PendingFriendRequest || CurrentMenu is not (MenuType.Home or MenuType.Community))
            return;
        PendingFriendRequest = false;
        ScreenParent<FriendController>(MenuType.FriendConfirmation)?.SetupFriendConfirmation();
        ActivateMenu(MenuType.FriendConfirmation);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateHome()
    {
        if (ShowCheckin)
        {
            ActivateCheckIn();
            return;
        }
        ActivateMenu(MenuType.Home);
        SwitchPage(ActiveNavPage.Home);
    }

    public void ActivateCheckIn()
    {
        if (CurrentMenu == MenuType.CheckIn)
            return;
        Screen<CheckInManager>(MenuType.CheckIn)?.ConfigureCheckIn();
        ShowCheckin = false;
        PlayerProfile.MarkCheckInOffered();
        Host.Log.Info(PlayerProfile.IsCheckInDoneToday ? "check-in opened: done today" : "check-in opened");
        ActivateMenu(MenuType.CheckIn);
        SwitchPage(ActiveNavPage.Home);
    }

    public void ActivateMissions()
    {
        var missions = Screen<MissionNavigator>(MenuType.Missions);
        // A screen of a reloaded "Main" that was not handed the catalogue yet takes the one this run holds.
        if (missions is { Configured: false } && ServerCommunication.Instance?.SavedMissions is { } savedMissions)
            missions.SetupMissionData(savedMissions);
        if (missions is { Configured: true })
        {
            missions.SetActivePage(0);
            ActivateMenu(MenuType.Missions);
        }
        else
            ActivateMenu(MenuType.NoConnection);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateQuizzes()
    {
        var quizzes = Screen<QuizManager>(MenuType.Quizzes);
        if (quizzes is { Configured: false } && ServerCommunication.Instance?.SavedQuizzes is { } savedQuizzes)
            quizzes.SetupQuizMenu(savedQuizzes);
        if (quizzes is { Configured: true })
        {
            quizzes.ActivateQuizMenu();
            ActivateMenu(MenuType.Quizzes);
        }
        else
            ActivateMenu(MenuType.NoConnection);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateCare()
    {
        Screen<HeartCare>(MenuType.Care)?.RefreshInventory();
        // The care reaction belongs to the heart's behaviour; it is reached by name so a heart without it is no error.
        HeartCharacter?.SendMessage("CareActivated");
        ActivateMenu(MenuType.Care);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateGames()
    {
        ActivateMenu(MenuType.Games);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateShop()
    {
        ActivateMenu(MenuType.Shop);
        SwitchPage(ActiveNavPage.Shop);
    }

    public void ActivateProfile()
    {
        if (CurrentMenu == MenuType.Profile)
            return;
        Screen<ProfileGraphManager>(MenuType.Profile)?.SetupProfileGraphs();
        ActivateMenu(MenuType.Profile);
        SwitchPage(ActiveNavPage.Profile);
    }

    public void ActivateLargeGraph(int id)
    {
        Screen<LargeGraphManager>(MenuType.LargeGraph)?.ActivateGraph(id);
        ActivateMenu(MenuType.LargeGraph);
    }

    /// <summary>
    /// Opens the boards and asks the server for them and the friend requests again, so a new request or friend
    /// shows without a restart. Boards never filled wait for that answer behind the load screen.
    /// </summary>
    public void ActivateCommunity()
    {
        var community = Screen<CommunityManager>(MenuType.Community);
        var server = ServerCommunication.Instance;
        if (community is { Configured: false } && server?.SavedLeaderboards is { } saved)
            community.SetupLeaderboard(saved);
        if (community is { Configured: true })
        {
            server?.RefreshCommunity(null);
            OpenCommunity(true);
            return;
        }
        if (community is null || server is null)
        {
            OpenCommunity(false);
            return;
        }
        server.SetLoadScreen(true);
        var asked = CurrentMenu;
        server.RefreshCommunity(arrived =>
        {
            server.SetLoadScreen(false);
            // The player went elsewhere meanwhile: the boards wait for the next visit.
            if (!IsDestroyed && CurrentMenu == asked)
                OpenCommunity(arrived && community.Configured);
        });
    }

    private void OpenCommunity(bool boards)
    {
        ActivateMenu(boards ? MenuType.Community : MenuType.NoConnection);
        SwitchPage(boards ? ActiveNavPage.Community : ActiveNavPage.Other);
    }

    public void ActivateAddFriends()
    {
        ActivateMenu(BadConnection ? MenuType.NoConnection : MenuType.AddFriends);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateAddFriendResult(bool Success)
    {
        ActivateMenu(MenuType.AddFriendResult);
        ScreenParent<FriendController>(MenuType.AddFriendResult)?.SetupAddResult(Success);
    }

    public void ActivateSettings()
    {
        if (CurrentMenu == MenuType.Settings)
            return;
        ActivateMenu(MenuType.Settings);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateCredits()
    {
        ActivateMenu(MenuType.Credits);
        SwitchPage(ActiveNavPage.Other);
    }

    public void ActivateHelp()
    {
        ActivateMenu(MenuType.Help);
        SwitchPage(ActiveNavPage.Other);
    }

    /// <summary>Pays the coins, then shows them on the rewards screen, which returns where the flags say.</summary>
    public void ActivateReward(int Amount, bool _quizFlag, bool _speedyFlag, bool _ongoingFlag)
    {
        PlayerProfile.AdjustCoinBalance(Amount);
        if (Screen<RewardManager>(MenuType.Rewards) is { } rewards)
        {
            rewards.AwardCoins(Amount);
            rewards.QuizFlag = _quizFlag;
            rewards.SpeedyFlag = _speedyFlag;
            rewards.OngoingFlag = _ongoingFlag;
        }
        ActivateMenu(MenuType.Rewards);
    }

    public void ActivateConnectionIssue(string error)
    {
        if (Screen<ConnectionIssueManager>(MenuType.ConnectionIssue) is { } issue)
        {
            issue.SetError(error);
            issue.SetHint(Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) == 1);
        }
        // A due check-in that the issue covered is still due: "Play offline" goes back to it.
        if (CurrentMenu == MenuType.CheckIn)
            ShowCheckin = true;
        ActivateMenu(MenuType.ConnectionIssue);
        BadConnection = true;
    }

    public void CloseConnectionIssue()
    {
        var screen = findScreen(MenuType.ConnectionIssue).screen;
        screen?.GetComponent<Animator>()?.Play("SlideOutRight");
        screen?.GetComponent<ConnectionIssueManager>()?.ClearError();
        if (CurrentMenu != MenuType.ConnectionIssue)
            return;
        // Back to what the screen covered, whole: home's bar, circles and bubbles come back with it, and the
        // sign-up or log-in under it stays where it was.
        if (PreviousMenu == MenuType.Intro)
            ActivateMenu(MenuType.Intro);
        else if (PreviousMenu is MenuType.Home or MenuType.ConnectionIssue)
            ActivateHome();
        else
            ActivateMenu(PreviousMenu);
    }

    /// <summary>
    /// The connection-issue screen's "Try again": a player with an account goes on from home while the sign-in
    /// and the start-of-play load run once more; without one, the sign-up or log-in under the screen comes back.
    /// </summary>
    public void TryAgain()
    {
        if (Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) != 1)
        {
            CloseConnectionIssue();
            return;
        }
        PlayOffline();
        ServerCommunication.Instance?.TryAgain();
    }

    public void PlayOffline()
    {
        ActivateHome();
        Screen<IntroManager>(MenuType.Intro)?.Close();
    }

    public void SetBadInternet(bool value) => BadConnection = value;

    public void ActivateHeart() => HeartCharacter?.SetActive(true);
}
