/*
 * Wraps the friendship requests so that the JSON root is an object.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FriendshipRequests
{
    public FriendshipRequest[]? friendship_requests { get; set; }
}
