namespace Heartkeeper.Desktop.Tests;

/// <summary>The check every window session's log goes through finds what it is there to find, and only that.</summary>
public sealed class SessionLogCheckTests
{
    [Theory]
    [InlineData("2027-01-02T10:00:00.000Z INFO Submit sign up info: ann ann.lee@example.org", "an e-mail address")]
    [InlineData("INFO URL = http://127.0.0.1:5000/api/v1/quizzes?access_token=9f8e7d6c5b4a", "a secret")]
    [InlineData("INFO JsonString = {\"access_token\":\"9f8e7d6c5b4a\",\"sync_data\":{}}", "a secret")]
    [InlineData("INFO Authorization: Bearer eyJhbGciOiJIUzI1NiJ9", "a secret")]
    [InlineData("INFO sign-up body {\"password\":\"a long password\"}", "a password")]
    [InlineData("INFO GetQuizzes request success {\"quizzes\":[{\"question\":\"What does the heart pump around the body?\"}]}", "a quiz's question")]
    [InlineData("INFO {\"choice_1\":\"Air\",\"answer\":\"Blood\"}", "a quiz's answers")]
    [InlineData("INFO word twist: new puzzle pig,pigs,pigsty,pit", "a list of words")]
    [InlineData("INFO typed: pigsty then pigs then pits", "of the puzzle's words")]
    public void A_line_that_gives_something_away_is_found(string line, string what)
    {
        var problems = SessionLogCheck.Problems([line], new HashSet<string> { "pig", "pigs", "pigsty", "pits" });
        Assert.Contains(problems, p => p.Contains(what, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2027-01-02T10:00:00.000Z INFO request success GET api/v1/quizzes: 200, 8243 bytes")]
    [InlineData("INFO queued MiniGame, 9 coins (61 bytes)")]
    [InlineData("INFO word twist: new puzzle of 12 words")]
    [InlineData("WARNING request error: POST oauth/token: Cannot connect to destination host")]
    [InlineData("INFO server Microsoft.Hosting.Lifetime: Now listening on: http://127.0.0.1:40113")]
    public void Ordinary_lines_pass(string line)
    {
        Assert.Empty(SessionLogCheck.Problems([line], new HashSet<string> { "pig", "pigs", "pigsty" }));
    }
}
