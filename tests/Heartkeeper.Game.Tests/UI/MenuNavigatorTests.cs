/*
 * Drives the menu navigator through a whole main scene that MainScreens builds, and reads the
 * outcome from CurrentMenu, the screens' animator states, the bar's looks and the last sound. An
 * Activate call changes the current menu and starts the slides at once, so a test reads a slide's
 * name straight after the call and calls Settle before it reads resting states. Most tests also
 * settle once after construction, to get the opening out of the way. Screens that depend on the
 * server are steered by Configured flags and SetBadInternet, and otherwise give way to the
 * no-connection notice.
 */
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

public sealed class MenuNavigatorTests
{
    [Fact]
    public void Every_screen_is_listed_in_menu_order_and_all_but_the_self_showing_ones_carry_the_panel_clips()
    {
        var main = new MainScreens();
        // The position in Menu has to equal the enum's numeric value. The test that removes Care
        // by its index relies on this order.
        Assert.Equal(20, main.Nav.Menu.Count);
        for (var i = 0; i < 20; i++)
        {
            var entry = main.Nav.Menu[i];
            Assert.Equal((MenuType)i, entry.menuType);
            Assert.NotNull(entry.screen);
            // These four need only be listed with a screen. The others must know each state in
            // PanelAnimations.StateNames, because the navigator plays their entrance and exit by
            // state name.
            if (entry.menuType is MenuType.Missions or MenuType.Quizzes or MenuType.Intro or MenuType.Home)
                continue;
            var animator = main.Screen(entry.menuType);
            Assert.All(PanelAnimations.StateNames, state => Assert.True(animator.HasState(state), $"{entry.menuType} lacks {state}"));
        }
    }

    [Fact]
    public void The_first_screen_is_home_with_the_bar_and_home_buttons_sliding_in()
    {
        // Not settled yet, so the bar is still caught in its opening slide. After Settle the same
        // animator has moved on to "Active".
        var main = new MainScreens();
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
        Assert.Equal("SlideInRight", main.Bar.CurrentStateName);
        main.Settle();
        Assert.Equal("Active", main.Bar.CurrentStateName);
        Assert.Equal("Active", main.Game.Get<Engine.Animation.Animator>("Home Buttons").CurrentStateName);
        Assert.False(main.Game.Find("Menu Screens/Shop").ActiveSelf);
    }

    [Fact]
    public void A_due_check_in_is_the_first_screen_and_clears_the_flag()
    {
        var main = new MainScreens(checkInDue: true);
        Assert.Equal(MenuType.CheckIn, main.Nav.CurrentMenu);
        // Opening the check-in uses the flag up. If it stayed set, the ActivateHome below would
        // open the check-in again instead of home.
        Assert.False(main.Nav.ShowCheckin);
        // It slid in behind the opening.
        Assert.Equal("Active", main.Screen(MenuType.CheckIn).CurrentStateName);
        main.Settle();
        // The check-in shares the home page's bar: these are the same three looks that the bar has
        // after a tap on Home.
        Assert.Equal(["PrimaryActive", "PrimaryActive", "PrimaryActive"], main.BarLooks());
        main.Nav.ActivateHome();
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
        Assert.Equal("SlideOutTop", main.Screen(MenuType.CheckIn).CurrentStateName);
    }

    [Fact]
    public void Home_while_the_check_in_is_due_opens_the_check_in_on_the_home_page_then_home()
    {
        var main = new MainScreens().Settle();
        // Starts from the shop, so that going home is a real change of screen before the due
        // check-in steps in.
        main.Nav.ActivateShop();
        main.Settle();
        main.Nav.ShowCheckin = true;
        main.Nav.ActivateHome();
        Assert.Equal(MenuType.CheckIn, main.Nav.CurrentMenu);
        // The first ActivateHome spent the flag on the check-in, which is why the second one below
        // gets through to home.
        Assert.False(main.Nav.ShowCheckin);
        main.Settle();
        Assert.Equal(["PrimaryActive", "PrimaryActive", "PrimaryActive"], main.BarLooks());
        main.Nav.ActivateHome();
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
    }

