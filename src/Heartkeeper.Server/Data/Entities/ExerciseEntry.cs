namespace Heartkeeper.Server.Data.Entities;

/// <summary>One exercise entry of a check-in.</summary>
public sealed class ExerciseEntry
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int Minutes { get; set; }
    public DateTime CreatedAt { get; set; }
}
