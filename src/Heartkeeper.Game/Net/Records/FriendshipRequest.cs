namespace Heartkeeper.Game.Net;

/// <summary>One friend request between two players.</summary>
public sealed class FriendshipRequest
{
    public int id;
    public FriendUser? user;
    public FriendUser? friend;
    public bool pending;
    public bool accepted;
    public bool rejected;
}
