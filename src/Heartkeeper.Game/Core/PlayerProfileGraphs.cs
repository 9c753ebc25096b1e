using System.Numerics;

namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>The health-value series; the names are part of store keys.</summary>
    public enum GraphValueType
    {
        BMI = 0,
        SystolicBP = 1,
        DiastolicBP = 2,
        Exercise = 3,
        FitbitSteps = 4,
        FitbitActivity = 5,
    }

    private const int MinutesPerWeek = 10080;

    /// <summary>Records a value now; a second value within the same minute replaces the first.</summary>
    public static void SetGraphValue(GraphValueType Type, int Value) => SetGraphValueWithTime(Type, Value, GetMinutesSinceEpoch());

    /// <summary>Records a value at a stamp; a value at the same stamp as the last point replaces it.</summary>
    public static void SetGraphValueWithTime(GraphValueType Type, int Value, int Time)
    {
        var n = GetGraphIndex(Type);
        // An empty series has no last point: a stamp of 0 would otherwise land on the index before 0 and vanish.
        if (n > 0 && TimeAt(Type, n - 1) == Time)
        {
            Store.SetInt(Keys.GraphValue(Type, n - 1), Value);
            return;
        }
        Store.SetInt(Keys.GraphValue(Type, n), Value);
        Store.SetInt(Keys.GraphTime(Type, n), Time);
    }

    /// <summary>Appends a point (x = stamp, y = value, both truncated), without the same-minute test.</summary>
    public static void SetGraphValue(GraphValueType Type, Vector2 point)
    {
        var n = GetGraphIndex(Type);
        Store.SetInt(Keys.GraphValue(Type, n), (int)point.Y);
        Store.SetInt(Keys.GraphTime(Type, n), (int)point.X);
    }

    /// <summary>Number of points: the series ends at the first value that reads 0.</summary>
    public static int GetGraphIndex(GraphValueType Type)
    {
        var n = 0;
        while (ValueAt(Type, n) != 0)
            n++;
        return n;
    }

    /// <summary>The whole series, followed by its last value again at the current minute.</summary>
    public static Vector2[] GetGraphValues(GraphValueType Type)
    {
        var n = GetGraphIndex(Type);
        if (n == 0)
            return [];
        var points = new Vector2[n + 1];
        for (var i = 0; i < n; i++)
            points[i] = new Vector2(TimeAt(Type, i), ValueAt(Type, i));
        points[n] = new Vector2(GetMinutesSinceEpoch(), points[n - 1].Y);
        return points;
    }

    /// <summary>
    /// The points of the last weeks: the first value inside the window carried back to its start,
    /// the points inside it, and the last value at the current minute.
    /// </summary>
    public static Vector2[] GetGraphValuesForWeek(GraphValueType Type, int NumberOfWeeks)
    {
        var n = GetGraphIndex(Type);
        if (n == 0)
            return [];
        var now = GetMinutesSinceEpoch();
        var start = now - (long)NumberOfWeeks * MinutesPerWeek;
        var last = ValueAt(Type, n - 1);
        var k = 0;
        while (k < n && TimeAt(Type, k) <= start)
            k++;
        if (k == n)
            return [new Vector2(start, last), new Vector2(now, last)];
        var points = new Vector2[n - k + 2];
        points[0] = new Vector2(start, ValueAt(Type, k));
        for (var i = k; i < n; i++)
            points[i - k + 1] = new Vector2(TimeAt(Type, i), ValueAt(Type, i));
        points[^1] = new Vector2(now, last);
        return points;
    }

    /// <summary>
    /// Only the readings of the last weeks, each where it was taken: nothing carried to the window's start or on
    /// to now, so a week with one reading shows one point, not a line across days without readings.
    /// </summary>
    public static Vector2[] GetGraphReadingsForWeek(GraphValueType Type, int NumberOfWeeks)
    {
        var start = GetMinutesSinceEpoch() - (long)NumberOfWeeks * MinutesPerWeek;
        return [.. GetStoredGraphReadings(Type).Where(r => r.Time > start).Select(r => new Vector2(r.Time, r.Value))];
    }

    /// <summary>Every stored reading, each where it was taken: nothing carried on to now.</summary>
    public static Vector2[] GetGraphReadings(GraphValueType Type)
    {
        return [.. GetStoredGraphReadings(Type).Select(r => new Vector2(r.Time, r.Value))];
    }

    /// <summary>Empties the four health series; the Fitbit series are left alone.</summary>
    public static void ClearAllGraphValues()
    {
        foreach (var type in (ReadOnlySpan<GraphValueType>)[GraphValueType.BMI, GraphValueType.SystolicBP, GraphValueType.DiastolicBP, GraphValueType.Exercise])
            for (var i = 0; ValueAt(type, i) != 0; i++)
            {
                Store.SetInt(Keys.GraphValue(type, i), 0);
                Store.SetInt(Keys.GraphTime(type, i), 0);
            }
    }

    private static int ValueAt(GraphValueType type, int index) => Store.GetInt(Keys.GraphValue(type, index));

    private static int TimeAt(GraphValueType type, int index) => Store.GetInt(Keys.GraphTime(type, index));
}
