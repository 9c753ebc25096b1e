namespace Heartkeeper.Game.Net;

/// <summary>Answer of the pending-request read and of a request answer.</summary>
public sealed class FriendshipRequests
{
    public FriendshipRequest[]? friendship_requests;
}
