namespace Heartkeeper.Server.Data.Entities;

/// <summary>One height and weight entry of a check-in.</summary>
public sealed class WeightEntry
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int Height { get; set; }
    public float Weight { get; set; }
    public float Reading { get; set; }
    public DateTime CreatedAt { get; set; }
}
