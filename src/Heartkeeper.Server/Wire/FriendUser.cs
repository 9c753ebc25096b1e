/*
 * Identifies a user in friendship requests and sign-up answers, without any password.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FriendUser
{
    public int id { get; set; }
    public string? email { get; set; }
    public string? username { get; set; }
}
