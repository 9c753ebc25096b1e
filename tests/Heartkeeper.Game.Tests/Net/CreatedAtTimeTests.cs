/*
 * Checks the conversion of created_at texts into whole minutes since 1970, through both the Try
 * form and the throwing form, which must agree on every text. Only the first sixteen characters
 * count, so seconds and zone do not change the result.
 */
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class CreatedAtTimeTests
{
    /// <summary>
    /// 2017-07-20 is day 17367, and 17367 × 1440 + 14 × 60 + 33 gives 25009353. The minute before
    /// 1970 gives -1, a valid result, so failure has to be told by the returned bool and not by a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData("2017-07-20T14:33:21.123Z", 25009353)]
    [InlineData("2017-07-20T14:33+02:00", 25009353)] // the zone is ignored
    [InlineData("2017-07-20T14:33", 25009353)]
    [InlineData("2017-07-20 14:33:59", 25009353)]    // only the digits are read
    [InlineData("2017-07-20T12:12:00Z", 25009212)]
    [InlineData("1970-01-01T00:00:00Z", 0)]
    [InlineData("1969-12-31T23:59:00Z", -1)]
    [InlineData("2016-02-29T00:00:00Z", 24278400)]
    public void ReadsTheFirstSixteenCharactersAsUtc(string text, int minutes)
    {
        Assert.True(CreatedAtTime.TryToMinutesFromEpoch(text, out var read));
        Assert.Equal(minutes, read);
        Assert.Equal(minutes, CreatedAtTime.ToMinutesFromEpoch(text));
    }

    /// <summary>
    /// Besides short texts and signs or letters among the digits, this covers dates and times that
    /// have the right shape but do not exist, such as 30 February or 24:00.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2017-07-20T14:3")]   // fifteen characters
    [InlineData("2017-07-20")]
    [InlineData("2017-07-2xT14:33Z")]
    [InlineData("+017-07-20T14:33Z")]
    [InlineData("2017-13-20T14:33Z")]
    [InlineData("2017-02-30T14:33Z")]
    [InlineData("2017-07-20T24:00Z")]
    [InlineData("2017-07-20T14:60Z")]
    [InlineData("0000-01-01T00:00Z")]
    [InlineData("9999-12-31T23:59Z")] // beyond 32-bit minutes
    public void TextsThatDoNotBeginWithATimeStampCannotBeConverted(string? text)
    {
        Assert.False(CreatedAtTime.TryToMinutesFromEpoch(text, out _));
        Assert.Throws<FormatException>(() => CreatedAtTime.ToMinutesFromEpoch(text));
    }
}
