/*
 * Names the wanted friend by user name rather than by id.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FriendRequestBody
{
    public string? friend_username { get; set; }
}
