/*
 * Maps the row CreditStatements inserts for a mini-game credit; GameId is text, unlike quiz ids.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>Coins paid by a mini-game.</summary>
public sealed class MiniGameCompletion
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public string GameId { get; set; } = "";
    public int CoinsEarned { get; set; }
    public DateTime CreatedAt { get; set; }
}
