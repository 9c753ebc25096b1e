/*
 * Drives the whole intro scene through taps and typed text, then checks the visible panel, the
 * current menu, the saved settings and the requests that went out. IntroScene builds the scene on
 * a NetFixture, whose scripted HTTP client answers or fails by address; anything that must exist
 * at start is set in the callback given to the constructor. The tests cover sign-up, log-in,
 * password reset, offline play and the two kinds of start that skip the intro. Where a panel or
 * menu slides, the test steps frames before it reads the result.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>The intro's panels as a new player taps through them, against a scripted server.</summary>
public sealed class IntroFlowTests
{
    [Fact]
    public void A_new_player_answers_names_the_heart_signs_up_and_lands_on_the_check_in()
    {
        // Sign-up needs two replies, one that creates the user and one that hands out a token. The
        // doubled dollar sign makes single braces literal JSON, so only the doubled braces are
        // filled in.
        var intro = new IntroScene(net => net.Http
            .Answer("//api/v1/users", _ => IntroScene.Created)
            .Answer("/oauth/token", _ => HttpOutcome.Success(200, $$"""{"access_token":"{{NetFixture.Token}}"}""")));
        Assert.Equal(MenuType.Intro, intro.Nav.CurrentMenu);
        Assert.Equal("Welcome", intro.ActivePanel);
        // The heart stays hidden until the questions are answered; it is checked again on the
        // naming panel.
        Assert.False(intro.Game.Find("Heart Character").ActiveSelf);

        intro.Tap("Intro Stuff/Welcome/Sign Up Button");
        // With just the gender ticked the form is incomplete, so Continue must not move on to the
        // naming panel.
        Assert.Equal("Health Questions", intro.ActivePanel);
        // Continuing with questions open shows the correction notice, which leads back to the questions.
        intro.Check("Gender", 1).Tap("Intro Stuff/Health Questions/Continue Button");
        Assert.Equal("Redo Form", intro.ActivePanel);
        intro.Tap("Intro Stuff/Redo Form/OK Button");
        Assert.Equal("Health Questions", intro.ActivePanel);

        intro.AnswerEveryQuestion(genderBox: 2).Tap("Intro Stuff/Health Questions/Continue Button");
        Assert.Equal("Name Heart", intro.ActivePanel);
        Assert.True(intro.Game.Find("Heart Character").ActiveSelf);
        // The answers reach the profile as soon as the questions are passed, before any account
        // exists. Ticking the second gender box is stored as "female", and the date of birth has
        // the unpadded month and padded day of BirthDate.Text.
        var profile = PlayerProfile.GetPlayerInfo();
        Assert.Equal(("female", "1980-12-09-", 175, true, false, false, false),
            (profile.gender, profile.dob, profile.height, profile.take_meds, profile.smoking, profile.drinks_alcohol, profile.diabetes));

        // The spaces around the name are there to show that it is trimmed before it is kept.
        intro.Field("Name Heart/Card/Heart Name").Text = "  Ruby ";
        intro.Tap("Intro Stuff/Name Heart/Continue Button");
        Assert.Equal("Account", intro.ActivePanel);
        Assert.Equal("Ruby", PlayerProfile.GetHeartName());
        intro.FillAccount(" bob ", "bo@example.org", "12345678", "12345678").Tap("Intro Stuff/Account/Create Account Button");

        Assert.Equal(1, intro.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(MenuType.CheckIn, intro.Nav.CurrentMenu);
        Assert.Null(intro.ActivePanel);
        // The trimmed user name is kept under two keys, so a change to how it is saved has to keep
        // both in step.
        Assert.Equal(("bo@example.org", "bob", "bob", "12345678"), (intro.Game.Store.GetString("NetworkEmail"),
            intro.Game.Store.GetString("NetworkUserName"), intro.Game.Store.GetString("NetworkUserName2"), intro.Game.Store.GetString("NetworkPassword")));
        // The request must carry the trimmed name too, or the server would hold a different name
        // from the one stored here.
        Assert.Contains("\"username\":\"bob\"", ScriptedHttpClient.BodyText(intro.Net.Http.Single("//api/v1/users")));
        // The password goes into the store and the request, but it must not show up in any log
        // line.
        Assert.DoesNotContain(intro.Game.Log.Lines, line => line.Contains("12345678", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others, so the message can come from one check alone.
    /// The first row repeats the same seven characters, which leaves length as the fault; the
    /// second has eight in both entries but a different last digit.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> BadAccounts() => new()
    {
        // user name, e-mail, password, again, the field whose message says so, a word of the message
        { "bob", "bo@example.org", "1234567", "1234567", "Password", "8 characters" },
        { "bob", "bo@example.org", "12345678", "12345679", "Password", "not the same" },
        { "   ", "bo@example.org", "12345678", "12345678", "User Name", "choose a user name" },
        { "bob", "bo.example.org", "12345678", "12345678", "Email", "name@example.com" },
        { "bob", "bo @example.org", "12345678", "12345678", "Email", "no spaces" },
    };

    [Theory]
    [MemberData(nameof(BadAccounts))]
    public void Bad_account_details_lead_to_the_correction_panel_and_back_with_a_message_beside_the_field(
        string name, string email, string password, string again, string field, string words)
    {
        // No replies are scripted here, because bad details have to be stopped before a request is
        // made.
        var intro = new IntroScene().ToAccountPanel();
        intro.FillAccount(name, email, password, again).Tap("Intro Stuff/Account/Create Account Button");

        Assert.Equal("Redo Form", intro.ActivePanel);
        // The same words are looked for twice: here on the correction panel, and after OK in the
        // message beside the field, so the player can still read the reason while correcting it.
        Assert.Contains(words, intro.Game.Get<Engine.UI.Text>("Intro Stuff/Redo Form/Card/Text").Value);
        intro.Tap("Intro Stuff/Redo Form/OK Button");
        Assert.Equal("Account", intro.ActivePanel);
        Assert.Contains(words, intro.Message("Account/Card/" + field));
        Assert.False(intro.Net.Http.Sent("//api/v1/users"));
        Assert.Equal(0, intro.Game.Store.GetInt("PlayerSignedUp"));
    }

    /// <summary>
    /// Status 0 stands for a request that got no HTTP reply at all, while 409 is a reply that
    /// refuses the name. The first puts its message beside the password, the second beside the user
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Cannot connect to destination host", 0, "Password", "could not reach the server")]
    [InlineData("HTTP/1.1 409 Conflict", 409, "User Name", "already taken")]
    public void A_failed_sign_up_saves_no_account_and_brings_the_account_panel_back_to_retry(string error, int status, string field, string words)
    {
        // The token request has to fail as well, so that no part of the sign-up can succeed.
        // Without a connection it fails with the same error; with a server that answers 409 it is
        // refused with 401.
        var intro = new IntroScene(net => net.Http
            .Fail("//api/v1/users", error, status)
            .Fail("/oauth/token", status == 0 ? error : "HTTP/1.1 401 Unauthorized", status == 0 ? 0 : 401));
        intro.ToAccountPanel().FillAccount("bob", "bo@example.org", "12345678", "12345678")
            .Tap("Intro Stuff/Account/Create Account Button");
        intro.Game.Step(IntroScene.Slide);

        // The failure must leave the signed-up flag at 0, or the next start would treat the player
        // as having an account.
        Assert.Equal(0, intro.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(MenuType.ConnectionIssue, intro.Nav.CurrentMenu);
        Assert.Contains(words, intro.Message("Account/Card/" + field));
        intro.Tap("Menu Screens/Connection Issue/Body/Close Button");
        // Closing the connection screen has to return to the account panel and not to the welcome,
        // since the retry below starts from there.
        Assert.Equal("Account", intro.ActivePanel);

        // The server is back: the same button tries again.
        intro.Net.Http.Answer("//api/v1/users", _ => IntroScene.Created)
            .Answer("/oauth/token", _ => HttpOutcome.Success(200, $$"""{"access_token":"{{NetFixture.Token}}"}"""));
        // The form is not filled in again, so this passes only if the panel kept what was typed
        // before the failure.
        intro.Tap("Intro Stuff/Account/Create Account Button");
        Assert.Equal(1, intro.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(MenuType.CheckIn, intro.Nav.CurrentMenu);
    }

    /// <summary>
    /// Choosing offline play on the connection screen must also remove the account panel that was
    /// waiting behind it; otherwise it would still show over Home. The flag stays at 0, so the
    /// player has no account yet.
    /// </summary>
    [Fact]
    public void Playing_offline_after_a_failed_sign_up_puts_the_account_panel_away()
    {
        var intro = new IntroScene(net => net.Http.Fail("//api/v1/users", "Cannot connect to destination host").Fail("/oauth/token", "Cannot connect to destination host"));
        intro.ToAccountPanel().FillAccount("bob", "bo@example.org", "12345678", "12345678").Tap("Intro Stuff/Account/Create Account Button");
        intro.Tap("Menu Screens/Connection Issue/Body/Play Offline Button");
        intro.Game.Step(IntroScene.Slide);
        Assert.Equal(MenuType.Home, intro.Nav.CurrentMenu);
        Assert.Null(intro.ActivePanel);
        Assert.Equal(0, intro.Game.Store.GetInt("PlayerSignedUp"));
    }

    /// <summary>
    /// Both 401 and 400 count as a refused log-in and keep the player on the panel. Failures
    /// without a usable server go to the connection screen instead, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(401, "HTTP/1.1 401 Unauthorized")]
    [InlineData(400, "HTTP/1.1 400 Bad Request")]
    public void Log_in_offers_the_last_e_mail_and_a_refused_password_is_said_beside_the_field(int status, string error)
    {
        var intro = new IntroScene(net =>
        {
            // The address is put in the store during setup because the log-in panel offers it from
            // there; no test step types it.
            net.Game.Store.SetString("Old_NetworkEmail", "ann@example.org");
            net.Http.Fail("/oauth/token", error, status);
        });
        intro.Tap("Intro Stuff/Welcome/Log In Button");
        Assert.Equal("Login", intro.ActivePanel);
        Assert.Equal("ann@example.org", intro.Field("Login/Card/Email").Text);

        intro.Field("Login/Card/Password").Text = "wrong password";
        intro.Tap("Intro Stuff/Login/Log In Button");
        Assert.NotEqual(MenuType.ConnectionIssue, intro.Nav.CurrentMenu);
        Assert.Equal("Login", intro.ActivePanel);
        Assert.Equal(IntroManager.LoginRefusedText, intro.Game.Get<Engine.UI.Text>("Intro Stuff/Login/Card/Password Message").Value);
        // The loading cover has to be gone after the refusal, or it would block the panel the
        // player needs for another try.
        Assert.Equal("Inactive", intro.Game.Get<Engine.Animation.Animator>("Load Screen").CurrentStateName);
        Assert.Equal(0, intro.Game.Store.GetInt("PlayerSignedUp"));
        // The e-mail is kept as the user name even though the log-in was refused. A stored name is
        // therefore no proof of an account; PlayerSignedUp is the value that tells.
        Assert.Equal("ann@example.org", intro.Game.Store.GetString("NetworkUserName"));
    }

    /// <summary>
    /// No reply (0) and a busy server (503) share the same opening words but end in different
    /// reasons. Neither says anything about the password, so the message belongs on the connection
    /// screen and not beside the field.
    /// </summary>
    [Theory]
    [InlineData(0, "Cannot connect to destination host", "You could not be logged in: " + ConnectionProblemText.Unreachable)]
    [InlineData(503, "HTTP/1.1 503 Service Unavailable", "You could not be logged in: " + ConnectionProblemText.Busy)]
    public void A_log_in_that_reaches_no_server_says_so_on_the_connection_screen(int status, string error, string shown)
    {
        var intro = new IntroScene(net => net.Http.Fail("/oauth/token", error, status));
        intro.Tap("Intro Stuff/Welcome/Log In Button");
        intro.Field("Login/Card/Email").Text = "ann@example.org";
        intro.Field("Login/Card/Password").Text = "secret";
        intro.Tap("Intro Stuff/Login/Log In Button");
        Assert.Equal(MenuType.ConnectionIssue, intro.Nav.CurrentMenu);
        Assert.Equal(shown, intro.Game.Get<Engine.UI.Text>("Connection Issue/Body/Issue Card/Error Box/Error Text").Value);
        // The hint is the one for a player without an account, since nobody has signed up on this
        // store.
        Assert.Equal(ConnectionIssueManager.OfflineWithoutAccountHint, intro.Game.Get<Engine.UI.Text>("Connection Issue/Body/Issue Card/Hint").Value);
    }

    /// <summary>
    /// The pickers share one number control, so a value left by one could leak into the next.
    /// Moving the year first and then pressing just Done on the others shows whether each opens at
    /// its own default.
    /// </summary>
    [Fact]
    public void Each_sign_up_picker_opens_at_its_own_value_so_a_single_done_gives_a_real_answer()
    {
        var intro = new IntroScene();
        intro.Tap("Intro Stuff/Welcome/Sign Up Button");
        const string pages = "Intro Stuff/Health Questions/Pages/";
        // The year picker left far down the slider, as a player born in 1936 leaves it.
        intro.Pick(pages + "Birthday", 3, 1936);
        // No arrow is pressed between opening and Done, so the answers are the opening values
        // themselves: 170 cm, JUN and 15.
        foreach (var (page, button, answer) in new[] { ("Height", 1, "170"), ("Birthday", 1, "JUN"), ("Birthday", 2, "15") })
        {
            intro.Tap(pages + page + "/Button" + button);
            intro.Tap("Canvas/Number Select/Done Button");
            Assert.Equal(answer, intro.Game.Get<Engine.UI.Text>(pages + page + "/Button" + button + "/Text").Value);
        }
        // The year picked at the start must survive the three pickers opened after it.
        Assert.Equal("1936", intro.Game.Get<Engine.UI.Text>(pages + "Birthday/Button3/Text").Value);
        // February of 1936 (a leap year) ends on the 29th: a day picked past it moves to it.
        intro.Pick(pages + "Birthday", 2, 31);
        // The month picker counts from zero, so 1 is FEB. The month is picked after the day on
        // purpose: the day already in its field has to be pulled back when the month gets shorter.
        intro.Pick(pages + "Birthday", 1, 1);
        Assert.Equal(("FEB", "29"), (intro.Game.Get<Engine.UI.Text>(pages + "Birthday/Button1/Text").Value,
            intro.Game.Get<Engine.UI.Text>(pages + "Birthday/Button2/Text").Value));
    }

    /// <summary>
    /// The helper goes past the naming panel without a name, and the profile must then give the
    /// default instead of an empty text.
    /// </summary>
    [Fact]
    public void A_heart_left_unnamed_at_sign_up_gets_a_friendly_name()
    {
        var intro = new IntroScene().ToAccountPanel();
        Assert.Equal("Account", intro.ActivePanel);
        Assert.Equal(PlayerProfile.DefaultHeartName, PlayerProfile.GetHeartName());
    }

    /// <summary>
    /// An empty e-mail field is answered on the spot in the info box. The last check matters as
    /// much as the text: no request may leave for an address that was never given.
    /// </summary>
    [Fact]
    public void A_password_reset_without_an_e_mail_never_reaches_the_server()
    {
        var intro = new IntroScene();
        intro.Tap("Intro Stuff/Welcome/Log In Button").Tap("Intro Stuff/Login/Forgot Password Button");
        Assert.Equal(("Error", "Please insert your email in the email field and try again!"),
            (InfoScreen.Instance!.headerText!.Value, InfoScreen.Instance.contentText!.Value));
        Assert.False(intro.Net.Http.Sent("//api/v1/users/forgot_password"));
    }

    /// <summary>
    /// The scripted success is an empty JSON object, so the sentence shown cannot come from the
    /// reply body. What picks between the two texts is whether the request succeeded or failed with
    /// 404.
    /// </summary>
    [Theory]
    [InlineData(true, "SUCCESS", "An email has been sent to the specified address with the link to reset the password")]
    [InlineData(false, "ERROR", "Email not found!")]
    public void A_password_reset_shows_the_server_answer_in_the_info_box(bool known, string header, string text)
    {
        var intro = new IntroScene(net =>
        {
            if (known)
                net.Http.Answer("//api/v1/users/forgot_password", "{}");
            else
                net.Http.Fail("//api/v1/users/forgot_password", "HTTP/1.1 404 Not Found", 404);
        });
        intro.Tap("Intro Stuff/Welcome/Log In Button");
        intro.Field("Login/Card/Email").Text = "ann@example.org";
        intro.Tap("Intro Stuff/Login/Forgot Password Button");
        Assert.Equal((header, text), (InfoScreen.Instance!.headerText!.Value, InfoScreen.Instance.contentText!.Value));
        // The address comes from the log-in panel's e-mail field, which the reset shares with the
        // log-in.
        Assert.Contains("\"email\":\"ann@example.org\"", ScriptedHttpClient.BodyText(intro.Net.Http.Single("//api/v1/users/forgot_password")));
    }

    /// <summary>
    /// Offline play skips the questions, yet the heart and the main bar must still appear, because
    /// the normal sign-up path that shows the heart was never walked.
    /// </summary>
    [Fact]
    public void Playing_offline_from_the_welcome_goes_home_with_the_heart_and_the_bar()
    {
        var intro = new IntroScene();
        intro.Tap("Intro Stuff/Welcome/Play Offline Button");
        Assert.Equal(MenuType.Home, intro.Nav.CurrentMenu);
        Assert.Null(intro.ActivePanel);
        Assert.True(intro.Game.Find("Heart Character").ActiveSelf);
        Assert.Equal("Active", intro.Game.Get<Engine.Animation.Animator>("Main Nav").CurrentStateName);
        Assert.Equal(0, intro.Game.Store.GetInt("PlayerSignedUp"));
    }

    /// <summary>
    /// Close is called directly, since the welcome panel is the wrong place for it. Stepping a full
    /// slide afterwards catches a panel that would start to leave late.
    /// </summary>
    [Fact]
    public void Close_does_nothing_unless_the_log_in_panel_shows()
    {
        var intro = new IntroScene();
        intro.Intro.Close();
        intro.Game.Step(IntroScene.Slide);
        Assert.Equal("Welcome", intro.ActivePanel);
    }

    /// <summary>
    /// The store is filled before Start, because the start reads these values to choose its path.
    /// Setting log-in and check-in to the current minute keeps a due check-in from taking the place
    /// of Home.
    /// </summary>
    [Fact]
    public void A_return_from_a_mini_game_goes_home_without_the_opening_and_clears_the_flag()
    {
        var net = new NetFixture();
        net.Game.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch());
        net.Game.Store.SetInt("CheckInDoneTime", PlayerProfile.GetMinutesSinceEpoch());
        net.Game.Store.SetInt("LoadFromGameFlag", 1);
        net.Start();
        net.Game.Step(2);
        // The flag works for one start; left at 1, the next normal start would skip its opening
        // too.
        Assert.Equal(0, net.Game.Store.GetInt("LoadFromGameFlag"));
        Assert.Equal(MenuType.Home, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        Assert.False(net.Game.Find("Menu Screens/Intro/Opening").ActiveSelf);
        // The bar is already sliding in after two frames, unlike a normal start, where it waits
        // for the opening to end.
        Assert.Equal("SlideInRight", net.Game.Get<Engine.Animation.Animator>("Main Nav").CurrentStateName);
    }

    /// <summary>
    /// Home is the current menu from the first frame, but the opening still covers it, so the bar
    /// must stay Inactive until the opening has run out.
    /// </summary>
    [Fact]
    public void After_a_start_with_an_account_the_bar_waits_behind_the_opening_and_comes_back_home()
    {
        var net = new NetFixture();
        net.Game.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch());
        net.Game.Store.SetInt("CheckInDoneTime", PlayerProfile.GetMinutesSinceEpoch());
        net.Start();
        var bar = net.Game.Get<Engine.Animation.Animator>("Main Nav");
        Assert.Equal(MenuType.Home, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        Assert.Equal("Inactive", bar.CurrentStateName);
        // Seconds become frames at 60 per second, and two more frames let the end of the opening
        // take effect.
        net.Game.Step((int)(IntroManager.OpeningSeconds * 60) + 2);
        Assert.Equal("SlideInRight", bar.CurrentStateName);
        // Either a call is still waiting or the token request has already gone out. Both show that
        // the start began to contact the server, so the check does not depend on the exact frame.
        Assert.True(net.Client.WaitingOnCalls.Any(w => w) || net.Http.Sent("/oauth/token"));
    }
}
