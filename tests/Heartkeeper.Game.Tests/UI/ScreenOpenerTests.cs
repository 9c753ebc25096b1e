/*
 * Checks that ScreenOpener takes a plain name and brings up the matching menu screen or mini game,
 * at rest and with no tutorial in front. Open returns true for a name it knows, and the test then
 * runs frames until the slides or the scene change are done. An unknown name returns false and
 * leaves the player on home.
 */
using Heartkeeper.Game.Diagnostics;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Screens;

public sealed class ScreenOpenerTests
{
    /// <summary>
    /// Taken from the enum itself, so a new menu value is tested without a change here.
    /// </summary>
    public static TheoryData<MenuType> AllScreens() => new(Enum.GetValues<MenuType>());

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void Each_screen_opens_by_its_name_and_ends_in_place(MenuType menu)
    {
        // The tutorials count as unseen, so one would be due on opening; the last check makes sure
        // it is not shown.
        var main = new MainScreens(tutorialsSeen: false).Settle();
        Assert.True(ScreenOpener.Open(main.Game.Host, menu.ToString()));
        main.Settle(60);
        var expected = menu == MenuType.NoConnection ? MenuType.NoConnection : menu;
        Assert.Equal(expected, main.Nav.CurrentMenu);
        // Picks the animator that proves the screen is up. Home is judged by the bar, and Missions
        // and Quizzes by their own selection panels, not by a navigator screen.
        var shown = menu switch
        {
            MenuType.Home => main.Bar,
            MenuType.Missions => main.Game.Get<Engine.Animation.Animator>("Missions/Mission Type Selection"),
            MenuType.Quizzes => main.Game.Get<Engine.Animation.Animator>("Quizzes/Quiz Selector"),
            _ => main.Screen(menu),
        };
        Assert.Equal("Active", shown.CurrentStateName);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector2.Zero, shown.SceneObject.Rect.AnchoredPosition);
        Assert.False(main.Game.Find("Tutorials/Tutorial Back").ActiveSelf);
    }

    [Theory]
    [InlineData("TextTwist")]
    [InlineData("BlockPuzzle")]
    public void Mini_games_open_by_their_scene_names_past_their_tutorial(string scene)
    {
        var main = new MainScreens(tutorialsSeen: false).Settle();

        Assert.True(ScreenOpener.Open(main.Game.Host, scene));
        // Gives the scene change time to finish before the scene's name is read.
        main.Game.Step(30);

        Assert.Equal(scene, main.Game.Scene.Name);
        Assert.False(main.Game.Find("Tutorial/Advance Button").ActiveInHierarchy);
        Assert.Empty(main.Game.Host.Errors);
    }

    /// <summary>
    /// "shop" shows that case matters. "42" matters because .NET's enum parsing accepts any number
    /// as text, even one that names no value.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("shop")]
    [InlineData("42")]
    public void Unknown_names_open_nothing(string name)
    {
        var main = new MainScreens().Settle();
        Assert.False(ScreenOpener.Open(main.Game.Host, name));
        Assert.Equal(MenuType.Home, main.Nav.CurrentMenu);
    }

    [Fact]
    public void The_connection_screen_shows_an_example_error()
    {
        var main = new MainScreens().Settle();
        ScreenOpener.Open(main.Game.Host, "ConnectionIssue");
        // A fixed sample text fills the error field, as no real failure took place.
        Assert.Equal(ScreenOpener.ExampleError, main.Game.Get<ConnectionIssueManager>("Connection Issue").ErrorText!.Value);
    }
}
