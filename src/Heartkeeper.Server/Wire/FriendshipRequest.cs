namespace Heartkeeper.Server.Wire;

public sealed class FriendshipRequest
{
    public int id;
    public FriendUser? user;
    public FriendUser? friend;
    public bool pending;
    public bool accepted;
    public bool rejected;
}
