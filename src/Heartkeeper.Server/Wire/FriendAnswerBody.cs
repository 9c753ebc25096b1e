namespace Heartkeeper.Server.Wire;

public sealed class FriendAnswerBody
{
    public string? access_token;
    public string? id;
}