    [Theory]
    [InlineData(MenuType.CheckIn)]
    [InlineData(MenuType.Profile)]
    [InlineData(MenuType.Settings)]
    public void Activating_the_current_check_in_profile_or_settings_again_does_nothing(MenuType menu)
    {
        var main = new MainScreens().Settle();
        // The default arm stands for Settings, the one remaining InlineData value.
        Action activate = menu switch
        {
            MenuType.CheckIn => main.Nav.ActivateCheckIn,
            MenuType.Profile => main.Nav.ActivateProfile,
            _ => main.Nav.ActivateSettings,
        };
        activate();
        main.Settle();
        var animator = main.Screen(menu);
        Assert.Equal("Active", animator.CurrentStateName);
        // Taken after the panel has come to rest. A second entrance would change the state name or
        // this time.
        var restTime = animator.StateTime;
        // Overwrites the swoosh left by the first opening. Without this, LastEffect could not tell
        // an old swoosh from one played by the second call.
        main.Audio.PlaySFX(SoundEffects.Button);
        activate();
        Assert.Equal("Active", animator.CurrentStateName);
        Assert.Equal(restTime, animator.StateTime);
        Assert.Equal(SoundEffects.Button, main.Audio.LastEffect); // no swoosh
    }

    [Theory]
    [InlineData(MenuType.Missions)]
    [InlineData(MenuType.Quizzes)]
    [InlineData(MenuType.Community)]
    public void Screens_whose_server_data_has_not_arrived_open_the_no_connection_notice_on_page_other(MenuType menu)
    {
        // None of the Configured flags is set here, which is how the scene looks before the server
        // has answered.
        var main = new MainScreens().Settle();
        Open(main.Nav, menu);
        Assert.Equal(MenuType.NoConnection, main.Nav.CurrentMenu);
        Assert.Equal("SlideInLeft", main.Screen(MenuType.NoConnection).CurrentStateName);
        main.Settle();
        // The bar look of the page for side screens. The friend request screen ends with the same
        // three states.
        Assert.Equal(["NoSideActive", "PrimaryActive", "NoSideActive"], main.BarLooks());
    }

    [Fact]
    public void The_community_opens_on_its_page_once_the_leaderboards_are_in()
    {
        var main = new MainScreens().Settle();
        // The first try comes before the data and lands on the no-connection notice, so the second
        // one must both replace the notice and open the community.
        main.Nav.ActivateCommunity();
        main.Settle();
        main.Game.Get<CommunityManager>("Community").Configured = true;
        main.Nav.ActivateCommunity();
        Assert.Equal(MenuType.Community, main.Nav.CurrentMenu);
        // The notice came in from the left but leaves to the right, so it crosses the view instead
        // of turning back.
        Assert.Equal("SlideOutRight", main.Screen(MenuType.NoConnection).CurrentStateName);
        main.Settle();
        Assert.Equal(["PrimaryActive", "SecondaryActive", "PrimaryActive"], main.BarLooks());
        Assert.Equal("Active", main.Screen(MenuType.Community).CurrentStateName);
    }

    [Fact]
    public void Configured_missions_and_quizzes_open_themselves()
    {
        var main = new MainScreens().Settle();
        main.Game.Get<MissionNavigator>("Missions").Configured = true;
        main.Game.Get<QuizManager>("Quizzes").Configured = true;
        // No Settle is needed between the two calls, as CurrentMenu changes within the call and
        // not at the end of a slide.
        main.Nav.ActivateMissions();
        Assert.Equal(MenuType.Missions, main.Nav.CurrentMenu);
        main.Nav.ActivateQuizzes();
        Assert.Equal(MenuType.Quizzes, main.Nav.CurrentMenu);
    }

    [Fact]
    public void The_friend_search_waits_for_a_good_connection()
    {
        var main = new MainScreens().Settle();
        main.Nav.SetBadInternet(true);
        main.Nav.ActivateAddFriends();
        Assert.Equal(MenuType.NoConnection, main.Nav.CurrentMenu);
        // Only the connection flag changes between the two tries, so it alone decides whether the
        // search or the notice opens.
        main.Nav.SetBadInternet(false);
        main.Nav.ActivateAddFriends();
        Assert.Equal(MenuType.AddFriends, main.Nav.CurrentMenu);
    }

