/*
 * Drives the main scene through bar taps and navigator calls and checks what remains visible while
 * screens change and after. The tests cover a slide out that a second tap must not restart, the
 * bar's looks on screens outside it, the quiz bubble behind the care tray, and the text margins on
 * the help cards. Settle lets running animations finish, so a check made without it looks at the
 * middle of a change. Open maps a MenuType to the navigator call for the screens outside the bar.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>Quick taps on the bar, the bar's marks and what shows through the care screen.</summary>
public sealed class ScreenSwitchFaultTests
{
    [Fact]
    public void A_screen_sliding_out_keeps_sliding_out_when_the_bar_is_tapped_again_at_once()
    {
        var main = new MainScreens().Settle();
        main.Game.Tap("Main Nav/Shop Button");
        main.Settle();
        var shop = main.Screen(MenuType.Shop);

        main.Game.Tap("Main Nav/Home Button");
        // Position and state time are read between the two taps, with no settling, as the baseline
        // for a slide that is still running.
        var leftAfterHome = shop.SceneObject.Rect.AnchoredPosition.X;
        var timeAfterHome = shop.StateTime;
        main.Game.Tap("Main Nav/Profile Button");

        // Still on its first way out: further along, never back at its on-screen place.
        Assert.Equal("SlideOutLeft", shop.CurrentStateName);
        // A restarted slide would have its time back near zero and its X back near 0. Moving left
        // makes X smaller, so progress means a lower value.
        Assert.True(shop.StateTime > timeAfterHome);
        Assert.True(shop.SceneObject.Rect.AnchoredPosition.X < leftAfterHome);
        main.Settle();
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(MenuType.Profile, main.Nav.CurrentMenu);
    }

    [Theory]
    [InlineData(MenuType.Care)]
    [InlineData(MenuType.Games)]
    [InlineData(MenuType.Settings)]
    [InlineData(MenuType.Credits)]
    [InlineData(MenuType.Help)]
    public void The_bar_marks_no_page_on_screens_outside_it(MenuType menu)
    {
        var main = new MainScreens().Settle();
        // Set before opening the community, so that the page counts as configured when it is
        // activated.
        main.Game.Get<CommunityManager>("Community").Configured = true;
        main.Nav.ActivateCommunity();
        main.Settle();
        // The community page is marked first, so the looks expected below prove a change and not
        // merely the state the bar began in.
        Assert.Equal(["PrimaryActive", "SecondaryActive", "PrimaryActive"], main.BarLooks());

        Open(main.Nav, menu);
        main.Settle();
        Assert.Equal(["NoSideActive", "PrimaryActive", "NoSideActive"], main.BarLooks());
    }

    [Fact]
    public void The_quiz_bubble_shows_only_on_home_so_nothing_of_it_shows_through_the_care_tray()
    {
        var main = new MainScreens().Settle();
        var bubble = main.Game.Find("Menu Screens/Home Screen/Quiz Bubble");
        Assert.True(bubble.ActiveInHierarchy);
        main.Nav.ActivateCare();
        main.Settle();
        Assert.False(bubble.ActiveInHierarchy);
        var tray = UiLayout.WorldRect(main.Game.Find("Menu Screens/Care/Body/Tray"));
        // Probes 5 units inside the tray's left edge at mid height. The hit may be null or any
        // other object, as long as it is not the bubble.
        Assert.NotEqual("Quiz Bubble", PointerDispatcher.HitTest(main.Game.Scene, new System.Numerics.Vector2(tray.X + 5, tray.Center.Y))?.Name);
        main.Nav.ActivateHome();
        // One step is enough here, because the bubble's return must not wait for the slide to end.
        main.Game.Step();
        Assert.True(bubble.ActiveInHierarchy);
    }

    [Fact]
    public void The_how_to_play_texts_keep_a_margin_to_their_cards_on_both_sides()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateHelp();
        main.Settle();
        var body = main.Game.Find("Menu Screens/Help/Body");
        foreach (var card in body.Children)
        {
            var outer = UiLayout.WorldRect(card);
            var icon = UiLayout.WorldRect(card.Find("Icon")!);
            var text = UiLayout.WorldRect(card.Find("Texts/Text")!);
            // The gap runs from the icon's right edge to the text's left edge: an icon at 100 that
            // is 80 wide ends at 180, so the text may start at 200 or later.
            Assert.True(text.X - (icon.X + icon.Width) >= 20, $"{card.Name}: text touches the icon");
            Assert.True((outer.X + outer.Width) - (text.X + text.Width) >= 40, $"{card.Name}: text runs to the card's edge ({(outer.X + outer.Width) - (text.X + text.Width):0})");
        }
    }

    internal static void Open(MenuNavigator nav, MenuType menu)
    {
        switch (menu)
        {
            case MenuType.Care: nav.ActivateCare(); break;
            case MenuType.Games: nav.ActivateGames(); break;
            case MenuType.Settings: nav.ActivateSettings(); break;
            case MenuType.Credits: nav.ActivateCredits(); break;
            case MenuType.Help: nav.ActivateHelp(); break;
            // A menu added to the theory without a case here fails loudly instead of testing the
            // wrong screen.
            default: throw new ArgumentOutOfRangeException(nameof(menu));
        }
    }
}
