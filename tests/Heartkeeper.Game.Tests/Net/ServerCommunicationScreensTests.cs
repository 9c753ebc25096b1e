/*
 * Follows failures and successes of the server client through to the screens the player meets. The
 * HTTP answers are scripted on a NetFixture, the game is stepped long enough for the load screen
 * to settle, and then the sign-in box, the menu and the stored settings are read. A refused token
 * leads to the sign-in box, while failed catalogue reads lead to the connection-issue menu.
 */
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>What the player sees of the server client: the info box, the connection-issue text, the load screen.</summary>
public sealed class ServerCommunicationScreensTests
{
    [Fact]
    public void Refused_saved_credentials_open_the_sign_in_box_and_none_of_its_buttons_logs_out()
    {
        var net = new NetFixture();
        net.Http.Fail("/oauth/token", "HTTP/1.1 401 Unauthorized", 401);
        net.Start();
        net.Game.Step(30);

        var box = net.Game.Get<SignInProblem>(SignInProblem.ObjectName);
        Assert.True(box.IsOpen);
        Assert.Equal("Invalid credentials!", box.Header!.Value);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);

        // The token stays refused throughout, so each button is tried against a server that keeps
        // saying no. The first LogInAgain only brings up the password field; the second sends what
        // was typed.
        box.TryAgain();
        net.Game.Step(30);
        box.LogInAgain();
        box.PasswordField!.Text = "typed again";
        box.LogInAgain();
        net.Game.Step(30);
        box.PlayOffline();
        net.Game.Step(30);
        // The signed-up mark still being 1 shows that no button logged the player out. The typed
        // password is kept although the server did not accept it.
        Assert.Equal(1, net.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal("typed again", net.Game.Store.GetString("NetworkPassword"));
        Assert.Equal("", net.Game.Store.GetString("Old_NetworkEmail"));
    }

    [Fact]
    public void Failed_reads_pile_up_on_the_connection_issue_screen()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues();
        // Two different kinds of failure, a status from the server and a timeout without one, so
        // that each must get its own wording on the screen.
        net.Http.Fail("/api/v1/quizzes", "HTTP/1.1 500 Internal Server Error", 500);
        net.Http.Fail("/api/v1/leaderboards", "Request timeout");
        // The intro starts the load for a player with an account.
        net.Start();
        net.Game.Step(30);

        var menu = net.Game.Get<MenuNavigator>("Menu Screens");
        Assert.Equal(MenuType.ConnectionIssue, menu.CurrentMenu);
        Assert.True(menu.BadConnection);
        var text = net.Game.Scene.FindObjectOfType<ConnectionIssueManager>()!.ErrorText!.Value;
        // In the player's words, one line per failed read; the HTTP text stays in the log.
        Assert.Equal("The quizzes could not be loaded: " + ConnectionProblemText.Busy + Environment.NewLine
            + "The leaderboards could not be loaded: " + ConnectionProblemText.Unreachable, text);
        Assert.Contains("INFO CONNECTION ISSUE GetQuizzes Error: HTTP/1.1 500 Internal Server Error", net.Game.Log.Lines);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
    }

    [Fact]
    public void Completed_load_clears_the_bad_connection_and_shows_the_heart()
    {
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Start();
        var menu = net.Game.Get<MenuNavigator>("Menu Screens");
        // Both are set to the wrong state by hand, so only the completed load can put them right.
        menu.BadConnection = true;
        net.Game.Find("Heart Character").SetActive(false);
        net.Client.SignUserIn();
        net.Game.Step(30);

        Assert.False(menu.BadConnection);
        Assert.True(net.Game.Find("Heart Character").ActiveSelf);
        Assert.Equal("Inactive", net.LoadScreen.CurrentStateName);
    }
}
