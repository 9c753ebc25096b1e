/*
 * Drives the real "Main" scene with the Escape key and checks which layer answers when several are
 * open: message box, tutorial, log-out confirmation, then the screen itself. Each test builds its
 * own MainScreens, opens the layers, and sends presses through PressEscape, which settles the
 * scene so that the next press meets finished slides. The asserts after each press check both what
 * closed and what had to stay.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Input;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.Tutorials;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>Escape closes what is on top, one thing per press.</summary>
public sealed class BackKeyOrderTests
{
    private static void PressEscape(MainScreens main)
    {
        // The key must be down during a stepped frame for the game to see it, and is released
        // before settling so that one call counts as one press.
        main.Game.Host.Input.Press(Key.Escape);
        main.Game.Step();
        main.Game.Host.Input.Release(Key.Escape);
        main.Settle();
    }

    [Fact]
    public void Escape_during_a_tutorial_closes_the_tutorial_and_leaves_the_screen()
    {
        var main = new MainScreens(tutorialsSeen: false).Settle();
        // With tutorialsSeen false no "TutorialShown" key is written at sign-in; the zero states
        // outright that the shop tutorial is still unseen.
        main.Game.Store.SetInt("TutorialShownShop", 0);
        main.Nav.ActivateShop();
        main.Settle();
        Assert.True(TutorialManager.Instance!.IsShowing);

        PressEscape(main);
        Assert.False(TutorialManager.Instance.IsShowing);
        Assert.False(main.Game.Find("Tutorials/Tutorial Pages/Shop Tutorial/Page 1").ActiveSelf);
        Assert.Equal(MenuType.Shop, main.Nav.CurrentMenu);

        // With the tutorial gone, the same key now reaches the shop and goes home.
        PressEscape(main);
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
        Assert.False(main.Game.Find("Tutorials/Tutorial Back").ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_log_out_confirmation_closes_it_and_stays_on_the_settings()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateSettings();
        main.Settle();
        main.Game.Tap("Menu Screens/Settings/Body/Log Out Button");
        main.Settle();
        var confirmation = main.Game.Get<Animator>("Menu Screens/Settings/Log Out Confirmation");
        Assert.Equal("Active", confirmation.CurrentStateName);

        PressEscape(main);
        Assert.Equal(MenuType.Settings, main.Nav.CurrentMenu);
        Assert.False(confirmation.SceneObject.ActiveSelf);
        // The player is still signed up, so Escape dismissed the question and did not confirm the
        // log-out.
        Assert.Equal(1, main.Game.Store.GetInt("PlayerSignedUp"));

        PressEscape(main);
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
        // Opening the settings again shows that the confirmation was put away for good and does
        // not return with its screen.
        main.Nav.ActivateSettings();
        main.Settle();
        Assert.False(confirmation.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_settings_by_the_bar_takes_an_open_log_out_confirmation_along()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateSettings();
        main.Settle();
        main.Game.Tap("Menu Screens/Settings/Body/Log Out Button");
        main.Settle();
        // The bar is used here in place of Escape, so the confirmation has to close because its
        // screen is left.
        main.Game.Tap("Main Nav/Home Button");
        main.Settle();
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);

        main.Nav.ActivateSettings();
        main.Settle();
        Assert.False(main.Game.Find("Menu Screens/Settings/Log Out Confirmation").ActiveSelf);
    }

    [Fact]
    public void Escape_answers_a_message_box_over_a_tutorial_before_the_tutorial()
    {
        // An unseen tutorial is already showing on the first screen, so the box opened next lies
        // over it.
        var main = new MainScreens(tutorialsSeen: false).Settle();
        InfoScreen.Instance!.SetInformations("Error", "Something");
        InfoScreen.Instance.Open(null);
        main.Settle();

        PressEscape(main);
        Assert.False(InfoScreen.Instance.screenContainer!.ActiveSelf);
        // The first press is used up by the box; the tutorial needs a second one.
        Assert.True(TutorialManager.Instance!.IsShowing);
        PressEscape(main);
        Assert.False(TutorialManager.Instance.IsShowing);
    }

    [Theory]
    [InlineData(MenuType.Settings, MenuType.Settings)]
    [InlineData(MenuType.Home, MenuType.Home)]
    public void Escape_from_how_to_play_returns_to_the_screen_that_opened_it(MenuType from, MenuType back)
    {
        var main = new MainScreens().Settle();
        // Help is opened by a tap on the control of the starting screen, so the way back depends
        // on where the player came from.
        if (from == MenuType.Settings)
        {
            main.Nav.ActivateSettings();
            main.Settle();
            main.Game.Tap("Menu Screens/Settings/Body/Help Tile");
        }
        else
            main.Game.Tap("Menu Screens/Home Screen/Top Bar/Help Button");
        main.Settle();
        Assert.Equal(MenuType.Help, main.Nav.CurrentMenu);

        PressEscape(main);
        Assert.Equal(back, main.Nav.CurrentMenu);
    }
}
