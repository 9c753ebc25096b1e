namespace Heartkeeper.Server.Wire;

public sealed class FriendResult
{
    public string? username;
    public string? email;
}
