/*
 * Pins the small helpers the core relies on: null-tolerant callback firing, parsing that yields
 * null on bad text, minutes since the Unix epoch turned into UTC dates, and short date labels. The
 * cases call the extension methods directly, without a host. Parsing runs through InCulture, so
 * the machine's regional settings cannot change the outcome.
 */
using System.Globalization;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Tests.Core;

public sealed class ExtensionsTests
{
    [Fact]
    public void FireIgnoresAnAbsentCallbackOfAnyArity()
    {
        ((Action?)null).Fire();
        ((Action<int>?)null).Fire(1);
        ((Action<int, string>?)null).Fire(1, "a");
        ((Action<int, string, bool>?)null).Fire(1, "a", true);
        ((Action<int, string, bool, float>?)null).Fire(1, "a", true, 2f);
    }

    [Fact]
    public void FirePassesItsArguments()
    {
        var seen = new List<string>();
        ((Action)(() => seen.Add("0"))).Fire();
        ((Action<int>)(a => seen.Add($"{a}"))).Fire(1);
        ((Action<int, string>)((a, b) => seen.Add($"{a}{b}"))).Fire(1, "b");
        ((Action<int, string, bool>)((a, b, c) => seen.Add($"{a}{b}{c}"))).Fire(1, "b", true);
        ((Action<int, string, bool, char>)((a, b, c, d) => seen.Add($"{a}{b}{c}{d}"))).Fire(1, "b", true, 'd');
        // One entry per call, in call order; a bool is interpolated as "True", hence "1bTrue".
        Assert.Equal(["0", "1", "1b", "1bTrue", "1bTrued"], seen);
    }

    /// <summary>
    /// Surrounding blanks are accepted, while a fraction, or 2147483648 (one above int.MaxValue),
    /// gives null instead of an exception or a wrapped number.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData(" 7 ", 7)]
    [InlineData("1.5", null)]
    [InlineData("2147483648", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void IntParsing(string? text, int? expected) => InCulture(() => Assert.Equal(expected, text.TryIntParse()));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData("3", 3f)]
    [InlineData("x1", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void FloatParsing(string? text, float? expected) => InCulture(() => Assert.Equal(expected, text.TryFloatParse()));

    [Fact]
    public void MinutesBecomeUtcDates()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0.MinutesToDate());
        Assert.Equal(DateTimeKind.Utc, 0.MinutesToDate().Kind);
        // 25,863,132 minutes are 17,960 whole days (25,862,400 minutes) and 732 minutes, which is
        // 12:12 on 5 March 2019.
        Assert.Equal(new DateTime(2019, 3, 5, 12, 12, 0, DateTimeKind.Utc), 25_863_132.MinutesToDate());
        // The float form keeps fractions: 1.5 minutes are 90 seconds.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 30, DateTimeKind.Utc), 1.5f.MinutesToDate());
        Assert.Equal(new DateTime(1969, 12, 31, 23, 59, 0, DateTimeKind.Utc), (-1).MinutesToDate());
    }

    /// <summary>
    /// Both 1970 rows expect an empty label, so it is the year that marks a missing date, not just
    /// the epoch day.
    /// </summary>
    [Theory]
    [InlineData(2019, 3, 5, "5-MAR-'19")]
    [InlineData(2018, 12, 25, "25-DEC-'18")]
    [InlineData(2000, 1, 1, "1-JAN-'00")]
    [InlineData(2026, 7, 31, "31-JUL-'26")]
    [InlineData(1970, 1, 1, "")]
    [InlineData(1970, 8, 9, "")]
    public void ShortDateLabels(int year, int month, int day, string expected) =>
        Assert.Equal(expected, new DateTime(year, month, day, 15, 0, 0, DateTimeKind.Utc).ToCustomDateFormat());

    [Fact]
    public void NoDateIsTheEpoch() => Assert.Equal("", 0.MinutesToDate().ToCustomDateFormat());

    private static void InCulture(Action test)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            test();
        }
        finally
        {
            // Restored in a finally block because a failing assertion throws, and the changed
            // culture would otherwise reach later tests on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
