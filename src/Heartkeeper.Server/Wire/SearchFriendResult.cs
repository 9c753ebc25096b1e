/*
 * Wraps the users a search found; the list may be null.
 */
namespace Heartkeeper.Server.Wire;

public sealed class SearchFriendResult
{
    public List<FriendResult>? users { get; set; }
}
