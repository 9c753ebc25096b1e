namespace Heartkeeper.Server.Data.Entities;

/// <summary>A friend request from Account to Friend, and its outcome.</summary>
public sealed class Friendship
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int FriendId { get; set; }
    public bool Pending { get; set; }
    public bool Accepted { get; set; }
    public bool Rejected { get; set; }
    public DateTime CreatedAt { get; set; }
}
