namespace Heartkeeper.Server.Wire;

public sealed class FriendUser
{
    public int id;
    public string? email;
    public string? username;
}
