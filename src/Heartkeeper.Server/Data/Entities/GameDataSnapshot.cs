namespace Heartkeeper.Server.Data.Entities;

/// <summary>The latest game-data map of a player, as JSON text.</summary>
public sealed class GameDataSnapshot
{
    public int AccountId { get; set; }
    public string Data { get; set; } = "";
    public DateTime UpdatedAt { get; set; }
}
