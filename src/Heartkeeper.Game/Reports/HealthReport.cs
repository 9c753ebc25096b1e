using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Reports;

/// <summary>One reading of the report: when, what, how much, in what unit.</summary>
public sealed record HealthReading(DateTime Time, string Measure, double Value, string Unit);

/// <summary>The average of one measure over one week (Monday to Sunday, UTC).</summary>
public sealed record WeeklyAverage(DateOnly WeekStart, string Measure, double Average, int Readings, string Unit);

/// <summary>Everything the device keeps about the player's health, for a report a doctor can read.</summary>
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

    public string PlayerName { get; init; } = "";

    public DateTime Created { get; init; }

    public List<HealthReading> Readings { get; } = [];

    /// <summary>What the device knows about medication: the profile's answer, as daily answers go to the server only.</summary>
    public string Medication { get; init; } = "";

    public bool IsEmpty => Readings.Count == 0;

    /// <summary>Weekly averages of every measure, oldest week first, measures in reading order.</summary>
    public List<WeeklyAverage> WeeklyAverages()
    {
        var units = Readings.GroupBy(r => r.Measure).ToDictionary(g => g.Key, g => g.First().Unit);
        var order = Readings.Select(r => r.Measure).Distinct().Select((m, i) => (m, i)).ToDictionary(p => p.m, p => p.i);
        return Readings
            .GroupBy(r => (Week: WeekStart(r.Time), r.Measure))
            .OrderBy(g => g.Key.Week).ThenBy(g => order[g.Key.Measure])
            .Select(g => new WeeklyAverage(g.Key.Week, g.Key.Measure, Math.Round(g.Average(r => r.Value), 1), g.Count(), units[g.Key.Measure]))
            .ToList();
    }

    public static DateOnly WeekStart(DateTime time)
    {
        var day = DateOnly.FromDateTime(time);
        return day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
    }

    /// <summary>Reads the device's store: the check-in series, the last readings kept with their dates, and the Fitbit days.</summary>
    public static HealthReport Collect(ISettingsStore store, DateTime now, FitbitManager? fitbit)
    {
        var takesMeds = store.GetInt(Keys.PlayerInfoTakeMeds) == 1;
        var report = new HealthReport
        {
            PlayerName = store.GetString(Keys.NetworkUserName2) is { Length: > 0 } name ? name : store.GetString(Keys.NetworkUserName),
            Created = now,
            Medication = takesMeds ? "Takes medication (from the health questionnaire)." : "No regular medication (from the health questionnaire).",
        };
        report.AddSeries(GraphValueType.Exercise, Exercise, "min");
        report.AddSeries(GraphValueType.BMI, Bmi, "kg/m²");
        report.AddSeries(GraphValueType.SystolicBP, Systolic, "mmHg");
        report.AddSeries(GraphValueType.DiastolicBP, Diastolic, "mmHg");
        report.AddReadings(store, ReadingType.Weight, Keys.SavedCheckinWeight, Keys.WeightTimeTaken, Weight, "kg", isFloat: false);
        report.AddReadings(store, ReadingType.Cholesterol, Keys.SavedCheckinCholesterol, Keys.CholesterolTimeTaken, Cholesterol, "mmol/L", isFloat: true);
        report.AddReadings(store, ReadingType.BloodSugar, Keys.SavedCheckinBloodSugar, Keys.BloodSugarTimeTaken, BloodSugar, "mmol/L", isFloat: true);
        foreach (var (type, measure, unit) in new[] { (GraphValueType.FitbitSteps, Steps, "steps"), (GraphValueType.FitbitActivity, ActiveMinutes, "min") })
            foreach (var day in fitbit?.GetLargeGraphPoints(type) ?? [])
                report.Readings.Add(new HealthReading(day.timestamp.MinutesToDate(), measure, day.value, unit));
        report.Readings.Sort((a, b) => a.Time.CompareTo(b.Time));
        return report;
    }

    private void AddSeries(GraphValueType type, string measure, string unit)
    {
        var points = GetGraphValues(type);
        // The last point only carries the latest value on to the present; it is not a reading.
        for (var i = 0; i < points.Length - 1; i++)
            Readings.Add(new HealthReading(((int)points[i].X).MinutesToDate(), measure, points[i].Y, unit));
    }

    // Every kept reading; the last one saved before readings were kept (only the form's value and its stamp) joins them.
    private void AddReadings(ISettingsStore store, ReadingType type, string valueKey, string timeKey, string measure, string unit, bool isFloat)
    {
        var kept = GetReadings(type);
        foreach (var (time, value) in kept)
            if (value > 0)
                Readings.Add(new HealthReading(time.MinutesToDate(), measure, AsStored(value), unit));
        var stamp = store.GetInt(timeKey);
        if (stamp <= 0 || !store.HasKey(valueKey) || kept.Any(r => r.Time == stamp))
            return;
        var last = isFloat ? store.GetFloat(valueKey) : store.GetInt(valueKey);
        if (last > 0)
            Readings.Add(new HealthReading(stamp.MinutesToDate(), measure, AsStored(last), unit));
    }

    // A reading as it was kept: 4.8, or 4.08 from before the digit meant tenths; never rounded to something else.
    private static double AsStored(float value) => Math.Round((double)value, 2);

    /// <summary>A reading or an average, with the decimals it has (up to two: a reading kept in hundredths keeps them).</summary>
    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
