using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Focus;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The keyboard's Escape as the way back. It closes what is on top, one thing per press: an open message
/// box, then a tutorial, then a confirmation over the current screen, then the way back of the panel on top
/// (<see cref="WayBackNames"/>), and otherwise presses the back control of the current screen. Screens without a back control (a reward) ignore it, so
/// no flow is skipped that the screen itself does not offer.
/// </summary>
public sealed class BackKey : Component
{
    public MenuNavigator? Navigator;

    /// <summary>
    /// The buttons that lead back out of a panel, most wanted first: whichever of them the player can reach
    /// on the top layer (a panel's own cancel over the screen's back) is the way back there.
    /// </summary>
    public static readonly string[] WayBackNames =
        ["Cancel Button", "Close Button", "Dismiss Button", "Back Button", "Go Back Button", "Home Back Button", "Back Home Button", "Done Button"];

    public static Button? TopLayerWayBack(Scene scene)
    {
        var shown = FocusOrder.Candidates(scene).Select(place => place.Control).OfType<Button>().ToList();
        foreach (var name in WayBackNames)
            if (shown.LastOrDefault(button => button.SceneObject.Name == name) is { } way)
                return way;
        return null;
    }

    protected override void OnFrame()
    {
        if (!Host.Input.WasPressed(Key.Escape))
            return;
        // In drawing order from the top: the message box lies over the tutorials, which lie over the screens.
        if (InfoScreen.Instance is { screenContainer.ActiveInHierarchy: true } info)
        {
            info.OnButtonPressed();
            return;
        }
        if (SceneObject.Scene?.Find(SignInProblem.ObjectName)?.GetComponent<SignInProblem>() is { IsOpen: true } signIn)
        {
            signIn.PlayOffline();
            return;
        }
        if (TutorialManager.Instance is { IsShowing: true } tutorial)
        {
            tutorial.CloseTutorial();
            return;
        }
        // The sign-up's panels without a back button of their own go back one panel.
        if (Navigator is { CurrentMenu: MenuType.Intro } intro
            && intro.Menu.Find(entry => entry.menuType == MenuType.Intro)?.screen?.GetComponentInChildren<Health.IntroManager>() is { } manager
            && manager.GoBack())
            return;
        if (SceneObject.Scene is { } scene && TopLayerWayBack(scene) is { } way)
        {
            way.Click();
            return;
        }
        if (Navigator is null)
            return;
        var screen = Navigator.Menu.Find(entry => entry.menuType == Navigator.CurrentMenu)?.screen;
        if (screen is null)
            return;
        if (screen.GetComponentsInChildren<ClosesOnBack>().LastOrDefault(panel => panel.IsOpen) is { } open)
        {
            open.Close?.Invoke();
            return;
        }
        if (screen.TryFindDeep("Back Button")?.GetComponent<Button>() is { IsInteractable: true } back)
            back.Click();
    }
}
