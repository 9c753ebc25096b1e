namespace Heartkeeper.Server.Data.Entities;

/// <summary>A mission (or one check-up of it) completed by a player.</summary>
public sealed class MissionCompletion
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int MissionId { get; set; }
    public int CoinsEarned { get; set; }
    public DateTime CreatedAt { get; set; }
}
