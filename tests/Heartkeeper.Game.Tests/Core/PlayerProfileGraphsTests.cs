/*
 * Checks how graph points are stored and read back. A series is a run of numbered value and time
 * keys, and it ends at the first value of 0, so no separate count is kept and a zero cannot be a
 * point. Writing either replaces the last point, if its minute is the same, or appends a new one.
 * Reading returns vectors with the minute as X and the value as Y, and adds a closing point at the
 * present minute; the weekly form also adds one at the window's start.
 */
using System.Numerics;
using Heartkeeper.Game.Tests.Support;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Core;

public sealed class PlayerProfileGraphsTests
{
    private const int Day = 1440;
    private readonly TestHost _host = new();

    private int Now => GetMinutesSinceEpoch();

    [Fact]
    public void SecondValueWithinAMinuteReplacesTheFirst()
    {
        SetGraphValue(GraphValueType.Exercise, 20);
        // Half a minute later the whole-minute stamp must still be the same, which is what makes
        // the second value a replacement.
        _host.Clock.Advance(TimeSpan.FromSeconds(30));
        SetGraphValue(GraphValueType.Exercise, 35);

        Assert.Equal(1, GetGraphIndex(GraphValueType.Exercise));
        Assert.Equal(35, _host.Store.GetInt("GraphDataExerciseValue0"));
        Assert.Equal(Now, _host.Store.GetInt("GraphDataExerciseTime0"));
    }

    [Fact]
    public void ValuesInDifferentMinutesAreTwoPoints()
    {
        SetGraphValue(GraphValueType.SystolicBP, 120);
        _host.Clock.AdvanceMinutes(1);
        SetGraphValue(GraphValueType.SystolicBP, 125);

        Assert.Equal(2, GetGraphIndex(GraphValueType.SystolicBP));
        Assert.Equal(125, _host.Store.GetInt("GraphDataSystolicBPValue1"));
        Assert.Equal(Now, _host.Store.GetInt("GraphDataSystolicBPTime1"));
    }

    [Fact]
    public void ZeroIsInvisibleAndTheNextValueTakesItsIndex()
    {
        // The 0 may be written, but it does not count as a point, so index 0 stays free for the
        // next value.
        SetGraphValue(GraphValueType.BMI, 0);
        Assert.Equal(0, GetGraphIndex(GraphValueType.BMI));
        Assert.Empty(GetGraphValues(GraphValueType.BMI));

        _host.Clock.AdvanceMinutes(1);
        SetGraphValue(GraphValueType.BMI, 24);
        Assert.Equal(1, GetGraphIndex(GraphValueType.BMI));
        Assert.Equal(24, _host.Store.GetInt("GraphDataBMIValue0"));
    }

    [Fact]
    public void PointsAfterAZeroAreHidden()
    {
        SetGraphValueWithTime(GraphValueType.DiastolicBP, 80, 1000);
        SetGraphValueWithTime(GraphValueType.DiastolicBP, 0, 2000);
        // Written straight to the store, because the setter would reuse index 1, where the 0 is.
        // The 90 behind that gap must not be counted.
        _host.Store.SetInt("GraphDataDiastolicBPValue2", 90);
        Assert.Equal(1, GetGraphIndex(GraphValueType.DiastolicBP));
    }

    [Fact]
    public void StampedValuesReplaceOnlyAtTheLastPointsStamp()
    {
        SetGraphValueWithTime(GraphValueType.Exercise, 10, 500);
        SetGraphValueWithTime(GraphValueType.Exercise, 11, 500);
        // Only the last point's stamp is compared: 11 replaced 10 at 500, whereas 12 at 400
        // becomes a second point.
        SetGraphValueWithTime(GraphValueType.Exercise, 12, 400); // not sorted, just appended
        // The slice drops the closing point that reading adds at the present minute.
        Assert.Equal([new Vector2(500, 11), new Vector2(400, 12)], GetGraphValues(GraphValueType.Exercise)[..2]);
    }

    [Fact]
    public void FirstValueStampedAtTheEpochIsKept()
    {
        SetGraphValueWithTime(GraphValueType.BMI, 23, 0);
        Assert.Equal(1, GetGraphIndex(GraphValueType.BMI));
        // An empty series has no last point to replace; treating stamp 0 as a match would write to
        // index -1.
        Assert.False(_host.Store.HasKey("GraphDataBMIValue-1"));
    }

    [Fact]
    public void PointFormAppendsTruncatedWithoutTheSameMinuteTest()
    {
        // Both times truncate to 700 and the values to 30 and 31. Unlike the int form, this one
        // keeps both points although their minutes are equal.
        SetGraphValue(GraphValueType.Exercise, new Vector2(700.9f, 30.7f));
        SetGraphValue(GraphValueType.Exercise, new Vector2(700.2f, 31.2f));

        Assert.Equal(2, GetGraphIndex(GraphValueType.Exercise));
        Assert.Equal((700, 31), (_host.Store.GetInt("GraphDataExerciseTime1"), _host.Store.GetInt("GraphDataExerciseValue1")));
    }

