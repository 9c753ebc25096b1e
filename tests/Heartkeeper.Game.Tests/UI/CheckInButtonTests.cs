/*
 * Follows the home button through a day's check-in: put off with Escape, reopened from the button,
 * submitted, then opened again read-only. The test drives the screens by key and pointer and reads
 * the badge, done mark and caption after the slides have settled.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Screens;

/// <summary>Home's check-in button: a badge while today's check-in waits, "Checked in" once it is recorded.</summary>
public sealed class CheckInButtonTests
{
    private const string Bubble = "Home Screen/Check In Bubble";

    [Fact]
    public void A_check_in_left_for_later_waits_behind_a_badge_and_once_recorded_the_button_says_so()
    {
        // A due check-in means a last login 2000 minutes ago, over 33 hours, so it falls on an
        // earlier day at whatever time the test runs.
        var main = new MainScreens(checkInDue: true).Settle();
        Assert.Equal(MenuType.CheckIn, main.Nav.CurrentMenu);

        // Escape leaves it for later; it does not open again by itself today.
        main.Game.Host.Input.Press(Key.Escape);
        main.Game.Step();
        main.Game.Host.Input.Release(Key.Escape);
        // Three times the usual 40 frames, which gives a check-in that wrongly reopened itself
        // time to show.
        main.Settle(120);
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
        var button = main.Game.Get<CheckInButton>(Bubble);
        Assert.True(main.Game.Find(Bubble + "/Badge").ActiveInHierarchy);
        // ActiveSelf reads the mark's own switch, so a hidden parent cannot make this pass.
        Assert.False(main.Game.Find(Bubble + "/Done Mark").ActiveSelf);
        Assert.Equal("Check in", button.Caption!.Value);

        main.Game.Tap(Bubble);
        main.Settle();
        Assert.Equal(MenuType.CheckIn, main.Nav.CurrentMenu);
        main.Game.Get<CheckInManager>("Check In").Questions[(int)CheckInValues.Exercise].SetCaption(1, "25");
        main.Game.Tap("Check In/Body/Submit Button");
        main.Settle();
        main.Nav.ActivateHome();
        main.Settle();

        Assert.True(PlayerProfile.IsCheckInDoneToday);
        Assert.False(main.Game.Find(Bubble + "/Badge").ActiveSelf);
        Assert.True(main.Game.Find(Bubble + "/Done Mark").ActiveInHierarchy);
        Assert.Equal("Checked in", button.Caption!.Value);
        main.Game.Tap(Bubble);
        main.Settle();
        Assert.True(main.Game.Get<CheckInManager>("Check In").IsReadOnly);
    }

    [Fact]
    public void The_button_shows_only_at_home()
    {
        var main = new MainScreens().Settle();
        // The button is shown here even though this set-up stores today's check-in as done.
        Assert.True(main.Game.Find(Bubble).ActiveInHierarchy);
        main.Nav.ActivateShop();
        main.Settle();
        Assert.False(main.Game.Find(Bubble).ActiveSelf);
    }
}
