/*
 * Joins two users with the request's state as three separate flags, which whoever fills them must
 * keep consistent.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FriendshipRequest
{
    public int id { get; set; }
    public FriendUser? user { get; set; }
    public FriendUser? friend { get; set; }
    public bool pending { get; set; }
    public bool accepted { get; set; }
    public bool rejected { get; set; }
}
