/*
 * Tests when tutorials open, how their pages advance and how the store remembers them. A
 * tutorial's flag is "TutorialShown" plus the menu's name on the main screens, or plus the scene's
 * build index in a mini game, and it is set to 1 when the tutorial opens. The main screen tests
 * move through the navigator and the advance button and read the state names of the pages and the
 * backdrop. The mini game tests register small scenes of their own, which need just a canvas and
 * the tutorial objects.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Scenes.Screens;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.Tests.Screens;

public sealed class TutorialTests
{
    private static Animator Page(TestHost game, string tutorial, int page) =>
        game.Get<Animator>($"Tutorials/Tutorial Pages/{tutorial} Tutorial/Page {page}");

    [Fact]
    public void The_first_visit_to_the_missions_shows_its_tutorial_once()
    {
        var main = new MainScreens().Settle();
        // MainScreens marks the tutorials as seen by default, so removing one key makes this the
        // first visit for the missions alone.
        main.Game.Store.DeleteKey("TutorialShownMissions");
        main.Game.Get<MissionNavigator>("Missions").Configured = true;
        main.Nav.ActivateMissions();
        // The flag is written on opening, not after the last page, so a tutorial left half way
        // does not come back.
        Assert.Equal(1, main.Game.Store.GetInt("TutorialShownMissions"));
        Assert.Equal("SlideInLeft", Page(main.Game, "Missions", 1).CurrentStateName);
        Assert.Equal("ExpandFromMiddle", main.Game.Get<Animator>("Tutorials/Tutorial Back").CurrentStateName);
        main.Settle();
        main.Nav.ActivateHome();
        main.Game.Tap("Tutorials/Tutorial Back/Next Button");
        main.Game.Tap("Tutorials/Tutorial Back/Next Button");
        main.Settle();
        main.Nav.ActivateMissions();
        // On the second visit the flag is found, so page and backdrop stay in Inactive, even right
        // after the activation.
        Assert.Equal("Inactive", Page(main.Game, "Missions", 1).CurrentStateName);
        Assert.Equal("Inactive", main.Game.Get<Animator>("Tutorials/Tutorial Back").CurrentStateName);
    }

    [Fact]
    public void A_three_page_tutorial_takes_three_presses_of_the_advance_button()
    {
        var main = new MainScreens(tutorialsSeen: false).Settle();
        Assert.Equal(1, main.Game.Store.GetInt("TutorialShownHome"));
        var back = main.Game.Get<Animator>("Tutorials/Tutorial Back");
        Assert.Equal("Active", Page(main.Game, "Home", 1).CurrentStateName);
        main.Game.Tap("Tutorials/Tutorial Back/Next Button");
        // Both slides start with the same press: the old page leaves to the right while the new
        // one enters from the left.
        Assert.Equal("SlideOutRight", Page(main.Game, "Home", 1).CurrentStateName);
        Assert.Equal("SlideInLeft", Page(main.Game, "Home", 2).CurrentStateName);
        main.Settle();
        main.Game.Tap("Tutorials/Tutorial Back/Next Button");
        Assert.Equal("SlideInLeft", Page(main.Game, "Home", 3).CurrentStateName);
        // Between pages the backdrop does not move; it shrinks with the press on the last page.
        Assert.Equal("Active", back.CurrentStateName);
        main.Settle();
        main.Game.Tap("Tutorials/Tutorial Back/Next Button");
        Assert.Equal("ShrinkToMiddle", back.CurrentStateName);
        main.Settle();
        Assert.False(back.SceneObject.ActiveSelf);
        // The pages must be switched off as well, not merely moved off screen.
        Assert.All([1, 2, 3], i => Assert.False(Page(main.Game, "Home", i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_screen_without_a_tutorial_shows_nothing_and_keeps_its_flag_unset()
    {
        var main = new MainScreens().Settle();
        // Without this the default flag would already be there, and the check below could not tell
        // whether opening the credits wrote one.
        main.Game.Store.DeleteKey("TutorialShownCredits");
        main.Nav.ActivateCredits();
        Assert.False(main.Game.Store.HasKey("TutorialShownCredits"));
        Assert.Null(TutorialManager.Instance!.CurrentTutorial);
        // Asking the manager directly for a menu that has no tutorial is answered with a logged
        // error and no exception.
        TutorialManager.Instance.NewOpenTutorialSectionIfApplicable(MenuType.Credits);
        Assert.Contains("ERROR No tutorial found for section: Credits", main.Game.Log.Lines);
    }

    [Fact]
    public void Advancing_without_a_tutorial_only_logs()
    {
        var main = new MainScreens().Settle();
        TutorialManager.Instance!.AdvanceTutorial();
        Assert.Contains("ERROR Cannot advance tutorial because the currentTutorial is null", main.Game.Log.Lines);
    }

    [Fact]
    public void A_new_tutorial_puts_away_the_page_of_the_one_left_open()
    {
        var main = new MainScreens(tutorialsSeen: false).Settle();
        // Home's tutorial is still on page 1 here, and no frame passes before the checks, so both
        // slides must start within the activation itself.
        main.Nav.ActivateShop();
        Assert.Equal("SlideOutRight", Page(main.Game, "Home", 1).CurrentStateName);
        Assert.Equal("SlideInLeft", Page(main.Game, "Shop", 1).CurrentStateName);
    }

    /// <summary>
    /// The smallest scene that can hold a mini game tutorial. The build index is the part that
    /// matters, because it ends up in the flag's key.
    /// </summary>
    private sealed class MiniGameScene(string name, int index) : ISceneBuilder
    {
        public string SceneName => name;

        public int BuildIndex => index;

        public void Build(Scene scene)
        {
            var canvas = scene.Create("Canvas", isRect: true);
            // Stretching makes the canvas fill the display, which gives the tutorial's objects an
            // area to be laid out in.
            canvas.Rect.Stretch();
            canvas.AddComponent<Canvas>();
            TutorialsBuilder.BuildMinigame(canvas, TutorialPages.BlockPuzzle);
        }
    }

    [Fact]
    public void Mini_games_in_scenes_of_different_build_indexes_keep_separate_flags()
    {
        var game = new TestHost();
        game.Host.RegisterScene(new MiniGameScene("Game A", 1));
        game.Host.RegisterScene(new MiniGameScene("Game B", 2));
        // Build index 1 leads to the key TutorialShown1, and Game B with index 2 leads to
        // TutorialShown2.
        game.Load("Game A");
        MinigameTutorial.Instance!.OpenTutorialSectionIfApplicable();
        Assert.Equal(1, game.Store.GetInt("TutorialShown1"));
        Assert.Equal("SlideInLeft", game.Get<Animator>("Tutorial/Pages/Page 1").CurrentStateName);
        // Lets the slide of page 1 finish before the button is pressed.
        game.Step(30);
        game.Tap("Tutorial/Advance Button/Next Button");
        Assert.Equal("SlideInLeft", game.Get<Animator>("Tutorial/Pages/Page 2").CurrentStateName);
        game.Step(30);
        game.Tap("Tutorial/Advance Button/Next Button");
        // This tutorial has two pages, so the second press already closes it.
        Assert.Equal("ShrinkToMiddle", game.Get<Animator>("Tutorial/Advance Button").CurrentStateName);

        // Loading builds the scene afresh, while the store belongs to the host and keeps the flag,
        // so the tutorial must stay away.
        game.Load("Game A");
        MinigameTutorial.Instance!.OpenTutorialSectionIfApplicable();
        Assert.Equal("Inactive", game.Get<Animator>("Tutorial/Pages/Page 1").CurrentStateName);

        game.Load("Game B");
        // Loading the scene writes no flag by itself; that comes with the open call below.
        Assert.False(game.Store.HasKey("TutorialShown2"));
        MinigameTutorial.Instance!.OpenTutorialSectionIfApplicable();
        Assert.Equal(1, game.Store.GetInt("TutorialShown2"));
        // Both scenes are built from the same pages, so the different index is the reason why this
        // one shows again.
        Assert.Equal("SlideInLeft", game.Get<Animator>("Tutorial/Pages/Page 1").CurrentStateName);
    }
}
