/*
 * Maps one reading, indexed by account and time and deleted with its account.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>One blood-pressure entry of a check-in.</summary>
public sealed class BloodPressureEntry
{
    public int Id { get; set; }
    public int AccountId { get; set; }
    public int Systolic { get; set; }
    public int Diastolic { get; set; }
    public DateTime CreatedAt { get; set; }
}
