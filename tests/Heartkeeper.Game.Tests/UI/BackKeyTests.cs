/*
 * Presses Escape on a settled main screen and checks which menu the navigator reports afterwards.
 * The tests first open a trail of menus, letting the slides finish in between, and then send the
 * key through the host's input rather than calling the navigator. An open message box takes the
 * key before the menu under it does.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

public sealed class BackKeyTests
{
    /// <summary>
    /// The key stays down for one whole step so the host can see it, and is released afterwards so
    /// that one call counts as one press.
    /// </summary>
    private static void PressEscape(MainScreens main)
    {
        main.Game.Host.Input.Press(Key.Escape);
        main.Game.Step();
        main.Game.Host.Input.Release(Key.Escape);
    }

    [Fact]
    public void Escape_takes_the_current_screens_way_back_and_stays_home_at_home()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateSettings();
        main.Settle();
        main.Nav.ActivateCredits();
        main.Settle();

        PressEscape(main);
        Assert.Equal(MenuType.Settings, main.Nav.CurrentMenu);

        // The reward's only button ("Great!") is its way on.
        main.Nav.ActivateReward(10, false, false, false);
        main.Settle();
        PressEscape(main);
        main.Settle();
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);

        PressEscape(main);
        main.Settle();
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
    }

    [Fact]
    public void Escape_answers_an_open_message_box_first()
    {
        var main = new MainScreens().Settle();
        var pressed = 0;
        InfoScreen.Instance!.SetInformations("Error", "Something", () => pressed++);
        InfoScreen.Instance.Open(null);
        main.Settle();
        // Settings opens after the box, yet the single Escape goes to the box: its action runs
        // once and the menu stays on Settings.
        main.Nav.ActivateSettings();
        main.Settle();

        PressEscape(main);
        main.Settle();

        Assert.Equal(1, pressed);
        Assert.Equal(MenuType.Settings, main.Nav.CurrentMenu);
        Assert.False(InfoScreen.Instance.screenContainer!.ActiveSelf);
    }
}
