/*
 * Checks the two StaticMethods helpers that turn Fitbit dates into minutes since the Unix epoch,
 * one from text and one from separate numbers. A date given as text is stamped at 12:12 UTC, so
 * both helpers agree when the numbers end in 12, 12.
 */
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Tests.Core;

public sealed class StaticMethodsFitbitTests
{
    /// <summary>
    /// A time of day in the text is ignored: 08:30 gives the same stamp as the bare date. For
    /// 1970-01-01 the result is 12 * 60 + 12 = 732.
    /// </summary>
    [Theory]
    [InlineData("2019-03-05", 2019, 3, 5)]
    [InlineData("2019-03-05T08:30:00.000", 2019, 3, 5)]
    [InlineData("1970-01-01", 1970, 1, 1)]
    [InlineData("2024-02-29", 2024, 2, 29)]
    public void DatesAreStampedAtTwelveTwelveUtc(string text, int year, int month, int day)
    {
        // Computes the expected minutes with DateTime alone, independently of the helpers under
        // test.
        var expected = (int)(new DateTime(year, month, day, 12, 12, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMinutes;
        Assert.Equal(expected, StaticMethods.FitbitConvertedStringToMinutesFromEpoch(text));
        Assert.Equal(expected, StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(year, month, day, 12, 12));
    }

    [Fact]
    public void StringAndPartsAgree() =>
        Assert.Equal(StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(2019, 3, 5, 12, 12),
            StaticMethods.FitbitConvertedStringToMinutesFromEpoch("2019-03-05"));

    [Fact]
    public void EpochMidnightIsZero() => Assert.Equal(0, StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(1970, 1, 1, 0, 0));

    /// <summary>
    /// Month and day need two digits and the date must exist: 2019-02-30 is refused, while the leap
    /// day 2024-02-29 is accepted above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2019-3-5")]
    [InlineData("yyyy-MM-dd")]
    [InlineData("2019-13-05")]
    [InlineData("2019-02-30")]
    public void NonDatesAreRefused(string text) =>
        Assert.Throws<FormatException>(() => StaticMethods.FitbitConvertedStringToMinutesFromEpoch(text));
}
