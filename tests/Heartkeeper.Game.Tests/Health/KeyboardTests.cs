/*
 * Plays the keyboard into running scenes and checks where focus, text and panels end up. Typed
 * text and key presses are handed to the host's input and take effect when the game steps, so a
 * step follows before a result is read. The account form, the Escape path and the connection
 * screen use IntroScene; the free number entry uses the check-in screen, where closing the
 * keyboard passes the text to the page through an event.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Game.Health;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>Typing the account details with the keyboard: Tab moves on, Enter on the last field goes on.</summary>
public sealed class KeyboardTests
{
    [Fact]
    public void Tab_walks_the_account_fields_and_enter_on_the_last_one_continues()
    {
        var intro = new IntroScene().ToAccountPanel();
        var input = intro.Game.Host.Input;
        intro.Game.Tap("Intro Stuff/Account/Card/User Name");
        // The passwords match but have seven characters, so Enter at the end leads to the
        // correction panel and not to a sign-up.
        foreach (var (text, field) in new[] { ("bob", "User Name"), ("bo@example.org", "Email"), ("1234567", "Password"), ("1234567", "Password Again") })
        {
            input.Type(text);
            intro.Game.Step();
            Assert.Equal(text, intro.Field("Account/Card/" + field).Text);
            input.Press(Key.Tab);
            intro.Game.Step(3);
        }
        // Past the last field Tab goes on to the buttons below, no field keeps the typing.
        Assert.DoesNotContain(new[] { "User Name", "Email", "Password", "Password Again" }, f => intro.Field("Account/Card/" + f).IsFocused);
        Assert.IsType<Engine.UI.Button>(intro.Game.Host.Focus.Focused);
        // Tab has moved focus on to a button, so the last field is tapped again before Enter is
        // pressed.
        intro.Game.Tap("Intro Stuff/Account/Card/Password Again");
        input.Press(Key.Enter);
        intro.Game.Step(IntroScene.Slide);
        Assert.Equal("Redo Form", intro.ActivePanel);
        Assert.Equal("••••••", intro.Game.Get<Engine.UI.Text>("Intro Stuff/Account/Card/Password/Text").Value[..6]);
    }

    /// <summary>
    /// Three presses lead back to the welcome, and a fourth shows that Escape stops there. The key
    /// is released each time so that the next press counts as a new one.
    /// </summary>
    [Fact]
    public void Escape_walks_the_sign_up_panels_back_one_at_a_time_to_the_welcome()
    {
        var intro = new IntroScene().ToAccountPanel();
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            intro.Game.Host.Input.Press(Key.Escape);
            intro.Game.Step();
            intro.Game.Host.Input.Release(Key.Escape);
            intro.Game.Step(IntroScene.Slide);
            seen.Add(intro.ActivePanel);
        }
        Assert.Equal(["Name Heart", "Health Questions", "Welcome", "Welcome"], seen);
    }

    [Fact]
    public void Enter_on_the_connection_screen_never_sends_the_log_in_form_behind_it_again()
    {
        var intro = new IntroScene().Tap("Intro Stuff/Welcome/Log In Button");
        intro.Tap("Intro Stuff/Login/Card/Email");
        intro.Game.Host.Input.Type("bo@example.org");
        intro.Game.Step();
        intro.Tap("Intro Stuff/Login/Card/Password");
        intro.Game.Host.Input.Type("1234567890");
        intro.Game.Step();
        // Tapping the bare card takes the typing away from the password field before the
        // connection screen opens over the form.
        intro.Game.Tap("Intro Stuff/Login/Card");
        intro.Nav.ActivateConnectionIssue("Example error: the server did not answer.");
        intro.Game.Step(IntroScene.Slide);
        // Counted after the screen has opened, so any increase must come from the Enter key.
        var sent = intro.Net.Http.Calls.Count;

        intro.Game.Host.Input.Press(Key.Enter);
        intro.Game.Step(IntroScene.Slide);

        Assert.Equal(sent, intro.Net.Http.Calls.Count);
    }

    [Fact]
    public void A_free_entry_hands_its_text_to_the_cholesterol_page_once()
    {
        var main = new Screens.MainScreens(checkInDue: true).Settle();
        var keyboard = main.Game.Get<KeyboardController>("Main Camera");
        var page = main.Game.Get<FormQuestion>("Check In/Body/Questions/Cholesterol");
        keyboard.KeyboardClosed += page.CloseCholesterolInput;
        keyboard.OpenKeyboard(KeyboardController.KeyboardType.Numbers);
        main.Game.Host.Input.Type("56");
        main.Game.Step();
        main.Game.Host.Input.Press(Key.Backspace);
        main.Game.Step();
        main.Game.Host.Input.Press(Key.Enter);
        main.Game.Step();
        // "56" less one Backspace leaves "5", which Enter delivers to the first caption.
        Assert.Equal(("5", true), (page.Caption(1), keyboard.DoneTriggered));

        keyboard.OpenKeyboard(KeyboardController.KeyboardType.Numbers);
        main.Game.Host.Input.Type("7");
        main.Game.Step();
        // Clearing drops the typed "7" without delivering it, so the caption keeps its earlier 5.
        keyboard.ClearKeyboard();
        Assert.Equal("5", page.Caption(1));
    }
}