    [Fact]
    public void A_friend_request_waits_until_the_player_is_home()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateShop();
        // Raised while the shop is current. The frames run by Settle must leave both the shop and
        // the flag as they are.
        main.Nav.PendingFriendRequest = true;
        main.Settle();
        Assert.Equal(MenuType.Shop, main.Nav.CurrentMenu);
        Assert.True(main.Nav.PendingFriendRequest);
        main.Nav.ActivateHome();
        // A single frame at home is enough for the waiting request to open its screen and clear
        // its flag.
        main.Game.Step();
        Assert.Equal(MenuType.FriendConfirmation, main.Nav.CurrentMenu);
        Assert.False(main.Nav.PendingFriendRequest);
        main.Settle();
        Assert.Equal("Active", main.Screen(MenuType.FriendConfirmation).CurrentStateName);
        Assert.Equal(["NoSideActive", "PrimaryActive", "NoSideActive"], main.BarLooks());
    }

    [Fact]
    public void The_connection_screen_enters_from_the_left_and_leaves_to_the_right()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateConnectionIssue("timeout");
        Assert.True(main.Nav.BadConnection);
        var screen = main.Screen(MenuType.ConnectionIssue);
        Assert.Equal("SlideInLeft", screen.CurrentStateName);
        // The screen starts at X -1080, rests at 0 and ends at 1080, so it travels in one
        // direction through the view.
        Assert.Equal(-1080f, screen.SceneObject.Rect.AnchoredPosition.X);
        main.Settle();
        Assert.Equal(System.Numerics.Vector2.Zero, screen.SceneObject.Rect.AnchoredPosition);
        main.Nav.ActivateHome();
        Assert.Equal("SlideOutRight", screen.CurrentStateName);
        main.Settle();
        Assert.Equal(1080f, screen.SceneObject.Rect.AnchoredPosition.X);
        Assert.Equal("Inactive", screen.CurrentStateName);
        // Once the exit has played out the object is switched off as well as moved aside.
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_is_credited_before_the_reward_screen_shows()
    {
        var main = new MainScreens().Settle();
        // Read first, so the check rests on the difference of 30 and not on the balance the
        // profile starts with.
        var before = PlayerProfile.GetCoinBalance();
        // The 30 is the coins, and the three flags arrive as QuizFlag, SpeedyFlag and OngoingFlag.
        // The middle one differs from the others, so a swap with a neighbour would show. No frame
        // runs before the balance is read, so the credit has to happen inside the call.
        main.Nav.ActivateReward(30, true, false, true);
        Assert.Equal(before + 30, PlayerProfile.GetCoinBalance());
        var rewards = main.Game.Get<RewardManager>("Menu Screens/Rewards");
        Assert.Equal((true, false, true), (rewards.QuizFlag, rewards.SpeedyFlag, rewards.OngoingFlag));
        Assert.Equal(MenuType.Rewards, main.Nav.CurrentMenu);
        Assert.Equal("SlideInBottom", main.Screen(MenuType.Rewards).CurrentStateName);
    }

    [Fact]
    public void Home_with_the_bar_already_in_place_plays_nothing_on_the_bar()
    {
        var main = new MainScreens().Settle();
        main.Nav.ActivateGames();
        main.Settle();
        Assert.Equal("Active", main.Bar.CurrentStateName);
        main.Game.Step(5);
        // No frame runs between this reading and the one after ActivateHome, so an equal time
        // means the call left the bar's state alone.
        var time = main.Bar.StateTime;
        main.Nav.ActivateHome();
        Assert.Equal("Active", main.Bar.CurrentStateName);
        Assert.Equal(time, main.Bar.StateTime);
    }

    /// <summary>
    /// One row for each screen that the navigator slides itself; Missions, Quizzes, Intro and Home
    /// are left out. A screen goes back to the side it came from, except CheckIn, ConnectionIssue
    /// and NoConnection, which leave on the opposite side.
    /// </summary>
    [Theory]
    [InlineData(MenuType.Care, "SlideInBottomSlow", "SlideOutBottomSlow")]
    [InlineData(MenuType.Games, "SlideInRight", "SlideOutRight")]
    [InlineData(MenuType.Shop, "SlideInLeft", "SlideOutLeft")]
    [InlineData(MenuType.Profile, "SlideInRight", "SlideOutRight")]
    [InlineData(MenuType.LargeGraph, "SlideInTop", "SlideOutTop")]
    [InlineData(MenuType.Community, "SlideInTop", "SlideOutTop")]
    [InlineData(MenuType.AddFriends, "SlideInRight", "SlideOutRight")]
    [InlineData(MenuType.AddFriendResult, "SlideInRight", "SlideOutRight")]
    [InlineData(MenuType.CheckIn, "SlideInBottom", "SlideOutTop")]
    [InlineData(MenuType.Settings, "SlideInLeft", "SlideOutLeft")]
    [InlineData(MenuType.Rewards, "SlideInBottom", "SlideOutBottom")]
    [InlineData(MenuType.FriendConfirmation, "SlideInBottom", "SlideOutBottom")]
    [InlineData(MenuType.Credits, "SlideInBottom", "SlideOutBottom")]
    [InlineData(MenuType.ConnectionIssue, "SlideInLeft", "SlideOutRight")]
    [InlineData(MenuType.NoConnection, "SlideInLeft", "SlideOutRight")]
    [InlineData(MenuType.Help, "SlideInBottom", "SlideOutBottom")]
    public void Each_screen_enters_and_leaves_with_its_own_slide(MenuType menu, string slideIn, string slideOut)
    {
        var main = new MainScreens().Settle();
        // ActivateMenu opens a screen without asking for its data: Community opens here with
        // Configured unset, where ActivateCommunity would show the no-connection notice.
        main.Nav.ActivateMenu(menu);
        Assert.Equal(SoundEffects.Swoosh, main.Audio.LastEffect);
        var screen = main.Screen(menu);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(slideIn, screen.CurrentStateName);
        main.Settle();
        Assert.Equal("Active", screen.CurrentStateName);
        main.Nav.ActivateMenu(MenuType.Home);
        Assert.Equal(slideOut, screen.CurrentStateName);
        // The exit has to play to its end before the screen object is switched off, including
        // Care's slow slide.
        main.Settle(60);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_screen_missing_from_the_list_stops_with_its_name()
    {
        var main = new MainScreens().Settle();
        // The index is right because the list follows the enum's order. Removing the entry moves
        // the next screen into Care's place, so the exception shows that the lookup checks
        // menuType and does not trust the position.
        main.Nav.Menu.RemoveAt((int)MenuType.Care);
        var error = Assert.Throws<InvalidOperationException>(main.Nav.ActivateCare);
        Assert.Equal("No screen of type: Care found!", error.Message);
    }

    [Fact]
    public void Closing_the_connection_screen_slides_it_out_and_goes_back_to_what_it_covered()
    {
        var main = new MainScreens().Settle();
        var covered = main.Nav.CurrentMenu;
        main.Nav.ActivateConnectionIssue("first");
        main.Settle();
        main.Nav.CloseConnectionIssue();
        Assert.Equal(covered, main.Nav.CurrentMenu);
        Assert.Equal("SlideOutRight", main.Screen(MenuType.ConnectionIssue).CurrentStateName);
        // Closing also empties the text, so "first" does not linger on the hidden screen.
        Assert.Equal("", main.Game.Get<ConnectionIssueManager>("Connection Issue").ErrorText!.Value);
    }

    [Fact]
    public void Tapping_the_bar_switches_between_shop_community_profile_and_home()
    {
        var main = new MainScreens().Settle();
        // Without this the Community tap would end on the no-connection notice.
        main.Game.Get<CommunityManager>("Community").Configured = true;
        // Home comes last so that the bar finishes in its home look, which the check after the
        // loop expects.
        foreach (var (button, menu) in new[] { ("Shop", MenuType.Shop), ("Community", MenuType.Community), ("Profile", MenuType.Profile), ("Home", MenuType.Home) })
        {
            main.Game.Tap("Main Nav/" + button + " Button");
            Assert.Equal(menu, main.Nav.CurrentMenu);
            main.Settle();
        }
        Assert.Equal(["PrimaryActive", "PrimaryActive", "PrimaryActive"], main.BarLooks());
    }

    /// <summary>
    /// Opens a screen by its own Activate method, because that is where the check for server data
    /// is made; ActivateMenu would skip it. A menu other than Missions and Quizzes falls through to
    /// the community.
    /// </summary>
    private static void Open(MenuNavigator nav, MenuType menu)
    {
        switch (menu)
        {
            case MenuType.Missions: nav.ActivateMissions(); break;
            case MenuType.Quizzes: nav.ActivateQuizzes(); break;
            default: nav.ActivateCommunity(); break;
        }
    }
}
