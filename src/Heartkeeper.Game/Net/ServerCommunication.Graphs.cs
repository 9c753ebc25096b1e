using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Net;

// The graph-data rebuild of the full restore.
public sealed partial class ServerCommunication
{
    /// <summary>
    /// Replaces the four health series with the server's history, in one step without yielding. The answer
    /// is read before anything is cleared, so an unreadable one leaves the device's graphs as they were.
    /// </summary>
    private void RebuildGraphData(string answer)
    {
        if (!TryRead<GraphInfoHold>(answer, out var hold))
            return;
        PlayerProfile.ClearAllGraphValues();
        var data = hold.data;
        if (data is null)
            return;
        foreach (var entry in data.exercise?.AllItems() ?? [])
        {
            if (!TryMinutes(entry.created_at, out var t))
                return;
            SetGraphValueWithTime(GraphValueType.Exercise, entry.minutes, t);
        }
        foreach (var entry in data.blood_pressure_reading?.AllItems() ?? [])
        {
            if (!TryMinutes(entry.created_at, out var t))
                return;
            SetGraphValueWithTime(GraphValueType.SystolicBP, entry.systolic, t);
            SetGraphValueWithTime(GraphValueType.DiastolicBP, entry.diastolic, t);
        }
        foreach (var entry in data.body_mass_index?.AllItems() ?? [])
        {
            if (!TryMinutes(entry.created_at, out var t))
                return;
            SetGraphValueWithTime(GraphValueType.BMI, entry.reading, t);
        }
        var steps = new Data();
        foreach (var day in data.fitbit_steps?.AllItems() ?? [])
            steps.info!.Add(new ActivityInfo(day.timestamp, day.count));
        var activities = new Data();
        foreach (var day in data.fitbit_activities?.AllItems() ?? [])
            activities.info!.Add(new ActivityInfo(day.timestamp, day.minutes));
        SaveFitbitDataLocally(steps, activities);
    }
}
