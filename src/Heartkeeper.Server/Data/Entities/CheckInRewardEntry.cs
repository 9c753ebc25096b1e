/*
 * Maps the row that CreditStatements inserts for a credit of kind CheckInReward.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>Coins paid for a check-in.</summary>
public sealed class CheckInRewardEntry
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int CoinsEarned { get; set; }
    public DateTime CreatedAt { get; set; }
}
