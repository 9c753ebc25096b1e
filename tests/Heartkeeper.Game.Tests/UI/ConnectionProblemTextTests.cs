/*
 * Feeds raw failure texts to the translator and compares the whole sentence the player would read.
 * The part before "Error:" picks what failed, and the rest picks the reason.
 */
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Screens;

/// <summary>The connection screen tells the player what failed and why in their words, never the HTTP text.</summary>
public sealed class ConnectionProblemTextTests
{
    /// <summary>
    /// Timeouts and unresolved hosts read as unreachable; 429, 500 and 503 as busy; 401 as refused;
    /// 422 falls to the general reason. A text without a call name, or with an unknown one such as
    /// NewCall, gets the general opening but still its own reason.
    /// </summary>
    [Theory]
    [InlineData("GetQuizzes Error: Cannot connect to destination host", "The quizzes could not be loaded: " + ConnectionProblemText.Unreachable)]
    [InlineData("GetMissions Error: Request timeout", "The missions could not be loaded: " + ConnectionProblemText.Unreachable)]
    [InlineData("GetLeaderboard Error: HTTP/1.1 500 Internal Server Error", "The leaderboards could not be loaded: " + ConnectionProblemText.Busy)]
    [InlineData("GetFriendRequests Error: HTTP/1.1 429 Too Many Requests", "Your friend requests could not be loaded: " + ConnectionProblemText.Busy)]
    [InlineData("GetAccessToken Error: Invalid answer from destination host", "You could not be signed in: " + ConnectionProblemText.Unreadable)]
    [InlineData("SignUp Error: HTTP/1.1 401 Unauthorized", "Your account could not be created: " + ConnectionProblemText.Refused)]
    [InlineData("SignUp Error: HTTP/1.1 422 Unprocessable Entity", "Your account could not be created: " + ConnectionProblemText.Other)]
    [InlineData("Cannot resolve destination host", "The game could not talk to the server: " + ConnectionProblemText.Unreachable)]
    [InlineData("NewCall Error: HTTP/1.1 503 Service Unavailable", "The game could not talk to the server: " + ConnectionProblemText.Busy)]
    public void A_failure_reads_as_what_failed_and_why(string failure, string shown)
    {
        Assert.Equal(shown, ConnectionProblemText.ForPlayer(failure));
        // Checks the expected text, which the line above has shown to equal the real one, so the
        // reason constants are covered too.
        Assert.DoesNotContain("HTTP", shown, StringComparison.Ordinal);
    }
}
