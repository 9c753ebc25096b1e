using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Reports;

/// <summary>The average of one measure over one week (Monday to Sunday, local time).</summary>
public sealed record WeeklyAverage(DateOnly WeekStart, string Measure, double Average, int Readings, string Unit);

/// <summary>What the device keeps about the player's health over one range of days, for a report a doctor can read.</summary>
public sealed class HealthReport
{
    public const string Exercise = "Exercise";
    public const string Bmi = "BMI";
    public const string Weight = "Weight";
    public const string Systolic = "Systolic blood pressure";
    public const string Diastolic = "Diastolic blood pressure";
    public const string Cholesterol = "Cholesterol";
    public const string BloodSugar = "Blood sugar";
    public const string Steps = "Fitbit steps";
    public const string ActiveMinutes = "Fitbit active minutes";

    public const string Disclaimer = "Made by the player with Heartkeeper; not a medical record.";

    // Readings taken in the same minute keep this order, so two exports of the same readings are identical.
    private static readonly string[] MeasureOrder = [Exercise, Weight, Bmi, Systolic, Diastolic, Cholesterol, BloodSugar, Steps, ActiveMinutes];

    public required PatientDetails Patient { get; init; }

    public DateTime Created { get; init; }

    public TimeZoneInfo Zone { get; init; } = TimeZoneInfo.Utc;

    public required ReportRange Range { get; init; }

    /// <summary>The readings inside the range, oldest first.</summary>
    public List<HealthReading> Readings { get; } = [];

    /// <summary>The latest BMI reading kept, in the range or before it.</summary>
    public HealthReading? LatestBmi { get; private set; }

    public bool IsEmpty => Readings.Count == 0;

    public DateTime Local(DateTime utc) => ReportRange.Local(utc, Zone);

    /// <summary>"UTC+01:00" for the zone's offset at that moment.</summary>
    public string Offset(DateTime utc)
    {
        var offset = Zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
        return "UTC" + (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hh\\:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>Weekly averages of every measure, oldest week first, measures in the report's order.</summary>
    public List<WeeklyAverage> WeeklyAverages() => Readings
        .GroupBy(r => (Week: WeekStart(Local(r.Time)), r.Measure))
        .OrderBy(g => g.Key.Week).ThenBy(g => Array.IndexOf(MeasureOrder, g.Key.Measure))
        .Select(g => new WeeklyAverage(g.Key.Week, g.Key.Measure, Math.Round(g.Average(r => r.Value), 1), g.Count(), g.First().Unit))
        .ToList();

    public static DateOnly WeekStart(DateTime time)
    {
        var day = DateOnly.FromDateTime(time);
        return day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
    }

    /// <summary>Reads the device's store: the check-in series, the kept readings with their dates, and the Fitbit days.</summary>
    public static HealthReport Collect(ISettingsStore store, DateTime nowUtc, TimeZoneInfo zone, FitbitManager? fitbit, ReportSpan span = ReportSpan.Last30Days)
    {
        var all = new List<HealthReading>();
        AddSeries(all, GraphValueType.Exercise, Exercise, "min");
        AddSeries(all, GraphValueType.BMI, Bmi, "kg/m²");
        AddSeries(all, GraphValueType.SystolicBP, Systolic, "mmHg");
        AddSeries(all, GraphValueType.DiastolicBP, Diastolic, "mmHg");
        AddReadings(all, store, ReadingType.Weight, Keys.SavedCheckinWeight, Keys.WeightTimeTaken, Weight, "kg", isFloat: false);
        AddReadings(all, store, ReadingType.Cholesterol, Keys.SavedCheckinCholesterol, Keys.CholesterolTimeTaken, Cholesterol, "mmol/L", isFloat: true);
        AddReadings(all, store, ReadingType.BloodSugar, Keys.SavedCheckinBloodSugar, Keys.BloodSugarTimeTaken, BloodSugar, "mmol/L", isFloat: true);
        foreach (var (type, measure, unit) in new[] { (GraphValueType.FitbitSteps, Steps, "steps"), (GraphValueType.FitbitActivity, ActiveMinutes, "min") })
            foreach (var day in fitbit?.GetLargeGraphPoints(type) ?? [])
                all.Add(new HealthReading(day.timestamp.MinutesToDate(), measure, day.value, unit, HealthReading.Fitbit));
        // One copy of a reading stored twice (the same measure, minute, value and source).
        var ordered = all.Distinct().OrderBy(r => r.Time).ThenBy(r => Array.IndexOf(MeasureOrder, r.Measure)).ThenBy(r => r.Source, StringComparer.Ordinal)
            .ThenBy(r => r.Value).ToList();
        var report = new HealthReport
        {
            Patient = PatientDetails.From(store),
            Created = nowUtc,
            Zone = zone,
            Range = ReportRange.For(span, nowUtc, zone, ordered.Count > 0 ? ordered[0].Time : null),
        };
        report.LatestBmi = ordered.LastOrDefault(r => r.Measure == Bmi);
        report.Readings.AddRange(ordered.Where(r => report.Range.Holds(r.Time, zone)));
        return report;
    }

    private static void AddSeries(List<HealthReading> readings, GraphValueType type, string measure, string unit)
    {
        foreach (var (time, value) in GetStoredGraphReadings(type))
            readings.Add(new HealthReading(time.MinutesToDate(), measure, value, unit, HealthReading.CheckIn));
    }

    // Every kept reading; the last one saved before readings were kept (only the form's value and its stamp) joins them.
    private static void AddReadings(List<HealthReading> readings, ISettingsStore store, ReadingType type, string valueKey, string timeKey, string measure, string unit, bool isFloat)
    {
        var kept = GetReadings(type);
        foreach (var (time, value) in kept)
            if (value > 0)
                readings.Add(new HealthReading(time.MinutesToDate(), measure, AsStored(value), unit, HealthReading.CheckIn));
        var stamp = store.GetInt(timeKey);
        if (stamp <= 0 || !store.HasKey(valueKey) || kept.Any(r => r.Time == stamp))
            return;
        var last = isFloat ? store.GetFloat(valueKey) : store.GetInt(valueKey);
        if (last > 0)
            readings.Add(new HealthReading(stamp.MinutesToDate(), measure, AsStored(last), unit, HealthReading.CheckIn));
    }

    // A reading as it was kept: 4.8, or 4.08 from before the digit meant tenths; never rounded to something else.
    private static double AsStored(float value) => Math.Round((double)value, 2);

    /// <summary>A reading or an average, with the decimals it has (up to two: a reading kept in hundredths keeps them).</summary>
    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
