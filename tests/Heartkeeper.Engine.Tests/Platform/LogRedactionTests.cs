/*
 * Checks that secret values are cut out of addresses and form text before they can be logged,
 * while the names and all other text stay as they were.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class LogRedactionTests
{
    /// <summary>
    /// A value runs from the equals sign to the next ampersand or the end, so
    /// "x?access_token=a&amp;access_token=b" loses both values but keeps both names. Names match in
    /// either case and also as the tail of a longer name, as in new_password. A bare "access_token"
    /// with no equals sign, an empty value and an empty string pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://hk.example/api/v1/quizzes?access_token=abc123", "https://hk.example/api/v1/quizzes?access_token=")]
    [InlineData("https://hk.example/api/v1/users?access_token=abc123&page=2", "https://hk.example/api/v1/users?access_token=&page=2")]
    [InlineData("https://hk.example//api/v1/x?page=2&access_token=abc", "https://hk.example//api/v1/x?page=2&access_token=")]
    [InlineData("https://hk.example/api?access_token=&x=1", "https://hk.example/api?access_token=&x=1")]
    [InlineData("https://hk.example/api/v1/quizzes", "https://hk.example/api/v1/quizzes")]
    [InlineData("", "")]
    [InlineData("URL = https://h/oauth/token?client_id=id&client_secret=s3cr3t&grant_type=password",
        "URL = https://h/oauth/token?client_id=id&client_secret=&grant_type=password")]
    [InlineData("username=ana&password=hunter2", "username=ana&password=")]
    [InlineData("a?password=1&access_token=2&client_secret=3&b=4", "a?password=&access_token=&client_secret=&b=4")]
    [InlineData("cb#access_token=fit&user_id=U1&token_type=Bearer", "cb#access_token=&user_id=U1&token_type=Bearer")]
    [InlineData("x?ACCESS_TOKEN=abc&y=1", "x?ACCESS_TOKEN=&y=1")]
    [InlineData("x?access_token=a&access_token=b", "x?access_token=&access_token=")]
    [InlineData("new_password=abc&ok=1", "new_password=&ok=1")]
    [InlineData("access_token", "access_token")]
    public void CutsSecretValues(string address, string expected)
    {
        Assert.Equal(expected, LogRedaction.CutAccessToken(address));
    }
}
