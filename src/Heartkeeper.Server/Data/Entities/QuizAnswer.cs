namespace Heartkeeper.Server.Data.Entities;

/// <summary>A quiz answered by a player and the coins it paid.</summary>
public sealed class QuizAnswer
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int QuizId { get; set; }
    public int CoinsEarned { get; set; }
    public DateTime CreatedAt { get; set; }
}
