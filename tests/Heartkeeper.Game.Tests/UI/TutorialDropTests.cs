/*
 * Follows tutorials that end early, and the caption of the button that advances them. Home's
 * tutorial is up when the main scene starts with no tutorials seen. Leaving home must then take
 * away its page and the backdrop, and clear the manager's showing state, or the bar would stay
 * blocked. The other tests press the button on a backdrop that has no tutorial, and walk through
 * Home's three pages to read the caption on each.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.Tutorials;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>A tutorial that goes away before its last page, and the advance button's caption.</summary>
public sealed class TutorialDropTests
{
    private const string Next = "Tutorials/Tutorial Back/Next Button";

    private static Animator Back(MainScreens main) => main.Game.Get<Animator>("Tutorials/Tutorial Back");

    private static Animator Page(TestHost game, string tutorial, int page) =>
        game.Get<Animator>($"Tutorials/Tutorial Pages/{tutorial} Tutorial/Page {page}");

    // Home's tutorial is up on a first start; each way of leaving home drops it.
    public static TheoryData<string> WaysOut => ["friend request", "credits", "settings"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_dropped_tutorial_takes_its_page_and_backdrop_away_and_the_bar_takes_taps_again(string wayOut)
    {
        var main = new MainScreens(tutorialsSeen: false).Settle();
        // A value of 1 marks a tutorial as shown, so 0 leaves the friend confirmation's own still
        // unseen when that route is taken.
        main.Game.Store.SetInt("TutorialShownFriendConfirmation", 0);
        Assert.True(Back(main).SceneObject.ActiveSelf);
        switch (wayOut)
        {
            case "friend request":
                // No navigator method is called on this route; setting the property and letting
                // frames pass is enough to leave home.
                main.Nav.PendingFriendRequest = true;
                break;
            case "credits":
                main.Nav.ActivateCredits();
                break;
            default:
                main.Nav.ActivateSettings();
                break;
        }
        main.Settle();

        Assert.False(Back(main).SceneObject.ActiveSelf);
        Assert.False(Page(main.Game, "Home", 1).SceneObject.ActiveSelf);
        Assert.False(TutorialManager.Instance!.IsShowing);
        // Tapping the bar, instead of calling the navigator, proves that nothing left over from
        // the tutorial catches the pointer.
        main.Game.Tap("Main Nav/Shop Button");
        Assert.Equal(MenuType.Shop, main.Nav.CurrentMenu);
        Assert.Empty(main.Game.Host.Errors);
    }

    [Fact]
    public void Next_on_a_backdrop_without_a_tutorial_puts_the_backdrop_away()
    {
        var main = new MainScreens().Settle();
        var back = Back(main);
        // Shows the backdrop alone, without a current tutorial, which is the state the button must
        // be able to get out of.
        TutorialManager.Show(back, "ExpandFromMiddle");
        main.Settle();
        main.Game.Tap(Next);
        main.Settle();
        Assert.False(back.SceneObject.ActiveSelf);
        // The press logs the error and still closes the backdrop, so a player is not stuck behind
        // it.
        Assert.Contains("ERROR Cannot advance tutorial because the currentTutorial is null", main.Game.Log.Lines);
    }

    [Fact]
    public void The_advance_button_says_next_until_the_last_page_which_says_got_it()
    {
        var main = new MainScreens(tutorialsSeen: false).Settle();
        var caption = main.Game.Get<Text>(Next + "/Text");
        // The caption is read once per page. Settling after each tap lets the slide finish before
        // the next press.
        var seen = new List<string> { caption.Value };
        main.Game.Tap(Next);
        main.Settle();
        seen.Add(caption.Value);
        main.Game.Tap(Next);
        main.Settle();
        seen.Add(caption.Value);
        Assert.Equal(["Next", "Next", "Got it"], seen);

        // The next screen's tutorial starts again with "Next".
        main.Game.Tap(Next);
        main.Settle();
        // The press above was the third and closed Home's tutorial, leaving the caption at "Got
        // it", so the shop's tutorial has to reset it. It is read without settling, as the reset
        // comes with the opening.
        main.Nav.ActivateShop();
        Assert.Equal("Next", caption.Value);
    }
}
