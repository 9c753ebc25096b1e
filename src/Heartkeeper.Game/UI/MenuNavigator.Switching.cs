/*
 * Carries out a change of screen for the activate operations, which prepare content first and then
 * call ActivateMenu. That method records the new menu, then goes through the whole list once,
 * bringing the chosen screen in and sending the others out by the means each type needs. Two
 * tables name the animator state for each direction. The navigation bar is not touched by the
 * switch; callers update it through SwitchPage.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.UI;

// The switch itself: the slide each screen enters and leaves with, the tutorial, the swoosh.
public sealed partial class MenuNavigator
{
    /// <summary>The menu that was current before the last switch to another one.</summary>
    public MenuType PreviousMenu { get; private set; }

    public void ActivateMenu(MenuType _menu)
    {
        AudioMan?.PlaySFX(SoundEffects.Swoosh);
        // Activating the current menu again keeps the older value: Home, Shop, Shop leaves Home as
        // the previous menu.
        if (_menu != CurrentMenu)
            PreviousMenu = CurrentMenu;
        CurrentMenu = _menu;
        TutorialManager.Instance?.OpenTutorialSectionIfApplicable(_menu);
        // Missions and quizzes are told to put themselves away on every switch to another menu,
        // open or not, so both calls must bear repetition. The intro is left alone and closes
        // through its own manager.
        foreach (var entry in Menu)
        {
            if (entry.menuType == _menu)
                SlideIn(entry);
            else if (entry.menuType == MenuType.Intro)
                continue;
            else if (entry.menuType == MenuType.Quizzes)
                entry.screen?.GetComponent<QuizManager>()?.Deactivate();
            else if (entry.menuType == MenuType.Missions)
                entry.screen?.GetComponent<MissionNavigator>()?.SetActivePage(-1);
            // A screen already on its way out keeps going: playing its way out again would pull it back first.
            else if (entry.screen?.GetComponent<Animator>() is { } animator && !animator.IsInState("Inactive")
                && !PanelAnimations.IsLeaving(animator) && SlideOutState(entry.menuType) is { } state)
            {
                // Reached only by a screen that is neither inactive nor already leaving, and whose
                // type has a way out.
                animator.Play(state);
                CloseOpenPanels(entry.screen);
            }
        }
    }

    // A confirmation left open goes with its screen, so the next visit starts on the screen itself.
    private static void CloseOpenPanels(SceneObject screen)
    {
        foreach (var panel in screen.GetComponentsInChildren<ClosesOnBack>())
            panel.PutAway();
    }

    private void SlideIn(screenInfo entry)
    {
        var screen = entry.screen;
        switch (entry.menuType)
        {
            case MenuType.Home:
                // Home is the base the other screens cover, so only the bar and the home buttons
                // may need to return. A bar already in "Active" is left as it is, or it would
                // slide in again.
                if (MainNav is not null && !MainNav.IsInState("Active"))
                {
                    Show(MainNav, "SlideInRight");
                    if (HomeButtons is not null)
                        Show(HomeButtons, "SlideInRight");
                }
                return;
            // These show their own pages: ActivateMissions and ActivateQuizzes, for example, open
            // one before switching.
            case MenuType.Missions or MenuType.Quizzes or MenuType.Intro:
                return;
            case MenuType.Shop:
                // The store is set up on each entry, before the screen becomes visible.
                screen?.GetComponent<ShopManager>()?.SetupStore();
                break;
        }
        if (screen is null)
            return;
        screen.SetActive(true);
        screen.GetComponent<Animator>()?.Play(SlideInState(entry.menuType));
    }

    private static void Show(Animator animator, string state)
    {
        animator.SceneObject.SetActive(true);
        animator.Play(state);
    }

    /// <summary>
    /// A new menu type without an entry slides in from the bottom.
    /// </summary>
    internal static string SlideInState(MenuType menu) => menu switch
    {
        MenuType.Care => "SlideInBottomSlow",
        MenuType.Games or MenuType.Profile or MenuType.AddFriends or MenuType.AddFriendResult => "SlideInRight",
        MenuType.Shop or MenuType.Settings or MenuType.ConnectionIssue or MenuType.NoConnection => "SlideInLeft",
        MenuType.LargeGraph or MenuType.Community => "SlideInTop",
        _ => "SlideInBottom",
    };

    /// <summary>
    /// Null means the switch leaves the screen where it is. The way out need not mirror the way in:
    /// the check-in enters from the bottom and leaves by the top. CloseConnectionIssue names
    /// "SlideOutRight" itself, so it must be changed together with the default here.
    /// </summary>
    internal static string? SlideOutState(MenuType menu) => menu switch
    {
        MenuType.Home or MenuType.Missions or MenuType.Quizzes or MenuType.Intro => null,
        MenuType.Care => "SlideOutBottomSlow",
        MenuType.Shop or MenuType.Settings => "SlideOutLeft",
        MenuType.LargeGraph or MenuType.Community or MenuType.CheckIn => "SlideOutTop",
        MenuType.Rewards or MenuType.FriendConfirmation or MenuType.Credits or MenuType.Help => "SlideOutBottom",
        _ => "SlideOutRight",
    };

    private void SwitchPage(ActiveNavPage page) => MainButtons?.SwitchToPage(page);

    /// <summary>
    /// A type missing from the list throws, so the null checks on Screen and ScreenParent cover
    /// only an entry without a screen or a screen without the component.
    /// </summary>
    private screenInfo findScreen(MenuType _menuType) =>
        Menu.Find(entry => entry.menuType == _menuType)
        ?? throw new InvalidOperationException("No screen of type: " + _menuType + " found!");

    private T? Screen<T>(MenuType menu) where T : class => findScreen(menu).screen?.GetComponent<T>();

    /// <summary>
    /// Looks one level above the screen, where the friend screens' shared FriendController is
    /// sought.
    /// </summary>
    private T? ScreenParent<T>(MenuType menu) where T : class => findScreen(menu).screen?.Parent?.GetComponent<T>();
}