    [Fact]
    public void FullSeriesEndsWithTheLastValueNow()
    {
        int[] times = [Now - 3 * Day, Now - 2 * Day, Now - Day];
        for (var i = 0; i < 3; i++)
            SetGraphValueWithTime(GraphValueType.SystolicBP, 110 + i, times[i]);

        var points = GetGraphValues(GraphValueType.SystolicBP);

        // Three stored points give four: the last value, 112, is repeated at the present minute so
        // that the line reaches today.
        Assert.Equal(
            [new Vector2(times[0], 110), new Vector2(times[1], 111), new Vector2(times[2], 112), new Vector2(Now, 112)],
            points);
    }

    /// <summary>
    /// With ages 10, 3 and 1 and a one-week window, the 10-day-old point is outside. The first
    /// value inside, 11, is carried back to the window's start, the points at 3 and 1 days follow,
    /// and the last value, 12, is repeated now. If no point is inside, the newest older value fills
    /// both ends.
    /// </summary>
    public static TheoryData<int[], int, int[], int[]> Windows => new()
    {
        // point ages in days (oldest first, values 10, 11, ...), weeks, then the returned points:
        // their ages (-1 = the window's start, 0 = now) and their values
        { [10], 1, [-1, 0], [10, 10] },
        { [20, 10], 1, [-1, 0], [11, 11] },
        { [10, 3, 1], 1, [-1, 3, 1, 0], [11, 11, 12, 12] },
        { [10, 3, 1], 2, [-1, 10, 3, 1, 0], [10, 10, 11, 12, 12] },
        { [7, 3], 1, [-1, 3, 0], [11, 11, 11] }, // a point exactly at the window's start is outside it
        { [2], 1, [-1, 2, 0], [10, 10, 10] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void WeekWindowCarriesTheFirstValueInsideBackToItsStart(int[] ageDays, int weeks, int[] expectedAges, int[] expectedValues)
    {
        var now = Now;
        for (var i = 0; i < ageDays.Length; i++)
            SetGraphValueWithTime(GraphValueType.Exercise, 10 + i, now - ageDays[i] * Day);
        var start = now - weeks * 7 * Day;

        var points = GetGraphValuesForWeek(GraphValueType.Exercise, weeks);

        // A float holds whole numbers exactly only up to 16,777,216, so minute stamps later than
        // 2001 can be rounded. Building the expected points as Vector2 too puts both sides through
        // the same rounding.
        var expected = expectedAges.Select((age, i) =>
            new Vector2(age == -1 ? start : now - age * Day, expectedValues[i]));
        Assert.Equal(expected, points);
    }

    [Fact]
    public void WindowOverAStaleSeriesIsAFlatLineOneWeekLong()
    {
        // Ten days old, so outside the seven-day window, yet its value still has to be drawn.
        SetGraphValueWithTime(GraphValueType.BMI, 27, Now - 10 * Day);

        var points = GetGraphValuesForWeek(GraphValueType.BMI, 1);

        Assert.Equal(2, points.Length);
        // One week in minutes: 7 * 1440.
        Assert.Equal(10080, points[1].X - points[0].X);
        Assert.All(points, p => Assert.Equal(27, p.Y));
    }

    [Fact]
    public void EmptySeriesGiveNoPoints()
    {
        // With no value to carry, neither the window's start nor the present minute gets a point.
        Assert.Empty(GetGraphValues(GraphValueType.FitbitSteps));
        Assert.Empty(GetGraphValuesForWeek(GraphValueType.FitbitSteps, 4));
    }

    [Fact]
    public void ClearingLeavesTheFitbitSeries()
    {
        foreach (var type in Enum.GetValues<GraphValueType>())
        {
            // Two points per series, at different stamps so that the second does not replace the
            // first.
            SetGraphValueWithTime(type, 5, 100);
            SetGraphValueWithTime(type, 6, 200);
        }

        ClearAllGraphValues();

        // The two Fitbit series keep both points; the others must count as empty.
        foreach (var type in Enum.GetValues<GraphValueType>())
            Assert.Equal(type is GraphValueType.FitbitSteps or GraphValueType.FitbitActivity ? 2 : 0, GetGraphIndex(type));
        Assert.Equal(0, _host.Store.GetInt("GraphDataBMITime1"));
        Assert.True(_host.Store.HasKey("GraphDataBMITime1")); // overwritten with zeros, not removed
    }
}
