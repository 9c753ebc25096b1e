using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>"Main" loaded for a player with an account, after the navigator has picked its first screen.</summary>
internal sealed class MainScreens
{
    public const int SlideFrames = 40;

    public const int OpeningFrames = (int)(Heartkeeper.Game.Health.IntroManager.OpeningSeconds * 60) + 2;

    private readonly bool _tutorialsSeen;

    public MainScreens(bool checkInDue = false, bool tutorialsSeen = true, bool takesMedication = false, MemorySettingsStore? store = null)
    {
        Game = new TestHost(store);
        _tutorialsSeen = tutorialsSeen;
        SignIn();
        Game.Store.SetInt("PlayerInfo_take_meds", takesMedication ? 1 : 0);
        var now = PlayerProfile.GetMinutesSinceEpoch();
        Game.Store.SetInt("MinutesSinceLastLogin", checkInDue ? now - 2000 : now);
        if (!checkInDue)
            Game.Store.SetInt("CheckInDoneTime", now);
        Game.Load();
        // Past the opening, whose end brings the bar and home buttons in.
        Game.Step(OpeningFrames);
        // Without a server the start-up credential check fails and says so; the box is put away unanswered.
        InfoScreen.Instance?.Close(null);
    }

    public TestHost Game { get; }

    public MenuNavigator Nav => Game.Get<MenuNavigator>("Menu Screens");

    public AudioManager Audio => Game.Get<AudioManager>("Audio Manager");

    public Animator Screen(MenuType menu) =>
        Nav.Menu[(int)menu].screen!.GetComponent<Animator>() ?? throw new InvalidOperationException(menu + " has no animator");

    public Animator Bar => Game.Get<Animator>("Main Nav");

    public Animator BarButton(string name) => Game.Get<Animator>("Main Nav/" + name + " Button");

    public string[] BarLooks() => [BarButton("Shop").CurrentStateName, BarButton("Community").CurrentStateName, BarButton("Profile").CurrentStateName];

    /// <summary>Marks the device as signed up (again, after a log-out erased the store).</summary>
    public void SignIn()
    {
        Game.Store.SetInt("PlayerSignedUp", 1);
        if (_tutorialsSeen)
            foreach (var menu in Enum.GetValues<MenuType>())
                Game.Store.SetInt("TutorialShown" + menu, 1);
    }

    public MainScreens Settle(int frames = SlideFrames)
    {
        Game.Step(frames);
        // A reload of "Main" (a log-out) shows the opening again.
        Game.StepPastOpening();
        return this;
    }
}
