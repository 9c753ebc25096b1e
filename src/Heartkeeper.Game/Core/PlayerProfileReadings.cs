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

    /// <summary>The readings of one kind, oldest first: (stamp, value).</summary>
    public static List<(int Time, float Value)> GetReadings(ReadingType type)
    {
        var n = Store.GetInt(Keys.ReadingCount(type));
        var readings = new List<(int, float)>(n);
        for (var i = 0; i < n; i++)
            readings.Add((Store.GetInt(Keys.ReadingTime(type, i)), Store.GetFloat(Keys.ReadingValue(type, i))));
        return readings;
    }
}
