namespace Heartkeeper.Game.Core;

// Every weight, cholesterol and blood-sugar reading with its stamp, for the doctor's report. The check-in
// form keeps only the last of each; these keep them all.
public static partial class PlayerProfile
{
    /// <summary>The kept readings; the names are part of store keys.</summary>
    public enum ReadingType
    {
        Weight = 0,
        Cholesterol = 1,
        BloodSugar = 2,
    }

    /// <summary>Appends a reading taken now.</summary>
    public static void AddReading(ReadingType type, float value)
    {
        var n = Store.GetInt(Keys.ReadingCount(type));
        Store.SetFloat(Keys.ReadingValue(type, n), value);
        Store.SetInt(Keys.ReadingTime(type, n), GetMinutesSinceEpoch());
        Store.SetInt(Keys.ReadingCount(type), n + 1);
    }

    /// <summary>
    /// Before the first kept reading of a kind, the one the check-in form saved earlier (its value and stamp)
    /// becomes the first, so the next reading does not overwrite the only copy of it.
    /// </summary>
    public static void KeepEarlierReadings()
    {
        Keep(ReadingType.Weight, Keys.WeightTimeTaken, Store.GetInt(Keys.SavedCheckinWeight));
        Keep(ReadingType.Cholesterol, Keys.CholesterolTimeTaken, Store.GetFloat(Keys.SavedCheckinCholesterol));
        Keep(ReadingType.BloodSugar, Keys.BloodSugarTimeTaken, Store.GetFloat(Keys.SavedCheckinBloodSugar));
    }

    private static void Keep(ReadingType type, string timeKey, float value)
    {
        var stamp = Store.GetInt(timeKey);
        if (Store.GetInt(Keys.ReadingCount(type)) != 0 || stamp <= 0 || value <= 0)
            return;
        Store.SetFloat(Keys.ReadingValue(type, 0), value);
        Store.SetInt(Keys.ReadingTime(type, 0), stamp);
        Store.SetInt(Keys.ReadingCount(type), 1);
    }

    /// <summary>The readings of one kind, oldest first: (stamp, value).</summary>
    public static List<(int Time, float Value)> GetReadings(ReadingType type)
    {
        var n = Store.GetInt(Keys.ReadingCount(type));
        var readings = new List<(int, float)>(n);
        for (var i = 0; i < n; i++)
            readings.Add((Store.GetInt(Keys.ReadingTime(type, i)), Store.GetFloat(Keys.ReadingValue(type, i))));
        return readings;
    }

    /// <summary>
    /// Every stored reading of a health series, oldest first, as whole-minute stamps: a float (as in the
    /// graphs' points) holds today's stamps only to two minutes, and a report gives the minute it was taken.
    /// </summary>
    public static List<(int Time, int Value)> GetStoredGraphReadings(GraphValueType type)
    {
        var n = GetGraphIndex(type);
        var readings = new List<(int, int)>(n);
        for (var i = 0; i < n; i++)
            readings.Add((TimeAt(type, i), ValueAt(type, i)));
        return readings;
    }
}
