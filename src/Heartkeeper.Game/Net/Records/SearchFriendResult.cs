namespace Heartkeeper.Game.Net;

/// <summary>Answer of the player search.</summary>
public sealed class SearchFriendResult
{
    public List<FriendResult>? users;
}
