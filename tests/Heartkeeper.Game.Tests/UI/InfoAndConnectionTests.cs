/*
 * Covers the two screens that report trouble: the message box with its optional action, and the
 * connection screen that collects errors and offers offline play. The tests set texts through the
 * box or the navigator, let the slides settle where the end state matters, and then read objects,
 * animator states and the current menu. The box is reached through a static instance, so the order
 * of setting, opening and pressing decides what a press does.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Screens;

public sealed class InfoAndConnectionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each one starts from a
    /// freshly loaded and settled "Main".
    /// </summary>
    private readonly MainScreens _main = new MainScreens().Settle();

    private InfoScreen Info => InfoScreen.Instance!;

    [Fact]
    public void The_box_shows_its_texts_and_hides_itself_when_its_button_is_pressed()
    {
        Info.SetInformations("Error", "Please insert your email in the email field and try again!");
        Info.Open(null);
        _main.Settle();
        Assert.True(_main.Game.Find("Info Screen/Info Box").ActiveSelf);
        Assert.Equal("Error", Info.headerText!.Value);
        _main.Game.Tap("Info Screen/Info Box/Box/OK Button");
        _main.Settle();
        Assert.False(_main.Game.Find("Info Screen/Info Box").ActiveSelf);
    }

    [Fact]
    public void An_action_belongs_only_to_the_message_it_came_with()
    {
        var logOuts = 0;
        Info.SetInformations("Invalid credentials!", "Your saved credentials are incorrect!", () => logOuts++);
        // Setting a message without an action must also drop the action of the one before, or this
        // press would log the player out.
        Info.SetInformations("Done", "Check your inbox.");
        Info.Open(null);
        _main.Settle();
        Info.OnButtonPressed();
        Assert.Equal(0, logOuts);

        Info.SetInformations("Invalid credentials!", "Your saved credentials are incorrect!", () => logOuts++);
        Info.Open(null);
        Info.OnButtonPressed();
        Info.OnButtonPressed(); // a second press of the same box does not repeat the action
        Assert.Equal(1, logOuts);
    }

    [Fact]
    public void Callers_that_reach_the_box_by_name_set_all_three_parts()
    {
        var pressed = false;
        // SendMessage carries one argument, so the three parts travel as a tuple. The cast
        // matters: left to itself the lambda would be a Func<bool>, since its assignment yields a
        // value, and the tuple would have another type.
        _main.Game.Find("Info Screen").SendMessage("SetInformations", ("Title", "Body", (Action)(() => pressed = true)));
        _main.Game.Find("Info Screen").SendMessage("Open");
        Assert.Equal("Body", Info.contentText!.Value);
        Info.OnButtonPressed();
        Assert.True(pressed);
    }

    [Fact]
    public void A_second_info_screen_removes_itself_and_the_first_stays()
    {
        var first = Info;
        var copy = _main.Game.Host.Instantiate(_main.Game.Find("Info Screen"), _main.Game.Find("Canvas"));
        // The copy is checked only after a step, which gives it the chance to remove itself.
        _main.Game.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, InfoScreen.Instance);
    }

    [Fact]
    public void Errors_pile_up_while_the_connection_screen_is_open_and_start_afresh_after_it_closes()
    {
        var issue = _main.Game.Get<ConnectionIssueManager>("Connection Issue");
        _main.Nav.ActivateConnectionIssue("GetQuizzes error: timeout");
        _main.Nav.ActivateConnectionIssue("GetMissions error: timeout");
        // Errors are joined in order of arrival, one per line; after the close, the next error
        // stands alone instead of becoming a third line.
        Assert.Equal("GetQuizzes error: timeout" + Environment.NewLine + "GetMissions error: timeout", issue.ErrorText!.Value);
        _main.Nav.CloseConnectionIssue();
        _main.Nav.ActivateConnectionIssue("GetLeaderboards error: refused");
        Assert.Equal("GetLeaderboards error: refused", issue.ErrorText.Value);
    }

    [Fact]
    public void Play_offline_goes_home_from_the_connection_screen()
    {
        _main.Nav.ActivateConnectionIssue("refused");
        _main.Settle();
        _main.Game.Tap("Connection Issue/Body/Play Offline Button");
        Assert.Equal(MenuType.Home, _main.Nav.CurrentMenu);
        // Read straight after the tap, without settling, so the screen is still sliding out
        // although the menu is already Home.
        Assert.Equal("SlideOutRight", _main.Screen(MenuType.ConnectionIssue).CurrentStateName);
    }

    [Fact]
    public void Closing_the_connection_screen_over_home_brings_home_back_whole()
    {
        _main.Nav.ActivateHome();
        _main.Settle();
        _main.Nav.ActivateConnectionIssue("refused");
        _main.Settle();
        // The connection screen takes home's bubble away while it is up, so the checks after
        // closing prove a real return.
        Assert.False(_main.Game.Find("Home Screen/Quiz Bubble").ActiveInHierarchy);

        _main.Game.Tap("Connection Issue/Body/Close Button");
        _main.Settle();

        Assert.Equal(MenuType.Home, _main.Nav.CurrentMenu);
        // Here the slide has had its 40 frames, so the animator has gone on to its resting state.
        Assert.Equal("Inactive", _main.Screen(MenuType.ConnectionIssue).CurrentStateName);
        Assert.True(_main.Game.Find("Home Screen/Quiz Bubble").ActiveInHierarchy);
        Assert.True(_main.Game.Find("Home Buttons").ActiveInHierarchy);
        Assert.Equal("Active", _main.Game.Get<Heartkeeper.Engine.Animation.Animator>("Main Nav").CurrentStateName);
        Assert.Equal("Active", _main.Game.Get<Heartkeeper.Engine.Animation.Animator>("Home Buttons").CurrentStateName);
    }

    [Theory]
    [InlineData(1, ConnectionIssueManager.OfflineWithAccountHint)]
    [InlineData(0, ConnectionIssueManager.OfflineWithoutAccountHint)]
    public void The_hint_says_what_playing_offline_does_with_and_without_an_account(int signedUp, string hint)
    {
        // The set-up signs the player in, so the case without an account has to overwrite that
        // before the screen opens and picks its hint.
        _main.Game.Store.SetInt("PlayerSignedUp", signedUp);
        _main.Nav.ActivateConnectionIssue("refused");
        Assert.Equal(hint, _main.Game.Get<Heartkeeper.Engine.UI.Text>("Connection Issue/Body/Issue Card/Hint").Value);
        Assert.DoesNotContain("lost", hint, StringComparison.Ordinal);
    }
}
