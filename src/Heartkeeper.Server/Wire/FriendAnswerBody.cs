/*
 * Carries an access token and an id, which is text here.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FriendAnswerBody
{
    public string? access_token { get; set; }
    public string? id { get; set; }
}
