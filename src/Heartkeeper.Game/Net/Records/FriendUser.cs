namespace Heartkeeper.Game.Net;

/// <summary>A player named in a friend request.</summary>
public sealed class FriendUser
{
    public int id;
    public string? email;
    public string? username;
}
