namespace Heartkeeper.Game.Reports;

/// <summary>
/// The reference values a report draws behind its charts: blood pressure 120/80 (normal below) and 140/90
/// (high from), a BMI of 18.5 to 24.9, a daily goal of 10,000 steps and of 30 active minutes.
/// </summary>
public static class HealthyBands
{
    public const double BmiLow = 18.5;
    public const double BmiHigh = 24.9;
    public const double SystolicNormal = 120;
    public const double DiastolicNormal = 80;
    public const double SystolicHigh = 140;
    public const double DiastolicHigh = 90;
    public const double DailySteps = 10000;
    public const double DailyActiveMinutes = 30;
}
