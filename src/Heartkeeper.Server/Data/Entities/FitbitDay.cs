namespace Heartkeeper.Server.Data.Entities;

/// <summary>One day of Fitbit data of a player.</summary>
public sealed class FitbitDay
{
    public int AccountId { get; set; }
    public DateOnly Day { get; set; }
    public int? Steps { get; set; }
    public int? ActiveMinutes { get; set; }
}
