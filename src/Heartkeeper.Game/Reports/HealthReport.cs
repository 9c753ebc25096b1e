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
        report.AddLast(store, Keys.SavedCheckinWeight, Keys.WeightTimeTaken, Weight, "kg", isFloat: false);
        report.AddLast(store, Keys.SavedCheckinCholesterol, Keys.CholesterolTimeTaken, Cholesterol, "mmol/L", isFloat: true);
        report.AddLast(store, Keys.SavedCheckinBloodSugar, Keys.BloodSugarTimeTaken, BloodSugar, "mmol/L", isFloat: true);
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

    private void AddLast(ISettingsStore store, string valueKey, string timeKey, string measure, string unit, bool isFloat)
    {
        var stamp = store.GetInt(timeKey);
        if (stamp <= 0 || !store.HasKey(valueKey))
            return;
        var value = isFloat ? store.GetFloat(valueKey) : store.GetInt(valueKey);
        if (value > 0)
            Readings.Add(new HealthReading(stamp.MinutesToDate(), measure, Math.Round(value, 1), unit));
    }

    public static string Number(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
