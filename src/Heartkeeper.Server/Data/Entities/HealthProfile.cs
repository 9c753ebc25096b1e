/*
 * Maps a profile row keyed by AccountId itself, so an account cannot have two. The nullable
 * strings can say that a value is unknown; the flags and Height cannot.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>The player's health profile, one per account.</summary>
public sealed class HealthProfile
{
    public int AccountId { get; set; }
    public string? Dob { get; set; }
    public string? Gender { get; set; }
    public bool Diabetes { get; set; }
    public string? CholesterolReading { get; set; }
    public bool Smoking { get; set; }
    public bool DrinksAlcohol { get; set; }
    public bool TakeMeds { get; set; }
    public int Height { get; set; }
    public string? BloodSugarReading { get; set; }
    public DateTime UpdatedAt { get; set; }
}
