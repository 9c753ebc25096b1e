/*
 * Covers the box that opens when the server refuses the saved sign-in, and the three ways out of
 * it. RefusedAtStart seeds some progress, refuses the token and steps until the box is up; the
 * tests then press a button or key and step again. AssertProgressKept compares the store with
 * those seeded values, so the two helpers have to change together. The last test reaches the same
 * box from a running, signed-in game instead.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>A sign-in the server refuses never erases the device: try again, log in again or play offline.</summary>
public sealed class SignInProblemTests
{
    private const string Account = "ann@example.org";

    /// <summary>
    /// Progress is seeded before the game loads, and the odd amounts make a reset or default easy
    /// to notice. The load is started alongside the credential check, so the refusal hits both.
    /// </summary>
    private static NetFixture RefusedAtStart(int status = 401)
    {
        var net = new NetFixture().AnswerCatalogues();
        net.Http.Fail("/oauth/token", $"HTTP/1.1 {status} Refused", status);
        net.Game.Store.SetInt("PlayerCoinBalance", 157);
        net.Game.Store.SetInt("PlayerCareItemBalance3", 5);
        // The reward upload would succeed if it were sent, so a test that finds it unsent knows
        // that the queue held it back.
        net.Answer("/api/v1/check_in_rewards", "{}");
        net.Load();
        net.Client.SignUserIn();
        net.Game.Step(30);
        return net;
    }

    private static SignInProblem Box(NetFixture net) => net.Game.Get<SignInProblem>(SignInProblem.ObjectName);

    /// <summary>
    /// Needs the coin balance of 157 and care item count of 5 to have been stored by the test's own
    /// set-up. The signed-up mark and the e-mail come with the fixture.
    /// </summary>
    private static void AssertProgressKept(NetFixture net)
    {
        Assert.Equal(1, net.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal(157, net.Game.Store.GetInt("PlayerCoinBalance"));
        Assert.Equal(5, net.Game.Store.GetInt("PlayerCareItemBalance3"));
        Assert.Equal(Account, net.Game.Store.GetString("NetworkEmail"));
    }

    /// <summary>
    /// These three statuses on the token request all count as a refusal of the credentials, not as
    /// a connection problem.
    /// </summary>
    [Theory]
    [InlineData(400)]
    [InlineData(401)]
    [InlineData(403)]
    public void A_refused_token_shows_the_three_ways_on_and_erases_nothing(int status)
    {
        var net = RefusedAtStart(status);

        var box = Box(net);
        Assert.True(box.IsOpen);
        Assert.Equal("Invalid credentials!", box.Header!.Value);
        Assert.StartsWith("Your account could not be signed in", box.Content!.Value);
        // Each button is looked up by its path under the box and must be visible with its parents;
        // the name is passed as the message so a failure says which one.
        foreach (var button in new[] { "Try Again Button", "Log In Again Button", "Play Offline Button" })
            Assert.True(net.Game.Find(SignInProblem.ObjectName + "/Box/" + button).ActiveInHierarchy, button);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
        // The info screen may not exist at all, and that counts as not open.
        Assert.False(InfoScreen.Instance?.screenContainer?.ActiveInHierarchy ?? false, "the old box that logged out opened");
        AssertProgressKept(net);
        Assert.Equal(NetFixture.Password, net.Game.Store.GetString("NetworkPassword"));
    }

    [Fact]
    public void Play_offline_goes_home_with_the_progress_and_the_uploads_wait_without_asking_the_server_again()
    {
        var net = RefusedAtStart();
        // Queued while the box is open, so there is something that would tempt the client to ask
        // for a token again.
        net.Client.SubmitCheckInReward(15);

        net.Game.Tap(SignInProblem.ObjectName + "/Box/Play Offline Button");
        net.Game.Step(30);
        // Ten minutes pass in one-minute jumps, with frames in between so that any retry that
        // falls due gets its chance to run. The single token call below shows that none did.
        for (var i = 0; i < 10; i++)
        {
            net.Game.Clock.Advance(TimeSpan.FromMinutes(1));
            net.Game.Step(5);
        }

        Assert.False(Box(net).IsOpen);
        Assert.Equal(MenuType.Home, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        AssertProgressKept(net);
        // The reward and the game data the start queued both wait.
        Assert.Equal(["CheckInReward", "GameData"], net.Client.Uploads.Items(Account).Select(u => u.Kind).Order());
        Assert.False(net.Http.Sent("/api/v1/check_in_rewards"));
        Assert.Single(net.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/oauth/token");
    }

    [Fact]
    public void Escape_is_play_offline()
    {
        var net = RefusedAtStart();

        // The key is held for one whole frame before its release, so the game's input handling
        // sees it down.
        net.Game.Host.Input.Press(Key.Escape);
        net.Game.Step();
        net.Game.Host.Input.Release(Key.Escape);
        net.Game.Step(30);

        Assert.False(Box(net).IsOpen);
        Assert.Equal(MenuType.Home, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        AssertProgressKept(net);
    }

    [Fact]
    public void Try_again_signs_in_once_the_server_accepts_and_the_waiting_upload_goes_out()
    {
        var net = RefusedAtStart();
        net.Client.SubmitCheckInReward(15);
        // The script is changed only after the refusal has been shown, so the same saved password
        // is accepted on the second attempt.
        net.AnswerToken();

        net.Game.Tap(SignInProblem.ObjectName + "/Box/Try Again Button");
        net.Game.Step(60);

        Assert.False(Box(net).IsOpen);
        Assert.Equal(NetFixture.Token, net.Client.AccessToken);
        Assert.True(net.Http.Sent("/api/v1/quizzes"));
        Assert.True(net.Http.Sent("/api/v1/check_in_rewards"));
        // Zero covers the game data queued at the start as well as the reward.
        Assert.Equal(0, net.Client.Uploads.Waiting(Account));
        Assert.Contains("INFO ------", net.Game.Log.Lines);
        AssertProgressKept(net);
    }

    [Fact]
    public void Log_in_again_asks_the_password_and_signs_in_with_it_keeping_the_progress()
    {
        var net = RefusedAtStart();
        const string newPassword = "a-new-password-42";
        // The answer depends on the body: only a request carrying the new password gets a token.
        // Signing in therefore proves that the typed password was sent and not the saved one.
        net.Http.Answer("/oauth/token", call => ScriptedHttpClient.BodyText(call).Contains(newPassword, StringComparison.Ordinal)
            ? HttpOutcome.Success(200, $$"""{"access_token":"{{NetFixture.Token}}"}""")
            : HttpOutcome.Failure("HTTP/1.1 401 Unauthorized", 401));
        var box = Box(net);

        // The button works in steps: the first tap shows and focuses the password row, a tap with
        // nothing typed only asks for the password, and the third sends it.
        net.Game.Tap(SignInProblem.ObjectName + "/Box/Log In Again Button");
        Assert.True(box.PasswordRow!.ActiveSelf);
        Assert.True(box.PasswordField!.IsFocused);
        net.Game.Tap(SignInProblem.ObjectName + "/Box/Log In Again Button");
        Assert.Equal("Please enter your password.", box.Status!.Value);
        box.PasswordField.Text = newPassword;
        net.Game.Tap(SignInProblem.ObjectName + "/Box/Log In Again Button");
        net.Game.Step(60);

        Assert.False(box.IsOpen);
        Assert.Equal(NetFixture.Token, net.Client.AccessToken);
        Assert.Equal(newPassword, net.Game.Store.GetString("NetworkPassword"));
        Assert.Contains("INFO ------", net.Game.Log.Lines);
        AssertProgressKept(net);
        // The new password belongs in the store, but must not turn up in anything the fixture
        // collects as written output.
        Assert.DoesNotContain(net.EverythingWritten(), line => line.Contains(newPassword, StringComparison.Ordinal));
    }

    [Fact]
    public void Enter_in_the_password_field_logs_in()
    {
        var net = RefusedAtStart();
        net.Http.Answer("/oauth/token", $$"""{"access_token":"{{NetFixture.Token}}"}""");
        var box = Box(net);
        // Opens the password row directly, and a frame passes before typing so that the field is
        // ready for the Enter key.
        box.LogInAgain();
        net.Game.Step();
        box.PasswordField!.Text = "typed with the keyboard";

        net.Game.Host.Input.Press(Key.Enter);
        net.Game.Step();
        net.Game.Host.Input.Release(Key.Enter);
        net.Game.Step(60);

        Assert.False(box.IsOpen);
        Assert.Equal(NetFixture.Token, net.Client.AccessToken);
        Assert.Equal("typed with the keyboard", net.Game.Store.GetString("NetworkPassword"));
    }

    [Fact]
    public void A_token_refused_while_playing_opens_the_box_and_the_upload_stays_queued()
    {
        // Unlike RefusedAtStart, the token is accepted here, and the refusals are scripted only
        // once the player is signed in.
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        net.Game.Store.SetInt("PlayerCoinBalance", 157);
        net.Game.Store.SetInt("PlayerCareItemBalance3", 5);
        net.Start();
        net.Client.SignUserIn();
        net.Game.Step(30);
        // The server lost the account: the upload's token is refused, then so is the log-in.
        net.Http.Fail("/api/v1/check_in_rewards", "HTTP/1.1 401 Unauthorized", 401);
        net.Http.Fail("/oauth/token", "HTTP/1.1 400 Bad Request", 400);

        net.Client.SubmitCheckInReward(15);
        net.Game.Step(30);

        Assert.True(Box(net).IsOpen);
        // A 401 speaks against the token and not against the upload, so the reward keeps its place
        // in the queue instead of being dropped.
        Assert.Equal(1, net.Client.Uploads.Waiting(Account));
        AssertProgressKept(net);
    }
}
