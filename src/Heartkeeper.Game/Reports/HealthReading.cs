namespace Heartkeeper.Game.Reports;

/// <summary>One reading of the report: when (UTC), what, how much, in what unit, and where it came from.</summary>
public sealed record HealthReading(DateTime Time, string Measure, double Value, string Unit, string Source)
{
    public const string CheckIn = "check-in";
    public const string Fitbit = "Fitbit";
}
