/*
 * Describes one user found by a search, without a numeric id.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FriendResult
{
    public string? username { get; set; }
    public string? email { get; set; }
}
