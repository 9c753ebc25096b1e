/*
 * Runs the game on an in-memory settings store and makes that store report trouble. SaveFailure is
 * switched while the main scene runs, and one Step lets the banner catch up in either direction.
 * SetAsideAs is given before the first Load, because the notice about a damaged save belongs to
 * the start of the game.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>What the window says when the player's progress cannot reach the disk, and when a damaged save was kept aside.</summary>
public sealed class SaveProblemBannerTests
{
    private static SaveProblemBanner Banner(TestHost game) => game.Get<SaveProblemBanner>(SaveProblemBanner.ObjectName);

    [Fact]
    public void A_failed_save_shows_the_band_the_next_frame_and_a_save_that_gets_through_takes_it_away()
    {
        var main = new MainScreens().Settle();
        var banner = Banner(main.Game);
        // The band is part of the scene from the start and is only switched on and off.
        Assert.False(banner.Banner!.ActiveSelf);

        main.Game.Store.SaveFailure = "the disk is full";
        main.Game.Step();

        Assert.True(banner.Banner.ActiveInHierarchy);
        Assert.Equal("Your latest progress could not be saved: the disk is full. The game keeps trying; if you close it now, that progress is lost.",
            banner.Message!.Value);

        // Null means that saves succeed again. The band goes without any action by the player.
        main.Game.Store.SaveFailure = null;
        main.Game.Step();
        Assert.False(banner.Banner.ActiveSelf);
    }

    [Fact]
    public void The_band_leaves_the_buttons_under_it_usable()
    {
        var main = new MainScreens().Settle();
        main.Game.Store.SaveFailure = "the disk is full";
        main.Game.Step();

        // Tapped while the band is up. A band that caught the tap would leave the game on home.
        main.Game.Tap("Main Nav/Shop Button");
        main.Settle();

        Assert.Equal(MenuType.Shop, main.Nav.CurrentMenu);
    }

    [Fact]
    public void A_damaged_save_kept_aside_is_named_at_start()
    {
        var store = new MemorySettingsStore { SetAsideAs = "settings.db.corrupt-20270102T181500000Z" };
        var game = new TestHost(store);
        game.Load();
        game.Step(5);

        var info = InfoScreen.Instance!;
        Assert.True(info.screenContainer!.ActiveInHierarchy);
        Assert.Equal("Your saved game was damaged", info.headerText!.Value);
        Assert.Contains("settings.db.corrupt-20270102T181500000Z", info.contentText!.Value);

        info.OnButtonPressed();
        game.Step(30);
        // Builds the main scene again on the same host, with SetAsideAs still as the test set it.
        // The notice that was closed must stay closed.
        game.Load();
        game.Step(5);
        Assert.False(InfoScreen.Instance!.screenContainer!.ActiveInHierarchy, "told again when Main was built again");
    }
}
