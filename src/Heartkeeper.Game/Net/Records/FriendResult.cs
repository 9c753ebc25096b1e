namespace Heartkeeper.Game.Net;

/// <summary>One player found by the search.</summary>
public sealed class FriendResult
{
    public string? username;
    public string? email;
}
