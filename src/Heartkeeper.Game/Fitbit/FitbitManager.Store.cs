using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Fitbit;

// The days kept on the device, their merge, and the points of the Fitbit graphs.
public sealed partial class FitbitManager
{
    private FitbitRecordObject stepsRecord = new();
    private FitbitRecordObject activitiesRecord = new();

    /// <summary>Merges fetched days into the kept ones: a day already kept takes the new value, a new day is appended.</summary>
    public void SaveFitbitDataLocally(Data _stepsData, Data _activitiesData)
    {
        if (_stepsData is null || _activitiesData is null || _stepsData.IsEmpty || _activitiesData.IsEmpty)
        {
            Host.Log.Info("SaveFitbitDataLocally: no steps or activities to merge");
            return;
        }
        if ((FitbitAnswerCheck.Problem(_stepsData) ?? FitbitAnswerCheck.Problem(_activitiesData)) is { } problem)
        {
            // Checked before anything is merged, so a bad day leaves every kept day as it was.
            Host.Log.Error("Fitbit days refused: " + problem);
            return;
        }
        Merge(stepsRecord, _stepsData);
        Merge(activitiesRecord, _activitiesData);
        SaveData();
        if (!PlayerProfile.HasFitbitData)
        {
            PlayerProfile.SetHasFitbitData(true);
            Host.Settings.Save();
            OnShowFitbitTablesEvent?.Invoke();
        }
    }

    /// <summary>The server's hand-over of the Fitbit days in its graph data.</summary>
    private void SaveFitbitDataLocally((Data Steps, Data Activities) _data) => SaveFitbitDataLocally(_data.Steps, _data.Activities);

    public void LoadData()
    {
        stepsRecord = Load(Keys.FitbitStepsData);
        activitiesRecord = Load(Keys.FitbitActivitiesData);
    }

    public void SaveData()
    {
        Host.Settings.SetString(Keys.FitbitStepsData, JsonRecords.ToJson(stepsRecord));
        Host.Settings.SetString(Keys.FitbitActivitiesData, JsonRecords.ToJson(activitiesRecord));
        Host.Settings.Save();
    }

    /// <summary>The live list of kept days of a Fitbit series; null for other types.</summary>
    public List<FitbitDayObject>? GetLargeGraphPoints(GraphValueType _graphType) => _graphType switch
    {
        GraphValueType.FitbitActivity => activitiesRecord.record,
        GraphValueType.FitbitSteps => stepsRecord.record,
        _ => null,
    };

    /// <summary>
    /// The kept days of the last weeks (a copy); with none, one day of value 1 at the window's start; ending
    /// with today, value 0, when today is not among them. Null for types other than the two Fitbit series.
    /// </summary>
    public List<FitbitDayObject>? GetSmallGraphPoints(GraphValueType _graphType, int _weeks)
    {
        if (GetLargeGraphPoints(_graphType) is not { } days)
            return null;
        var now = Host.Clock.UtcNow;
        var start = now.Date.AddDays(-7.0 * _weeks);
        var startStamp = StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(start.Year, start.Month, start.Day, 12, 12);
        var todayStamp = StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(now.Year, now.Month, now.Day, 12, 12);
        var list = days.Where(d => d.timestamp >= startStamp).ToList();
        if (list.Count == 0)
            list.Add(new FitbitDayObject(startStamp, 1));
        if (!list.Any(d => d.timestamp == todayStamp))
            list.Add(new FitbitDayObject(todayStamp, 0));
        return list;
    }

    /// <summary>Diagnostics: merges five fixed sample days into both records and saves.</summary>
    public void TestRecords()
    {
        var steps = new Data();
        var activities = new Data();
        for (var day = 20; day <= 24; day++)
        {
            steps.info!.Add(new ActivityInfo($"2017-07-{day}", 1000 + day * 100));
            activities.info!.Add(new ActivityInfo($"2017-07-{day}", day * 2));
        }
        SaveFitbitDataLocally(steps, activities);
    }

    /// <summary>Diagnostics: deletes both stored records.</summary>
    public void TestClearDummyData()
    {
        Host.Settings.DeleteKey(Keys.FitbitStepsData);
        Host.Settings.DeleteKey(Keys.FitbitActivitiesData);
    }

    private static void Merge(FitbitRecordObject record, Data data)
    {
        record.record ??= [];
        foreach (var day in data.info!)
        {
            var stamp = StaticMethods.FitbitConvertedStringToMinutesFromEpoch(day.dateTime!);
            var kept = record.record.Find(d => d.timestamp == stamp);
            if (kept is not null)
                kept.value = day.value;
            else
                record.record.Add(new FitbitDayObject(stamp, day.value));
        }
    }

    private FitbitRecordObject Load(string key)
    {
        var text = Host.Settings.GetString(key);
        if (string.IsNullOrEmpty(text))
            return new FitbitRecordObject();
        if (JsonRecords.TryRead<FitbitRecordObject>(text, out var record))
        {
            record.record ??= [];
            return record;
        }
        // An unreadable record is kept as it is in the store until the next merge writes a fresh one.
        Host.Log.Error("stored Fitbit days unreadable under " + key);
        return new FitbitRecordObject();
    }
}
