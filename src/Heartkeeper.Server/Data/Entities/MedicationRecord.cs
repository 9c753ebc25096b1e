namespace Heartkeeper.Server.Data.Entities;

/// <summary>One medication entry of a check-in.</summary>
public sealed class MedicationRecord
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public bool Taken { get; set; }
    public DateTime CreatedAt { get; set; }
}
